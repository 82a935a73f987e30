// Renders a Song into one loop of mono samples. Every note is placed at its sample position and
// tails that run past the end wrap to the start; the echo and room run around the loop. The
// result loops sample-exact: its last sample leads into its first as any two neighbours do.
using Tapflip.Scenes.Kit;
namespace Tapflip.Content.Audio;

/// <summary>
/// Turns each line of a song into timed events in beats, renders each distinct tone or drum hit
/// once per call, and adds those samples into two buffers: a dry mix and a send that feeds the echo
/// and room. Mix does this work and joins the buffers; Render then sets the final level in place.
/// Events picks a parser by line type, checks that the pattern fits the song and repeats it. Caches
/// and effects are created inside Mix, so nothing carries over between calls.
/// </summary>
internal static class SongRenderer
{
    private const float EchoDampHz = 2500f, RoomDecay = 0.78f, EchoIntoRoom = 0.5f;
    /// <summary>
    /// How much of the loop's end each effect hears before its real pass. A warm-up longer than the
    /// loop goes round again: 4 s over a 3 s loop starts at 2 s, then runs the whole loop once.
    /// </summary>
    private const float EchoWarmUpSeconds = 4f, RoomWarmUpSeconds = 2f, DcWarmUpSeconds = 0.5f;

    /// <summary>
    /// Times are in beats from the start of the pattern until Events shifts them to their repeat.
    /// Velocity is the step's own loudness, before the line's Volume.
    /// </summary>
    private readonly record struct Event(float StartBeat, float Beats, int Midi, float Velocity);

    public static float[] Render(Song song, int sampleRate)
    {
        var mix = Mix(song, sampleRate);
        SignalEffects.Finish(mix, song.Level);
        return mix;
    }

    /// <summary>The loop before its final level: lines at their own volumes, for balancing a song.</summary>
    internal static float[] Mix(Song song, int sampleRate)
    {
        // Kept fractional, and each start is rounded from its absolute beat, so rounding errors do
        // not add up along the song.
        double samplesPerBeat = sampleRate * 60.0 / song.Bpm;
        int length = (int)Math.Round(song.TotalBeats * samplesPerBeat);
        var dry = new float[length];
        var send = new float[length];
        // Cached arrays are mixed in many times, so they must stay unmodified; MixInto only reads
        // its source.
        var notes = new Dictionary<Tone, float[]>();
        var hits = new Dictionary<(Drum, float), float[]>();

        foreach (var line in song.Lines)
        {
            foreach (var e in Events(song, line))
            {
                // The modulo keeps the start inside the loop: an event that rounds to exactly
                // length begins at sample 0.
                int start = (int)(Math.Round(e.StartBeat * samplesPerBeat) % length);
                float velocity = e.Velocity * line.Volume;
                float[] samples;
                float sendShare;
                if (line is DrumLine drums)
                {
                    if (!hits.TryGetValue((drums.Drum, velocity), out samples!))
                        hits[(drums.Drum, velocity)] = samples = RenderDrum(drums.Drum, velocity, sampleRate);
                    sendShare = drums.Drum.Send;
                }
                else
                {
                    var instrument = InstrumentOf(line);
                    var tone = instrument.Play(e.Midi, e.Beats * 60f / song.Bpm, velocity);
                    if (!notes.TryGetValue(tone, out samples!)) notes[tone] = samples = ToneRenderer.Render(tone, sampleRate);
                    sendShare = instrument.Send;
                }
                SignalEffects.MixInto(dry, samples, start, 1f, wrap: true);
                if (sendShare > 0f) SignalEffects.MixInto(send, samples, start, sendShare, wrap: true);
            }
        }

        // A copy, because Circular overwrites its buffer and the room still needs the send.
        var echo = (float[])send.Clone();
        SignalEffects.Circular(echo,
            new Echo((int)Math.Round(song.EchoBeats * samplesPerBeat), song.EchoFeedback, EchoDampHz, sampleRate),
            (int)(EchoWarmUpSeconds * sampleRate));
        for (int i = 0; i < length; i++) send[i] += echo[i] * EchoIntoRoom;
        var room = send; // the room's input is not needed afterwards
        SignalEffects.Circular(room, new Room(RoomDecay, sampleRate), (int)(RoomWarmUpSeconds * sampleRate));
        for (int i = 0; i < length; i++) dry[i] += song.Space * (echo[i] * EchoIntoRoom + room[i]);

        // Runs last, over dry and wet together, so it removes drift from the whole mix.
        SignalEffects.Circular(dry, new DcBlocker(sampleRate), (int)(DcWarmUpSeconds * sampleRate));
        return dry;
    }

    private static Instrument InstrumentOf(SongLine line) => line switch
    {
        NoteLine n => n.Instrument,
        ChordLine c => c.Instrument,
        ArpLine a => a.Instrument,
        _ => throw new InvalidOperationException($"No instrument for {line.GetType().Name}."),
    };

    private static float[] RenderDrum(Drum drum, float velocity, int sampleRate)
    {
        // Velocity scales each layer's Volume before rendering. All layers begin at sample 0, and
        // the longest sets the length.
        var layers = drum.Layers.Select(t => ToneRenderer.Render(t with { Volume = t.Volume * velocity }, sampleRate)).ToArray();
        var sum = new float[layers.Max(l => l.Length)];
        foreach (var layer in layers) SignalEffects.MixInto(sum, layer, 0, 1f, wrap: false);
        return sum;
    }

    /// <summary>Every note of a line over the whole song, its pattern repeated to fill it.</summary>
    private static IEnumerable<Event> Events(Song song, SongLine line)
    {
        // This is an iterator, so parsing and the errors below happen only once Mix starts
        // enumerating.
        var once = line switch
        {
            NoteLine n => Held(n.Pattern, n.StepBeats, token => new[] { Note.Midi(token) + n.Transpose }),
            ChordLine c => Held(c.Pattern, c.StepBeats, token => Chord.Voice(token, Note.Midi(c.Around))),
            ArpLine a => Arpeggio(a),
            DrumLine d => Hits(d),
            _ => throw new InvalidOperationException($"Unknown line {line.GetType().Name}."),
        };
        float patternBeats = PatternBeats(line);
        // An empty pattern gives 0 beats; float division does not throw, so the check below
        // reports it. In a 64-beat song, 16 beats repeat 4 times, while 12 give 5.33 and are
        // refused.
        float repeats = song.TotalBeats / patternBeats;
        if (patternBeats <= 0 || MathF.Abs(repeats - MathF.Round(repeats)) > 1e-3f)
            throw new InvalidOperationException(
                $"{song.Name}: a {line.GetType().Name} of {patternBeats} beats does not fit {song.TotalBeats} beats evenly.");
        for (int r = 0; r < (int)MathF.Round(repeats); r++)
            foreach (var e in once)
                yield return e with { StartBeat = e.StartBeat + r * patternBeats };
    }

    /// <summary>
    /// An arpeggio's token lasts ChordBeats, not StepBeats: "Am F" at 4 beats a chord is 8 beats
    /// long.
    /// </summary>
    private static float PatternBeats(SongLine line) => line switch
    {
        ArpLine a => SongLine.Tokens(a.Pattern).Length * a.ChordBeats,
        DrumLine d => DrumLine.Steps(d.Pattern).Length * d.StepBeats,
        _ => SongLine.Tokens(line.Pattern).Length * line.StepBeats,
    };

    /// <summary>Notes or chords with '-' holds and '.' rests.</summary>
    private static List<Event> Held(string pattern, float stepBeats, Func<string, int[]> pitches)
    {
        var events = new List<Event>();
        var tokens = SongLine.Tokens(pattern);
        for (int i = 0; i < tokens.Length; i++)
        {
            // A '-' after a note is counted by that note's look-ahead; one after a rest or at the
            // pattern's start stays silent.
            if (tokens[i] is "." or "-") continue;
            int steps = 1;
            while (i + steps < tokens.Length && tokens[i + steps] == "-") steps++;
            foreach (int midi in pitches(tokens[i]))
                events.Add(new Event(i * stepBeats, steps * stepBeats, midi, 1f));
        }
        return events;
    }

    private static List<Event> Arpeggio(ArpLine line)
    {
        var events = new List<Event>();
        var tokens = SongLine.Tokens(line.Pattern);
        int from = Note.Midi(line.From);
        int stepsPerChord = (int)MathF.Round(line.ChordBeats / line.StepBeats);
        string? chord = null;
        for (int c = 0; c < tokens.Length; c++)
        {
            // A rest forgets the chord, so a following '-' is silent too. Otherwise '-' plays the
            // last chord again from the bottom of its ladder.
            if (tokens[c] == ".") { chord = null; continue; }
            if (tokens[c] != "-") chord = tokens[c];
            if (chord == null) continue;
            var ladder = Ladder(chord, from, line.Octaves);
            for (int s = 0; s < stepsPerChord; s++)
            {
                // Up and down shares its end notes: 4 tones have a period of 6, giving 0 1 2 3 2
                // 1. Max avoids a modulo by zero when the ladder has one tone.
                int k = s % (line.UpDown ? Math.Max(1, 2 * ladder.Count - 2) : ladder.Count);
                if (k >= ladder.Count) k = 2 * ladder.Count - 2 - k;
                events.Add(new Event(c * line.ChordBeats + s * line.StepBeats, line.StepBeats, ladder[k], 1f));
            }
        }
        return events;
    }

    /// <summary>The chord's tones from <paramref name="from"/> upward over some octaves.</summary>
    private static List<int> Ladder(string chord, int from, int octaves)
    {
        // Compares pitches modulo 12, so the ladder starts on the lowest chord tone at or above
        // from, not necessarily the root. Classes 0, 4 and 9 from 60 over one octave give 60, 64,
        // 69.
        var classes = Chord.Intervals(chord, out int root).Select(i => (root + i) % 12).ToHashSet();
        var ladder = new List<int>();
        for (int midi = from; midi < from + 12 * octaves; midi++)
            if (classes.Contains(midi % 12)) ladder.Add(midi);
        return ladder;
    }

    private static List<Event> Hits(DrumLine line)
    {
        var events = new List<Event>();
        string steps = DrumLine.Steps(line.Pattern);
        // The pitch is 0 because RenderDrum takes none.
        for (int i = 0; i < steps.Length; i++)
            if (steps[i] != '.') events.Add(new Event(i * line.StepBeats, line.StepBeats, 0, steps[i] == 'x' ? 1f : 0.5f));
        return events;
    }
}
