/*
 * Checks GameTrack.Choose, which picks the next in-game track from 1 to 3. The manager's
 * PrevMusicNumber carries the state: Choose reads it to avoid a repeat and leaves its own pick
 * there for the next call. One test passes the draw in for exact results; the other lets Choose
 * draw for itself.
 */
using AudioManager;

namespace Tapflip.Tests.Audio;

public class GameTrackTests
{
    [Theory]
    [InlineData(0, 1, 1)] // the first choice of a run takes the draw as it is
    [InlineData(0, 3, 3)]
    [InlineData(1, 1, 2)] // a repeat moves on to the next track
    [InlineData(2, 2, 3)]
    [InlineData(3, 3, 1)] // ... and 3 wraps round to 1
    [InlineData(1, 3, 3)]
    [InlineData(3, 2, 2)]
    public void The_choice_never_repeats_the_previous_track(int previous, int draw, int expected)
    {
        var f = AudioFixture.Small();
        f.Manager.PrevMusicNumber = previous;

        int n = GameTrack.Choose(f.Manager, draw);

        Assert.Equal(expected, n);
        Assert.Equal(expected, f.Manager.PrevMusicNumber);
    }

    [Fact]
    public void Drawn_choices_stay_in_1_to_3_change_every_time_and_stop_the_music()
    {
        var f = AudioFixture.Small();
        f.Manager.PlayMusic("Calm");
        f.Manager.PlayMusic("Storm");
        var seen = new HashSet<int>();
        int previous = f.Manager.PrevMusicNumber;
        for (int i = 0; i < 300; i++)
        {
            int n = GameTrack.Choose(f.Manager);
            Assert.InRange(n, 1, 3);
            Assert.NotEqual(previous, n);
            seen.Add(n);
            previous = n;
        }
        // Without repeats, a track stays unseen only if the other two alternate for all 300 picks.
        Assert.Equal(3, seen.Count);
        Assert.All(f.Device.Voices, v => Assert.False(v.IsPlaying));
    }
}
