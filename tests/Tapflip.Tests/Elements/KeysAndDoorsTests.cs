using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;
using Tapflip.Scenes.Character;

namespace Tapflip.Tests.Elements;

public class KeysAndDoorsTests
{
    // The character takes the key, bounces off the door (which the key opens), bounces off
    // the left wall and runs through; the exit and the point sit out of reach above.
    private const string OneKeyOneDoor = @"
#############
#.....E...o.#
#############
#...........#
#S.k...d...^#
#############";

    // Key 1 opens the door; key 2, beyond it, is carried into the hazard.
    private const string TwoKeys = @"
#############
#.....E...o.#
#############
#...........#
#S.k..d.k..^#
#############";

    [Fact]
    public void A_restart_closes_opened_doors_and_brings_used_keys_back_where_and_as_big_as_they_were()
    {
        using var f = new LevelFixture(OneKeyOneDoor);
        var key = f.One<Key>();
        var door = f.One<Door>();
        var start = key.Transform.Position;
        f.RunUntil(() => door.IsOpened, 5, "the carried key opens the door");
        Assert.True(key.IsDestroyed);
        Assert.Null(f.Manager._keyManager!.CollectedKey);
        f.Host.RunSeconds(0.5f);
        Assert.False(Blocks(door));
        Assert.False(Blocks(key));
        Assert.False(key.GameObject.Find("Art")!.Visible);

        f.RunUntil(() => f.Manager.GameOverCount > 0, 5, "the hazard kills the character");
        f.Manager.LevelRestart();
        Assert.False(key.IsDestroyed);
        Assert.Equal(start, key.Transform.Position);
        Assert.Equal(Vector3.One, key.Transform.LocalScale);
        Assert.Same(f.Manager._keyManager.Transform, key.Transform.Parent);
        Assert.Null(f.Manager._keyManager.CollectedKey);
        Assert.False(door.IsOpened);
        // The new character reaches the key again after about 0.3 s; look before that.
        f.Host.RunSeconds(0.1f);
        Assert.True(Blocks(key));
        Assert.True(key.GameObject.Find("Art")!.VisibleInHierarchy);
        Assert.True(Blocks(door));
        f.Host.RunSeconds(0.3f);
        Assert.Equal("Closed", Anim(door).CurrentState);
    }

    [Fact]
    public void A_continue_after_dying_with_a_key_gives_it_back_and_opened_doors_stay_open()
    {
        using var f = new LevelFixture(TwoKeys);
        var keys = f.All<Key>().OrderBy(k => k.Transform.Position.X).ToArray();
        var door = f.One<Door>();
        f.RunUntil(() => f.Manager.GameOverCount > 0, 10, "the character dies carrying the second key");
        Assert.True(door.IsOpened);
        Assert.True(keys[0].IsDestroyed);
        Assert.Same(keys[1], f.Manager._keyManager!.CollectedKey);

        f.Manager._LevelContinue();
        f.Host.RunSeconds(0.5f);
        Assert.Same(keys[1], f.Player.CollectedKey);
        Assert.Same(f.Player.ActivePlayer.Transform, keys[1].Transform.Parent);
        Assert.True(door.IsOpened);
        Assert.False(Blocks(door));
        Assert.True(keys[0].IsDestroyed);
        Assert.False(Blocks(keys[0]));
    }

    [Fact]
    public void A_key_grabbed_facing_left_and_dropped_by_a_death_lies_unmirrored_where_the_character_died()
    {
        // The character bounces off the wall at column 8 and takes the key running left.
        using var f = new LevelFixture(@"
#############
#.....E...o.#
#############
#...........#
#^.k.S..#...#
#############");
        var key = f.One<Key>();
        f.RunUntil(() => f.Manager._keyManager!.CollectedKey != null, 5, "the key is taken");
        Assert.Equal(-1, f.Player.Orientation);
        Assert.True(key.Transform.LocalScale.X < 0);
        f.RunUntil(() => f.Manager.GameOverCount > 0, 5, "the hazard kills the character");
        var died = f.Player.ActivePlayer.Transform.TransformPoint(new Vector3(PlayerTuning.KeyPosition, 0));
        Assert.Same(f.Manager._keyManager!.Transform, key.Transform.Parent);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), key.Transform.LocalScale);
        Assert.False(key.Transform.IsMirrored);
        Assert.Equal(0f, key.Transform.RotationZ);
        Assert.Equal(died.X, key.Transform.Position.X, 3);
        Assert.Equal(died.Y, key.Transform.Position.Y, 3);
        Assert.Same(key, f.Manager._keyManager.CollectedKey);
    }
}
