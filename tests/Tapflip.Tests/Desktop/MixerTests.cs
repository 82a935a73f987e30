/*
 * Feeds short clips with known samples to the mixer and compares the buffers it fills with values
 * worked out by hand. Most tests get a voice that is already playing from Voice and then pull
 * output through Mix. Playback position lives in the voice between Mix calls, so the number and
 * size of those calls is part of what a test sets up.
 */
using Tapflip.Desktop;
using Tapflip.Platform;

namespace Tapflip.Tests.Desktop;

public class MixerTests
{
    /// <summary>
    /// With 1000 output samples per second one sample lasts a millisecond, and a clip at this rate
    /// and pitch 1 moves one clip sample per output sample.
    /// </summary>
    private const int Rate = 1000;
    /// <summary>Clips are kept as 16-bit samples: what comes out is within a step of that of what went in.</summary>
    private const float Pcm = 1f / 32767f;

    /// <summary>
    /// Clip, loop and pitch are set before Play, so the first mixed sample already uses them.
    /// </summary>
    private static (Mixer mixer, MixerVoice voice) Voice(float[] samples, bool loop = false, float pitch = 1f, int clipRate = Rate)
    {
        var mixer = new Mixer(Rate);
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("test", samples, clipRate);
        voice.Loop = loop;
        voice.Pitch = pitch;
        voice.Play();
        return (mixer, voice);
    }

    private static float[] Mix(Mixer mixer, int count)
    {
        var buffer = new float[count];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_or_a_repeated_sample_across_buffers()
    {
        var (mixer, _) = Voice(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, loop: true);
        // The split after 3 samples falls just before the clip's last one, so the wrap happens
        // inside the second buffer; the 10 samples cover two and a half loops.
        var first = Mix(mixer, 3);
        var second = Mix(mixer, 7);
        float[] expected = { 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f };
        var got = first.Concat(second).ToArray();
        Assert.Equal(expected.Length, got.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], Pcm);
    }

    [Fact]
    public void A_pitched_loop_interpolates_across_the_wrap_from_the_last_sample_to_the_first()
    {
        var (mixer, _) = Voice(new[] { 0f, 0.4f, 0.8f, 0.4f }, loop: true, pitch: 1.5f);
        var got = Mix(mixer, 6);
        // Positions 0, 1.5, 3, 4.5 (0.5 past the wrap), 6 (=2), 7.5 (=3.5, halfway from the last back to the first).
        float[] expected = { 0f, 0.6f, 0.4f, 0.2f, 0.8f, 0.2f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], Pcm);
    }

    [Theory]
    [InlineData(1f, 1000, 8)]   // same rate: every sample once
    [InlineData(2f, 1000, 4)]   // an octave up: half as long
    [InlineData(1f, 500, 16)]   // a clip at half the rate is resampled to twice the length
    public void A_one_shot_plays_for_its_length_in_output_samples_and_then_stops(float pitch, int clipRate, int heard)
    {
        // The expected length is 8 samples divided by the step per output sample, pitch × clipRate
        // / 1000. For a clip at 500 the step is 0.5, which gives 16.
        var (mixer, voice) = Voice(Enumerable.Repeat(0.5f, 8).ToArray(), pitch: pitch, clipRate: clipRate);
        var got = Mix(mixer, 40);
        // The last audible sample is left unchecked and the bound is 0.2 rather than 0.5, so
        // values blended near the edges still pass.
        Assert.All(got.Take(heard - 1), s => Assert.True(s > 0.2f));
        Assert.All(got.Skip(heard), s => Assert.Equal(0f, s));
        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case, since comparisons with it are false and an ordinary clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_0_to_1(float set, float expected)
    {
        var voice = new Mixer(Rate).CreateVoice();
        voice.Volume = set;
        Assert.Equal(expected, voice.Volume);
    }

    [Fact]
    public void Volume_and_master_volume_scale_the_mix()
    {
        var (mixer, voice) = Voice(Enumerable.Repeat(0.8f, 100).ToArray(), loop: true);
        voice.Volume = 0.5f;
        mixer.MasterVolume = 0.5f;
        var got = Mix(mixer, 60); // past the ramps
        // 0.8 × 0.5 × 0.5 = 0.2. Only the last sample is read, because volume changes are ramped
        // in.
        Assert.Equal(0.2f, got[^1], 5);
    }

    [Fact]
    public void A_stopped_voice_is_stopped_at_once_for_the_game_and_fades_out_within_the_ramp()
    {
        var (mixer, voice) = Voice(Enumerable.Repeat(0.5f, 1000).ToArray(), loop: true);
        Mix(mixer, 10);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        // The ramp length rounded up to whole samples, plus one to spare; from that index on the
        // output must be exactly zero.
        int ramp = (int)Math.Ceiling(Mixer.RampSeconds * Rate) + 1;
        var got = Mix(mixer, ramp + 5);
        Assert.True(got[0] > 0f && got[0] < 0.5f, "the stop fades instead of cutting");
        Assert.All(got.Skip(ramp), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Two_voices_add_up_and_the_sum_never_leaves_minus_one_to_one()
    {
        var mixer = new Mixer(Rate);
        foreach (var _ in Enumerable.Range(0, 3))
        {
            var v = mixer.CreateVoice();
            v.Clip = new AudioClip("loud", Enumerable.Repeat(0.6f, 50).ToArray(), Rate);
            v.Loop = true;
            v.Play();
        }
        // Three voices at 0.6 sum to 1.8, which must be held at exactly 1 in all 20 samples.
        Assert.All(Mix(mixer, 20), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        var (mixer, voice) = Voice(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f });
        Mix(mixer, 3);
        voice.Play();
        // Without a restart the next sample would be 0.4, the fourth of the clip.
        Assert.Equal(0.1f, Mix(mixer, 1)[0], Pcm);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_clip_still_being_rendered_is_silent_and_plays_from_its_start_once_it_is_there()
    {
        var mixer = new Mixer(Rate);
        var voice = mixer.CreateVoice();
        var render = new TaskCompletionSource<short[]>();
        voice.Clip = new AudioClip("later", render.Task, Rate);
        voice.Play();
        Assert.True(voice.IsPlaying);
        // Four samples are drawn from what will be a three-sample clip. If the position advanced
        // during the silence, the voice would have ended before the clip arrived.
        Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));

        render.SetResult(AudioClip.ToPcm(new[] { 0.5f, 0.25f, 0f }));
        var got = Mix(mixer, 4);
        Assert.Equal(0.5f, got[0], Pcm);
        Assert.Equal(0.25f, got[1], Pcm);
        // Four samples were asked of a three-sample clip that does not loop, so this buffer ran
        // past its end and stopped the voice.
        Assert.False(voice.IsPlaying);
    }
}
