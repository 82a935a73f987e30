// Builders of the interactive element pieces of level files. Symbols:
//   k key, d door, 1-9 teleport ends (two cells with the same digit are a pair),
//   m moving block, x fragile block, y breakable block, v spike.
// Settings ("@ x,y key=value", x from the left and y from the top row, as the grid reads):
//   1-9  face=right|left (the side of this end that arrivals come out of),
//        offset=1 (how far beside the other end a character entering this one comes out), recharge=1 (s)
//   m    delay=0.5 (s between bumps)
//   x    recovery=2 (s until a broken block is back)
//   v    period=2 (s per phase), delay=1 (first phase lasts period/delay), hidden=false (look at load),
//        dir=up|down|left|right (where the blades point)
//   y    on=2, off=2 (s standing, s broken), phase=0 (s into the cycle at load); blocks with the
//        same three values share one timeline
// A block of 'd' cells is one door (merged widest run first, like walls).
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;

namespace Tapflip.Scenes.Level;

public static class ElementPieces
{
    public static readonly string Symbols = "kd123456789mxyv";

    private const string DoorCellsKey = "elements.doorCells";

    /// <summary>Builds the piece for the context's symbol; false when the symbol is not an element.</summary>
    public static bool TryBuild(PieceContext ctx)
    {
        switch (ctx.Symbol)
        {
            case 'k':
                Only(ctx);
                KeyObjects.Build(ctx.Manager<KeyManager>("Keys").Transform, ctx.Position);
                return true;
            case 'd':
                Only(ctx);
                AddDoorCell(ctx);
                return true;
            case >= '1' and <= '9':
                BuildTeleport(ctx);
                return true;
            case 'm':
                Only(ctx, "delay");
                MovingBlockObjects.Build(ctx.Manager<MovingBlockManager>("MovingBlocks").Transform, ctx.Position,
                    delay: Positive(ctx, "delay", 0.5f));
                return true;
            case 'x':
                Only(ctx, "recovery");
                CrumblingBlockObjects.BuildFragile(ctx.Manager<FragileBlockManager>("FragileBlocks").Transform, ctx.Position,
                    Positive(ctx, "recovery", 2f));
                return true;
            case 'v':
                BuildSpike(ctx);
                return true;
            case 'y':
                BuildBreakable(ctx);
                return true;
            default:
                return false;
        }
    }

    private static void BuildTeleport(PieceContext ctx)
    {
        Only(ctx, "face", "offset", "recharge");
        bool left = Choice(ctx, "face", "right", "right", "left") == "left";
        var end = TeleportObjects.Build(Group(ctx, "Teleports"), ctx.Position, left,
            ctx.FloatSetting("offset", 1f), NotNegative(ctx, "recharge", 1f));
        end.GameObject.Name = "Teleport" + ctx.Symbol;
        string key = "elements.teleport." + ctx.Symbol;
        if (!ctx.Shared.TryGetValue(key, out var found))
        {
            var ends = new List<(Teleport End, PieceContext Ctx)> { (end, ctx) };
            ctx.Shared[key] = ends;
            ctx.AfterAll.Add(() =>
            {
                if (ends.Count != 2)
                    throw ends[ends.Count - 1].Ctx.Fail($"teleport '{ctx.Symbol}' in exactly two cells (a pair), not {ends.Count}");
                TeleportObjects.Pair(ends[0].End, ends[1].End);
            });
        }
        else ((List<(Teleport, PieceContext)>)found).Add((end, ctx));
    }

    private static void BuildSpike(PieceContext ctx)
    {
        Only(ctx, "period", "delay", "hidden", "dir");
        float period = Positive(ctx, "period", 2f);
        float delay = Positive(ctx, "delay", 1f);
        bool hidden = Choice(ctx, "hidden", "false", "false", "true") == "true";
        float rotation = Choice(ctx, "dir", "up", "up", "left", "down", "right") switch
        {
            "left" => 90f,
            "down" => 180f,
            "right" => -90f,
            _ => 0f,
        };
        SpikeObjects.Build(ctx.Manager<SpikesManager>("Spikes").Transform, ctx.Position, period, delay, hidden, rotation);
    }

    private static void BuildBreakable(PieceContext ctx)
    {
        Only(ctx, "on", "off", "phase");
        float on = Positive(ctx, "on", 2f);
        float off = Positive(ctx, "off", 2f);
        float phase = NotNegative(ctx, "phase", 0f);
        string key = string.Create(CultureInfo.InvariantCulture, $"elements.breakable.{on}.{off}.{phase}");
        if (!ctx.Shared.TryGetValue(key, out var found))
            ctx.Shared[key] = found = BreakableTimelineObjects.Build(ctx.LevelRoot, on, off, phase);
        bool startBroken = phase % (on + off) >= on;
        CrumblingBlockObjects.BuildBreakable(((BreakableBlockTimeline)found).Transform, ctx.Position, startBroken);
    }

    private static void AddDoorCell(PieceContext ctx)
    {
        if (!ctx.Shared.TryGetValue(DoorCellsKey, out var found))
        {
            var cells = new Dictionary<(int X, int Y), Vector3>();
            ctx.Shared[DoorCellsKey] = found = cells;
            var manager = ctx.Manager<DoorManager>("Doors");
            ctx.AfterAll.Add(() => BuildDoors(manager.Transform, cells));
        }
        ((Dictionary<(int X, int Y), Vector3>)found)[(ctx.CellX, ctx.CellY)] = ctx.Position;
    }

    private static void BuildDoors(Transform manager, Dictionary<(int X, int Y), Vector3> cells)
    {
        var filled = new bool[cells.Keys.Max(c => c.X) + 1, cells.Keys.Max(c => c.Y) + 1];
        foreach (var (x, y) in cells.Keys) filled[x, y] = true;
        foreach (var r in CellMerger.Merge(filled))
        {
            var center = (cells[(r.X, r.Y)] + cells[(r.X + r.Width - 1, r.Y + r.Height - 1)]) / 2;
            DoorObjects.Build(manager, center, r.Width, r.Height);
        }
    }

    /// <summary>A plain object under the level root that groups pieces without a manager.</summary>
    private static Transform Group(PieceContext ctx, string name)
    {
        string key = "elements.group." + name;
        if (!ctx.Shared.TryGetValue(key, out var found))
            ctx.Shared[key] = found = new GameObject(name, ctx.LevelRoot).Transform;
        return (Transform)found;
    }

    private static void Only(PieceContext ctx, params string[] allowed)
    {
        foreach (var key in ctx.Settings.Keys)
            if (!allowed.Contains(key))
                throw ctx.Fail(allowed.Length == 0
                    ? $"no settings for '{ctx.Symbol}', not '{key}'"
                    : $"a setting of '{ctx.Symbol}' ({string.Join(", ", allowed)}), not '{key}'");
    }

    private static string Choice(PieceContext ctx, string key, string fallback, params string[] options)
    {
        var value = ctx.Setting(key) ?? fallback;
        if (!options.Contains(value)) throw ctx.Fail($"{string.Join(" or ", options)} for '{key}', not '{value}'");
        return value;
    }

    private static float Positive(PieceContext ctx, string key, float fallback)
    {
        float v = ctx.FloatSetting(key, fallback);
        if (!(v > 0)) throw ctx.Fail($"a number above 0 for '{key}', not '{ctx.Setting(key)}'");
        return v;
    }

    private static float NotNegative(PieceContext ctx, string key, float fallback)
    {
        float v = ctx.FloatSetting(key, fallback);
        if (!(v >= 0)) throw ctx.Fail($"a number of 0 or more for '{key}', not '{ctx.Setting(key)}'");
        return v;
    }
}
