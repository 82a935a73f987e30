// The band: the instruments the songs are written for. All are soft-edged on purpose; the music
// plays under the game for minutes, so no lead is a raw square at full level.
namespace Tapflip.Content.Audio;

public static class Instruments
{
    /// <summary>A breathy triangle pad that swells in and lingers: the chords' bed.</summary>
    public static readonly Instrument SoftPad = new("soft pad",
        new Tone { Wave = Wave.Triangle, Detune = 9f, LowPass = 1800f, Volume = 0.12f, Envelope = new(0.35f, 0.5f, 0.8f, 0.6f) })
    { Legato = 1f, Send = 0.5f };

    /// <summary>A darker, fuller saw pad for the night track.</summary>
    public static readonly Instrument WarmPad = new("warm pad",
        new Tone { Wave = Wave.Saw, Detune = 11f, LowPass = 900f, Volume = 0.11f, Envelope = new(0.4f, 0.6f, 0.75f, 0.7f) })
    { Legato = 1f, Send = 0.5f };

    /// <summary>A mellow electric-piano-like tone: quick bright onset that settles.</summary>
    public static readonly Instrument KeysPiano = new("keys",
        new Tone { Wave = Wave.Triangle, LowPass = 2200f, Pluck = 2f, Sub = 0.2f, Volume = 0.38f, Envelope = new(0.004f, 0.7f, 0.3f, 0.35f) })
    { Send = 0.45f };

    /// <summary>A filtered square pluck: the bouncy lead, kept low and rounded.</summary>
    public static readonly Instrument PluckLead = new("pluck lead",
        new Tone { Wave = Wave.Square, LowPass = 1300f, Pluck = 3f, Volume = 0.26f, Envelope = new(0.003f, 0.25f, 0.3f, 0.12f) })
    { Legato = 0.85f, Send = 0.35f };

    /// <summary>A breathy flute: rounded triangle with a slow vibrato.</summary>
    public static readonly Instrument Flute = new("flute",
        new Tone { Wave = Wave.Triangle, LowPass = 2600f, Vibrato = 0.12f, VibratoRate = 5f, Volume = 0.3f, Envelope = new(0.04f, 0.12f, 0.85f, 0.12f) })
    { Send = 0.4f };

    /// <summary>Two detuned saws behind a low filter: a soft synth lead for running at night.</summary>
    public static readonly Instrument NightLead = new("night lead",
        new Tone { Wave = Wave.Saw, Detune = 12f, LowPass = 1500f, Pluck = 1f, Volume = 0.3f, Envelope = new(0.01f, 0.2f, 0.6f, 0.15f) })
    { Legato = 0.92f, Send = 0.4f };

    /// <summary>A small glockenspiel: struck triangle, rings out.</summary>
    public static readonly Instrument Glock = new("glock",
        new Tone { Wave = Wave.Triangle, LowPass = 6000f, Volume = 0.16f, Envelope = new(0.001f, 0.45f, 0f, 0.2f) })
    { Legato = 1f, Send = 0.5f };

    /// <summary>A quiet, short square blip for broken chords.</summary>
    public static readonly Instrument ArpPluck = new("arp pluck",
        new Tone { Wave = Wave.Square, LowPass = 1800f, Pluck = 2f, Volume = 0.11f, Envelope = new(0.002f, 0.12f, 0f, 0.08f) })
    { Legato = 1f, Send = 0.55f };

    /// <summary>A round bass: triangle with a sine under it.</summary>
    public static readonly Instrument RoundBass = new("round bass",
        new Tone { Wave = Wave.Triangle, LowPass = 900f, Sub = 0.5f, Volume = 0.26f, Envelope = new(0.005f, 0.25f, 0.7f, 0.06f) })
    { Legato = 0.9f, Send = 0.05f };

    /// <summary>A plucked saw bass that bounces: bright at the onset, dark after.</summary>
    public static readonly Instrument PluckBass = new("pluck bass",
        new Tone { Wave = Wave.Saw, LowPass = 450f, Pluck = 4f, Sub = 0.4f, Volume = 0.28f, Envelope = new(0.003f, 0.18f, 0.45f, 0.05f) })
    { Legato = 0.85f, Send = 0.05f };
}
