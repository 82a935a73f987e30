/*
 * Checks the game's audio as sample data, without playing it. Two name lists, also used by the
 * audio content tests, say which music and effects must exist. The entries from AudioContent are
 * compared with them, and the clips fetched from ClipBank by name are measured for loudness,
 * offset, length and clean edges. Music must also pass AssertSeamless, and that check is itself
 * tried on two loops broken on purpose.
 */
using Tapflip.Content.Audio;

namespace Tapflip.Tests.Audio;

public class AudioClipTests
{
    public static readonly string[] MusicNames =
    {
        "MainMenuMusic",
        "GameIdle1", "GameIdle2", "GameIdle3",
        "GameWin1", "GameWin2", "GameWin3",
        "GameContinue1", "GameContinue2", "GameContinue3",
    };

    /// <summary>
    /// A sound added to or removed from the game's entries must be changed here too, since the
    /// lists are compared in full and their lengths give the expected number of voices elsewhere.
    /// </summary>
    public static readonly string[] SoundNames =
    {
        "ButtonClickSimple", "Play", "Jump", "HighJump", "Flip", "Death", "Teleport1", "MiniTeleport",
        "CollectKey", "CollectStar", "CollectProgressPoint", "OpenDoor", "FragileBlock", "EndPointActivate",
        "GameOver", "GameComplete", "GameComplete2", "EquipSkin", "BuySkin", "Plank", "Switch", "RailClank", "Conveyor",
    };

    public static TheoryData<string> Music() => new(MusicNames);
    public static TheoryData<string> AllNames() => new(MusicNames.Concat(SoundNames));

    [Fact]
    public void Every_name_the_game_plays_has_its_own_entry_and_clip_in_the_right_list()
    {
        var music = AudioContent.MusicEntries();
        var sounds = AudioContent.SoundEntries();

        // Both sides are sorted, so order does not matter, but a missing, extra or repeated name
        // fails.
        Assert.Equal(MusicNames.Order(), music.Select(e => e.m_name).Order());
        Assert.Equal(SoundNames.Order(), sounds.Select(e => e.m_name).Order());
        Assert.All(music.Concat(sounds), e => Assert.Equal(e.m_name, e.m_audioClip!.Name));
        Assert.All(music, e => Assert.True(e.m_looping && e.m_volume is > 0f and <= 1f && e.m_fadeInSpeed > 0f && e.m_fadeOutSpeed > 0f));
        Assert.All(sounds, e => Assert.False(e.m_looping));
        // Distinct: no two clips share their samples.
        var fingerprints = music.Concat(sounds).Select(e => (e.m_audioClip!.Samples.Length, e.m_audioClip.Samples.Sum(MathF.Abs)));
        // A clip's fingerprint is its sample count with the sum of its absolute samples. The 10
        // music and 23 effect clips must give 33 different pairs.
        Assert.Equal(MusicNames.Length + SoundNames.Length, fingerprints.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clips_are_heard_and_never_clip(string name)
    {
        var clip = ClipBank.Get(name);
        var s = clip.Samples;
        float peak = s.Max(MathF.Abs);
        // The squares are summed as doubles, since a long clip adds up too many small values for
        // float to keep them exactly.
        double rms = Math.Sqrt(s.Average(x => (double)x * x));

        Assert.Equal(ClipBank.SampleRate, clip.SampleRate);
        // Clips are levelled by loudness, so a dense one peaks lower than a sparse one.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(rms > 0.05, $"{name} is nearly silent (rms {rms:F3})");
        // The mean of the samples is their constant offset, which would be heard as a thump when
        // the clip starts or stops.
        Assert.True(Math.Abs(s.Average(x => (double)x)) < 0.01, $"{name} sits off zero");
        Assert.DoesNotContain(s, float.IsNaN);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_without_a_click_at_the_seam(string name)
    {
        var clip = ClipBank.Get(name);
        Assert.True(clip.Loops);
        Assert.True(clip.Seconds > 10f);
        AssertSeamless(clip.Samples, name);
    }

    [Fact]
    public void An_effects_length_is_known_without_rendering_it_and_matches_the_render()
    {
        var entries = AudioContent.SoundEntries();
        foreach (var effect in SoundRecipes.All)
        {
            // This count comes from the recipe alone, and the next line compares it with the
            // samples really rendered. The entry's clip must report the same length in seconds.
            int known = SoundEffectRenderer.SampleCount(effect, ClipBank.SampleRate);
            Assert.Equal(ClipBank.Get(effect.Name).Samples.Length, known);
            var clip = entries.Single(e => e.m_name == effect.Name).m_audioClip!;
            Assert.Equal(known / (float)ClipBank.SampleRate, clip.Length);
        }
    }

    [Fact]
    public void Sound_effects_begin_and_end_in_silence()
    {
        foreach (var name in SoundNames)
        {
            var s = ClipBank.Get(name).Samples;
            // An effect that started or ended away from zero would click, as the output would jump
            // to or from silence.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, name);
        }
    }

    [Theory]
    [InlineData(0.25)] // a sine cut a quarter of a cycle short: jumps from its peak to zero
    [InlineData(-1.0)] // a loop whose fading tail did not wrap: a DC step at the seam
    public void The_seam_check_catches_broken_loops(double fault)
    {
        // One second at 44100 Hz holds 100 cycles of a 100 Hz sine, which would loop cleanly
        // without the added fault.
        var s = new float[44100];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / 44100.0;
            // With 0.25 the phase drifts to 100.25 cycles, so the last sample is near the 0.5 peak
            // while the first is 0. The negative value only picks the other branch, where a ramp
            // lifts the end by almost 0.2. Both seams are far over the 0.05 limit.
            s[i] = fault > 0
                ? 0.5f * (float)Math.Sin(2 * Math.PI * 100 * (t + fault / 100 * i / s.Length))
                : 0.3f * (float)Math.Sin(2 * Math.PI * 100 * t) + 0.2f * i / s.Length;
        }
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => AssertSeamless(s, "broken"));
    }

    /// <summary>
    /// The step from the last sample to the first is no bigger than steps near it inside the
    /// loop: a click or a jump in level shows up as one step that stands out.
    /// </summary>
    private static void AssertSeamless(float[] s, string name)
    {
        const int Window = 32;
        float seam = MathF.Abs(s[0] - s[^1]);
        float local = 0f;
        for (int i = 0; i < Window; i++)
        {
            // The largest step among the first and last 32 tells how fast the wave moves around
            // the seam. The loop reads 33 samples from each end, so a shorter array would throw.
            local = MathF.Max(local, MathF.Abs(s[i + 1] - s[i]));
            local = MathF.Max(local, MathF.Abs(s[^(i + 1)] - s[^(i + 2)]));
        }
        Assert.True(seam < 0.05f, $"{name}: the seam jumps by {seam:F4}");
        // The limit follows the sound: with a local step of 0.01 the seam may be 0.022. The added
        // 0.002 leaves room where the wave is almost flat and the local step is near zero.
        Assert.True(seam <= 2f * local + 0.002f, $"{name}: the seam step {seam:F4} stands out from the steps around it ({local:F4})");
    }
}
