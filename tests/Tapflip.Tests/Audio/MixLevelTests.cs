/*
 * Works out loudness in decibels as a clip's own level plus its default volume, since gains that
 * multiply add up on that scale. Music is measured by its RMS over the whole clip and an effect by
 * its loudest window, so a long decay does not pull a short sound's figure down. The tests compare
 * the tracks with each other, then each effect with their average, and finally check the peak
 * limit of the levelling itself.
 */
using Tapflip.Content.Audio;

namespace Tapflip.Tests.Audio;

// The mix as a new player hears it: the settings' default volumes applied to every clip.
public class MixLevelTests
{
    private static double MusicHeardDb(string name) =>
        Loudness.RmsDb(ClipBank.Get(name).Samples) + Loudness.ToDb(InitialProgress.MusicValue);

    private static double EffectHeardDb(string name) =>
        Loudness.LoudestWindowDb(ClipBank.Get(name).Samples, ClipBank.SampleRate) + Loudness.ToDb(InitialProgress.SoundValue);

    [Fact]
    public void Music_tracks_are_level_with_each_other()
    {
        var levels = AudioClipTests.MusicNames.Select(MusicHeardDb).ToArray();
        Assert.True(levels.Max() - levels.Min() < 1.0, string.Join(", ", levels.Select(l => l.ToString("F1"))));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_sits_within_6_dB_of_the_music_at_the_default_volumes(string name)
    {
        double music = AudioClipTests.MusicNames.Select(MusicHeardDb).Average();
        double effect = EffectHeardDb(name);
        Assert.True(Math.Abs(effect - music) <= 6.0, $"{name}: {effect:F1} dBFS against the music's {music:F1} dBFS");
    }

    public static TheoryData<string> Effects() => new(AudioClipTests.SoundNames);

    [Fact]
    public void Levelling_never_lifts_a_quiet_loud_peaked_clip_past_the_ceiling()
    {
        // A click with one full-scale sample and little energy: its gain stops at the ceiling.
        var samples = new float[4410];
        // The peak is at 0 dBFS while the RMS, sqrt(1.04 / 4410), is only about -36 dBFS.
        samples[10] = 1f;
        samples[11] = -0.2f;
        Loudness.Level(samples, ClipBank.SampleRate, music: false);
        Assert.InRange(samples.Max(MathF.Abs), 0f, Loudness.FromDb(Loudness.PeakCeilingDb) + 1e-4f);
    }
}
