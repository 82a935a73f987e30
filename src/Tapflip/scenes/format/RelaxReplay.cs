// A relax run written down, in the manner of a level's replay: the taps as physics-step
// numbers counted from the press of the start button, plus the seed the random numbers
// take at that press (so every stage places the same points), the score the run reaches
// and how many steps it lasts.
//
//   ; Relax r1: score 3 in 111.6 s
//   level = r1
//   seed = 174
//   score = 3
//   steps = 5580
//   taps = 10 24 39 ...
using System.Globalization;
using System.Text;

namespace Tapflip.Scenes.Format;

public sealed class RelaxReplay
{
    public string Level { get; init; } = "";
    public int Seed { get; init; }
    /// <summary>The score the run reaches.</summary>
    public int Score { get; init; }
    /// <summary>Steps the run lasts (0: to the last tap).</summary>
    public int Steps { get; init; }
    public IReadOnlyList<int> Taps { get; init; } = Array.Empty<int>();

    public int Length => Steps > 0 ? Steps : (Taps.Count > 0 ? Taps[^1] : 0) + 1;

    public static RelaxReplay Parse(string fileName, string text)
    {
        string? level = null;
        int seed = 0, score = 0, steps = 0;
        var taps = new List<int>();
        var seen = new HashSet<string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == ';') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) throw new LevelFormatException(fileName, i + 1, 1, "a line 'key = value'");
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (key != "taps" && !seen.Add(key)) throw new LevelFormatException(fileName, i + 1, 1, $"'{key}' once, not again");
            int Number(string word)
            {
                if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
                int column = lines[i].IndexOf(word, lines[i].IndexOf('=') + 1, StringComparison.Ordinal) + 1;
                throw new LevelFormatException(fileName, i + 1, column, $"a whole number for '{key}', not '{word}'");
            }
            switch (key)
            {
                case "level": level = value; break;
                case "seed": seed = Number(value); break;
                case "score": score = Number(value); break;
                case "steps": steps = Number(value); break;
                case "taps":
                    foreach (var word in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        int step = Number(word);
                        if (taps.Count > 0 && step <= taps[^1])
                            throw new LevelFormatException(fileName, i + 1, lines[i].IndexOf(word, lines[i].IndexOf('=') + 1, StringComparison.Ordinal) + 1,
                                $"steps in rising order, not {step} after {taps[^1]}");
                        taps.Add(step);
                    }
                    break;
                default:
                    throw new LevelFormatException(fileName, i + 1, 1, $"one of the keys level, seed, score, steps, taps, not '{key}'");
            }
        }
        if (level == null) throw new LevelFormatException(fileName, lines.Length, 1, "a 'level = NAME' line");
        if (!seen.Contains("seed")) throw new LevelFormatException(fileName, lines.Length, 1, "a 'seed = N' line");
        return new RelaxReplay { Level = level, Seed = seed, Score = score, Steps = steps, Taps = taps };
    }

    public string Format(string? comment = null)
    {
        var sb = new StringBuilder();
        if (comment != null) sb.Append("; ").Append(comment).Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"level = {Level}\nseed = {Seed}\nscore = {Score}\nsteps = {Steps}\n");
        // Twenty taps a line keeps the file readable.
        for (int i = 0; i < Taps.Count; i += 20)
        {
            sb.Append("taps =");
            for (int j = i; j < Math.Min(i + 20, Taps.Count); j++) sb.Append(' ').Append(Taps[j].ToString(CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        if (Taps.Count == 0) sb.Append("taps =\n");
        return sb.ToString();
    }
}
