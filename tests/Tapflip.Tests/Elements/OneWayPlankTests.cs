using Tapflip.Scenes.Elements;
using Tapflip.Tools;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class OneWayPlankTests
{
    private const string Unreachable = @"
#############
#.....E...o.#
#############
";

    [Theory]
    // open or solid before, feet against the plank's top, rising speed, solid after
    [InlineData(false, 0.3f, 3f, false)]    // rising past it: still open
    [InlineData(false, 0.3f, -1f, true)]    // coming down over it: caught
    [InlineData(false, 0f, 0f, true)]       // standing level with it (walking on from a floor)
    [InlineData(false, -0.05f, -1f, false)] // already below its top: falls through
    [InlineData(true, -0.05f, -1f, true)]   // standing on it, sunk a little: held
    [InlineData(true, -0.2f, -3f, false)]   // walked off its end and dropping: let go
    [InlineData(true, 0.5f, 4f, true)]      // jumping off it: stays solid under the character
    public void A_plank_is_solid_only_for_a_character_above_it(bool before, float feet, float rise, bool after)
    {
        OneWayPlatform plank = null!;
        var f = Scene(root => plank = OneWayObjects.Build(root, new System.Numerics.Vector3(0, 0, 0)));
        f.Host.Step();
        if (before) plank.Follow(plank.Top + 1, -1, over: false);
        Assert.Equal(before, plank.IsSolid);
        plank.Follow(plank.Top + feet, rise, over: true);
        Assert.Equal(after, plank.IsSolid);
        plank.Initialize();
        Assert.False(plank.IsSolid);
    }

    [Fact]
    public void The_character_jumps_up_through_a_plank_lands_on_it_and_falls_past_its_end()
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#...........#
#...........#
#..------...#
#...........#
#S..........#
#############");
        var plank = f.All<OneWayPlatform>()[0];
        float top = plank.Top;
        Assert.Equal(3.5f, top);
        // Both jumps, once the character has set off (it stands still a moment after appearing).
        f.RunUntil(() => f.PlayerAt.X > LevelFixture.X(1) + 0.2f, 1, "the character sets off");
        HeadlessWorld.Step(f.World, f.Host, true);
        for (int i = 0; i < 11; i++) HeadlessWorld.Step(f.World, f.Host, false);
        HeadlessWorld.Step(f.World, f.Host, true);
        bool stoodOnPlank = false, fellAfter = false;
        for (int i = 0; i < 150; i++)
        {
            HeadlessWorld.Step(f.World, f.Host, false);
            bool resting = f.Player.JumpState == 0 && MathF.Abs(f.Player.Body.Velocity.Y) < 0.05f;
            if (resting && MathF.Abs(f.PlayerAt.Y - (top + 0.4f)) < 0.05f) stoodOnPlank = true;
            if (stoodOnPlank && resting && f.PlayerAt.Y < 1.2f) { fellAfter = true; break; }
        }
        Assert.True(stoodOnPlank, "the character came to rest on the plank");
        Assert.True(fellAfter, "the character walked off the plank's end down to the floor");
        Assert.True(f.PlayerAt.X > LevelFixture.X(8), $"it fell past the plank's end, at {f.PlayerAt.X}");
    }

    [Fact]
    public void A_plank_in_the_running_path_is_run_through_without_a_turn()
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#S...--.....#
#############");
        f.RunUntil(() => f.PlayerAt.X > LevelFixture.X(8), 2, "the character runs past the planks");
        Assert.Equal(1, f.Player.Orientation);
        Assert.All(f.All<OneWayPlatform>(), p => Assert.False(p.IsSolid));
    }
}
