// A replay: the taps that play a level, as physics-step numbers counted from the press of
// the start button (step 0 is the first 0.02 s step after it).
//
//   ; Level 1 in 14.2 s
//   level = 1
//   taps = 35 80 86 140
using System.Globalization;
using System.Text;
using Tapflip.Platform;

namespace Tapflip.Scenes.Format;

/// <summary>
/// Reads, holds and writes the tap list that plays a level. Load takes a file on disk, or else a
/// shipped one, and hands its text to Parse, which checks it line by line and either builds the
/// object or throws LevelFormatException with file, line and column. Format writes the same keys
/// back as text. Parse guarantees strictly rising steps, while the constructor takes its list
/// unchecked.
/// </summary>
public sealed class Replay
{
    public string Level { get; }
    public IReadOnlyList<int> Taps { get; }

    public Replay(string level, IReadOnlyList<int> taps)
    {
        Level = level;
        Taps = taps;
    }

    public static Replay Parse(string fileName, string text)
    {
        string? level = null;
        // One list gathers the steps of every 'taps' line, so the rising order also holds across
        // lines: after '35 80' the next line must start at 81 or later.
        var taps = new List<int>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == ';') continue;
            int eq = line.IndexOf('=');
            if (eq < 0) throw new LevelFormatException(fileName, i + 1, 1, "'level = NAME' or 'taps = N N ...'");
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "level":
                    level = value;
                    break;
                case "taps":
                    int column = lines[i].IndexOf('=') + 2;
                    foreach (var word in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        // NumberStyles.None takes bare digits only, so a sign, a decimal point or
                        // a number too large for int is refused, and no step is below zero.
                        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int step))
                            throw new LevelFormatException(fileName, i + 1, lines[i].IndexOf(word, column - 1, StringComparison.Ordinal) + 1,
                                $"a step number, not '{word}'");
                        if (taps.Count > 0 && step <= taps[^1])
                            throw new LevelFormatException(fileName, i + 1, lines[i].IndexOf(word, column - 1, StringComparison.Ordinal) + 1,
                                $"steps in rising order, not {step} after {taps[^1]}");
                        taps.Add(step);
                    }
                    break;
                default:
                    throw new LevelFormatException(fileName, i + 1, 1, $"the key 'level' or 'taps', not '{key}'");
            }
        }
        // A bare 'level =' passes with an empty name; missing taps are no error either and give an
        // empty list.
        if (level == null) throw new LevelFormatException(fileName, lines.Length, 1, "a 'level = NAME' line");
        return new Replay(level, taps);
    }

    public string Format(string? comment = null)
    {
        var sb = new StringBuilder();
        if (comment != null) sb.Append("; ").Append(comment).Append('\n');
        sb.Append("level = ").Append(Level).Append('\n');
        // Twenty taps a line keeps the file readable.
        for (int i = 0; i < Taps.Count; i += 20)
        {
            // 45 taps make lines of 20, 20 and 5, which Parse joins again.
            sb.Append("taps =");
            for (int j = i; j < Math.Min(i + 20, Taps.Count); j++) sb.Append(' ').Append(Taps[j].ToString(CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        if (Taps.Count == 0) sb.Append("taps =\n");
        return sb.ToString();
    }

    /// <summary>A replay file on disk, else the shipped replay of that name or level.</summary>
    public static Replay Load(string file)
    {
        if (File.Exists(file)) return Replay.Parse(file, SafeRead.ReadText(file));
        // A name already under 'replays/' is read as it stands; any other goes through ReplayPath
        // first.
        var shipped = LevelLibrary.Read(file.StartsWith("replays/", StringComparison.Ordinal) ? file : LevelLibrary.ReplayPath(file));
        if (shipped != null) return Replay.Parse(file, shipped);
        throw new FileNotFoundException($"{file}: no such replay file");
    }
}
