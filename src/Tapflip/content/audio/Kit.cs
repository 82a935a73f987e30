// The drum kit, made of noise and falling sines.
namespace Tapflip.Content.Audio;

public static class Kit
{
    /// <summary>A round thump: a sine falling from 150 to 48 Hz with a tick of noise on top.</summary>
    public static readonly Drum Kick = new("kick",
        Tone.SweepHz(Wave.Sine, 150f, 48f, 0.3f).GlideIn(0.05f).Struck(0.3f).Vol(0.45f),
        Tone.Hiss(0.01f).Low(2500f).Struck(0.012f).Vol(0.15f));

    /// <summary>The menu's kick: lower, softer, no tick.</summary>
    public static readonly Drum SoftKick = new("soft kick",
        Tone.SweepHz(Wave.Sine, 110f, 45f, 0.3f).GlideIn(0.06f).Struck(0.3f).Vol(0.4f));

    /// <summary>A snare: band of noise over a short falling triangle.</summary>
    public static readonly Drum Snare = new("snare",
        Tone.Hiss(0.14f).High(1500f).Low(8000f).Struck(0.14f).Vol(0.3f),
        Tone.SweepHz(Wave.Triangle, 210f, 170f, 0.07f).Struck(0.07f).Vol(0.45f));

    /// <summary>A woody rim click.</summary>
    public static readonly Drum Rim = new("rim",
        Tone.SweepHz(Wave.Triangle, 900f, 800f, 0.03f).Struck(0.03f).Vol(0.45f),
        Tone.Hiss(0.02f).High(3000f).Struck(0.02f).Vol(0.15f));

    public static readonly Drum Hat = new("hat", Tone.Hiss(0.035f).High(7500f).Struck(0.035f).Vol(0.5f));

    public static readonly Drum OpenHat = new("open hat", Tone.Hiss(0.2f).High(7000f).Struck(0.2f).Vol(0.3f));

    /// <summary>A shaker: noise that swells in briefly.</summary>
    public static readonly Drum Shaker = new("shaker",
        Tone.Hiss(0.05f).High(5000f).Low(11000f).Env(0.012f, 0.05f, 0f, 0.02f).Vol(0.4f));
}
