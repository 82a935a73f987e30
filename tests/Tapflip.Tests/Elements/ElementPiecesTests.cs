using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Xunit;

namespace Tapflip.Tests.Elements;

public class ElementPiecesTests
{
    private const string Top = @"
#############
#.....E...o.#
#############
";

    private static string Level(string row, params string[] settings) =>
        Top + "#...........#\n" + row + "\n#############\n" + string.Join("\n", settings);

    [Theory]
    // the piece row, its settings, the column the refusal points at, and what it says
    [InlineData("#S.3........#", "", 4, "in exactly two cells")]
    [InlineData("#S.3.3.3....#", "", 8, "in exactly two cells")]
    [InlineData("#S.3...3....#", "@ 3,4 face=up", 4, "right or left for 'face'")]
    [InlineData("#S.v........#", "@ 3,4 period=0", 4, "above 0 for 'period'")]
    [InlineData("#S.v........#", "@ 3,4 delay=0", 4, "above 0 for 'delay'")]
    [InlineData("#S.v........#", "@ 3,4 dir=sideways", 4, "for 'dir'")]
    [InlineData("#S.x........#", "@ 3,4 recovery=soon", 4, "a finite number for 'recovery'")]
    [InlineData("#S.x........#", "@ 3,4 recovery=Infinity", 4, "a finite number for 'recovery', not 'Infinity'")]
    [InlineData("#S.v........#", "@ 3,4 period=1e39", 4, "a finite number for 'period', not '1e39'")]
    [InlineData("#S.y........#", "@ 3,4 on=NaN", 4, "a finite number for 'on', not 'NaN'")]
    [InlineData("#S.v........#", "@ 3,4 delay=61", 4, "above 0 for 'delay' (at most 60), not '61'")]
    [InlineData("#S.y........#", "@ 3,4 phase=1e30", 4, "0 or more for 'phase' (at most 60)")]
    [InlineData("#S.3...3....#", "@ 3,4 offset=-14", 4, "from -13 to 13 for 'offset'")]
    [InlineData("#S.x........#", "@ 3,4 colour=red", 4, "(recovery), not 'colour'")]
    [InlineData("#S.y........#", "@ 3,4 off=-1", 4, "above 0 for 'off'")]
    [InlineData("#S.k........#", "@ 3,4 size=2", 4, "no settings for 'k'")]
    public void A_bad_piece_is_refused_with_its_place_and_what_was_expected(string row, string setting, int column, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => new LevelFixture(Level(row, setting)).Dispose());
        Assert.Equal(6, e.Line);
        Assert.Equal(column, e.Column);
        Assert.Contains(expected, e.Expected);
    }

    [Fact]
    public void Each_kind_of_piece_sits_under_its_manager_and_the_level_controller_finds_them()
    {
        using var f = new LevelFixture(Top + @"#..v....m...#
#S.k.x.d..y.#
#############");
        var m = f.Manager;
        Assert.Same(m._keyManager, f.One<Key>().GetComponentInParent<KeyManager>());
        Assert.Same(m._doorManager, f.One<Door>().GetComponentInParent<DoorManager>());
        Assert.Same(m._spikesManager, f.One<Spike>().GetComponentInParent<SpikesManager>());
        Assert.Same(m._fragileBlockManager, f.One<FragileBlock>().GetComponentInParent<FragileBlockManager>());
        Assert.Same(m._movingBlockManager, f.One<MovingBlock>().GetComponentInParent<MovingBlockManager>());
        Assert.NotNull(f.One<BreakableBlock>().GetComponentInParent<BreakableBlockTimeline>());
        Assert.Same(m, m._keyManager!._levelManager);
        Assert.Single(m._doorManager!._doors);
    }

    [Fact]
    public void A_block_of_door_cells_is_one_door_of_its_size()
    {
        using var f = new LevelFixture(Top + @"#......d....#
#...dd.d....#
#S..dd.d....#
#############");
        var sizes = f.All<Door>().Select(d => ((BoxCollider2D)PieceFixture.Collider(d)).Size).OrderBy(s => s.X).ToArray();
        Assert.Equal(new[] { new Vector2(1, 3), new Vector2(2, 2) }, sizes);
    }

    [Fact]
    public void Teleport_settings_give_facing_offset_and_recharge_and_the_ends_are_partners()
    {
        using var f = new LevelFixture(Level("#S.4.....4..#", "@ 3,4 face=left offset=1.5 recharge=2"));
        var ends = f.All<Teleport>().OrderBy(t => t.Transform.Position.X).ToArray();
        Assert.Same(ends[1], ends[0].OtherTeleport);
        Assert.Same(ends[0], ends[1].OtherTeleport);
        Assert.Equal(-1f, ends[0].Transform.LocalScale.X);
        Assert.Equal(2f, ends[0].TeleportRechargeTime);
        Assert.Equal(1f, ends[1].TeleportRechargeTime);
        // An end's offset says how far beside its partner it sends the character; the partner's
        // facing says on which side.
        Assert.Equal(-3f - 1f, ends[1].AppearPoint.X, 3);
        Assert.Equal(3f + 1.5f, ends[0].AppearPoint.X, 3);
    }
}
