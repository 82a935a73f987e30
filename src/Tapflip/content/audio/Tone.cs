// One synthesised voice: an oscillator that may glide from one pitch to another, shaped by an
// envelope and softened by filters. Sound effects are stacks of tones; music notes become tones.
// A tone is a value: equal tones render equal samples, which lets a song render each distinct note once.
namespace Tapflip.Content.Audio;

public sealed record Tone
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float FromHz { get; init; } = 440f;
    /// <summary>Pitch reached at the end of the glide; 0 keeps <see cref="FromHz"/>.</summary>
    public float ToHz { get; init; }
    /// <summary>Seconds the glide takes; 0 glides over the whole gate.</summary>
    public float Glide { get; init; }
    /// <summary>Seconds from the start of the sound effect.</summary>
    public float Start { get; init; }
    /// <summary>Seconds the note is held; the release follows.</summary>
    public float Gate { get; init; } = 0.1f;
    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.05f);
    public float Volume { get; init; } = 1f;
    /// <summary>Low-pass cutoff in Hz (gentle, two poles); 0 leaves the tone bright.</summary>
    public float LowPass { get; init; }
    /// <summary>High-pass cutoff in Hz (one pole); 0 keeps the lows.</summary>
    public float HighPass { get; init; }
    /// <summary>The low-pass opens this many times wider at the attack and closes quickly: a plucked edge.</summary>
    public float Pluck { get; init; }
    /// <summary>Cents of a second, slightly detuned oscillator: a warmer, chorused tone.</summary>
    public float Detune { get; init; }
    /// <summary>Level of a sine an octave below, for weight.</summary>
    public float Sub { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 5.5f;

    public float Length => Gate + Envelope.ReleaseTime;

    // Fluent helpers so recipes read as one line a layer.
    public Tone At(float start) => this with { Start = start };
    public Tone Vol(float volume) => this with { Volume = volume };
    public Tone Env(float attack, float decay, float sustain, float release) => this with { Envelope = new(attack, decay, sustain, release) };
    public Tone Low(float hz) => this with { LowPass = hz };
    public Tone High(float hz) => this with { HighPass = hz };
    public Tone Wobble(float semitones, float rate) => this with { Vibrato = semitones, VibratoRate = rate };
    public Tone GlideIn(float seconds) => this with { Glide = seconds };
    /// <summary>Struck, not held: full at once, then fading to nothing over <paramref name="decay"/> seconds.</summary>
    public Tone Struck(float decay) => this with { Envelope = Envelope.Hit(decay), Gate = decay + 0.002f };

    /// <summary>A held pitch: <c>Tone.Beep(Wave.Sine, "A5", 0.1f)</c>.</summary>
    public static Tone Beep(Wave wave, string note, float gate) => new() { Wave = wave, FromHz = Note.Hz(note), Gate = gate };

    /// <summary>A pitch glide between two notes over the gate.</summary>
    public static Tone Sweep(Wave wave, string from, string to, float gate) =>
        new() { Wave = wave, FromHz = Note.Hz(from), ToHz = Note.Hz(to), Gate = gate };

    /// <summary>A glide between two frequencies in Hz (for sweeps below or above the note range).</summary>
    public static Tone SweepHz(Wave wave, float fromHz, float toHz, float gate) =>
        new() { Wave = wave, FromHz = fromHz, ToHz = toHz, Gate = gate };

    /// <summary>White noise, to be shaped by filters.</summary>
    public static Tone Hiss(float gate) => new() { Wave = Wave.Noise, FromHz = 22050f, Gate = gate };

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart, each held <paramref name="gate"/>.</summary>
    public static Tone[] Run(Tone like, string notes, float step, float gate)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var tones = new Tone[names.Length];
        for (int i = 0; i < names.Length; i++)
            tones[i] = like with { FromHz = Note.Hz(names[i]), ToHz = 0, Start = like.Start + i * step, Gate = gate };
        return tones;
    }
}
