// The rail hazard: a straight steel rail with a stop at each end, drawn over its cells, and
// a red spiked ball rolling along it. A row or column of 'r' cells is one rail; an 'R' cell
// in it is where the ball starts (else at the rail's left or bottom end). The ball first
// heads right (or up), turns at the far end, comes back, and so on.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class RailHazardObjects
{
    private const string CellsKey = "elements.railCells";
    public const char Rail = 'r';
    public const char BallStart = 'R';
    /// <summary>Cells a second: a walk beside the character's run, easy to read.</summary>
    public const float DefaultSpeed = 2f;

    private static readonly ElementSetting Speed = ElementSetting.Positive("speed", DefaultSpeed);

    public static readonly Color RailSteel = Color.Hex("#8d96bf");
    public static readonly Color RailShine = Color.Hex("#dfe4ff");
    public static readonly Color Ball = Palette.Hazard;
    public static readonly Color BallCore = Color.Hex("#7a1c33");
    public static readonly Color BallGlow = Palette.Hazard.WithAlpha(0.35f);

    /// <summary>'r': a rail cell; 'R': the rail cell the ball starts on. speed is cells a second,
    /// given on any cell of the rail.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "rail hazard",
        Symbols = "rR",
        Settings = [Speed],
        Build = AddCell,
        Manager = typeof(RailHazardManager),
        Relax = RelaxUse.Reset,
        Colours = [RailSteel, RailShine, Ball, BallCore, BallGlow],
    };

    private sealed record Cell(Vector3 At, bool Start, float? Speed, PieceContext Ctx);

    private static void AddCell(PieceContext ctx)
    {
        if (!ctx.Shared.TryGetValue(CellsKey, out var found))
        {
            var cells = new Dictionary<(int X, int Y), Cell>();
            ctx.Shared[CellsKey] = found = cells;
            var manager = ctx.Manager<RailHazardManager>("RailHazards");
            ctx.AfterAll.Add(() => BuildRails(manager.Transform, cells));
        }
        float? speed = ctx.Setting(Speed.Key) != null ? Speed.Read(ctx) : null;
        ((Dictionary<(int X, int Y), Cell>)found)[(ctx.CellX, ctx.CellY)] = new Cell(ctx.Position, ctx.Symbol == BallStart, speed, ctx);
    }

    private static void BuildRails(Transform manager, Dictionary<(int X, int Y), Cell> cells)
    {
        var filled = new bool[cells.Keys.Max(c => c.X) + 1, cells.Keys.Max(c => c.Y) + 1];
        foreach (var (x, y) in cells.Keys) filled[x, y] = true;
        foreach (var r in CellMerger.Merge(filled))
        {
            var first = cells[(r.X, r.Y)];
            var mine = cells.Where(c => c.Key.X >= r.X && c.Key.X < r.X + r.Width && c.Key.Y >= r.Y && c.Key.Y < r.Y + r.Height)
                .OrderBy(c => c.Key.X + c.Key.Y).Select(c => c.Value).ToList();
            if (r.Width > 1 && r.Height > 1)
                throw first.Ctx.Fail($"rails one cell thick (a row or a column of '{Rail}'), not a {r.Width}x{r.Height} block");
            if (mine.Count < 2) throw first.Ctx.Fail($"a rail at least two cells long, not one '{first.Ctx.Symbol}'");
            var starts = mine.Where(c => c.Start).ToList();
            if (starts.Count > 1) throw starts[1].Ctx.Fail($"one ball start '{BallStart}' on a rail, not {starts.Count}");
            var speeds = mine.Where(c => c.Speed != null).Select(c => c.Speed!.Value).Distinct().ToList();
            if (speeds.Count > 1) throw mine.First(c => c.Speed != null && c.Speed != speeds[0]).Ctx.Fail("one speed for all the cells of a rail");
            var from = mine[0].At;
            var to = mine[^1].At;
            var start = starts.Count == 1 ? starts[0].At : from;
            Build(manager, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), Vector3.Distance(from, start), speeds.Count == 1 ? speeds[0] : DefaultSpeed);
        }
    }

    public const float BallRadius = 0.3f;

    /// <summary>A rail from one cell centre to another with its ball startDistance units along it.</summary>
    public static RailHazard Build(Transform parent, Vector2 from, Vector2 to, float startDistance, float speed)
    {
        var rail = new GameObject("Rail", parent);
        var mid = (from + to) / 2;
        rail.Transform.Position = new Vector3(mid, 0);
        var track = Child(rail.Transform, "Track");
        var a = from - mid;
        var b = to - mid;
        Line(track, RailSteel.WithAlpha(0.8f), 0.09f, 0, a, b);
        Line(track, RailShine.WithAlpha(0.35f), 0.03f, 1, a, b);
        foreach (var end in new[] { a, b })
        {
            var stop = Shape(track, ShapeKind.Circle, 0.24f, 0.24f, RailSteel, 1, end.X, end.Y);
            stop.OutlineColor = RailShine.WithAlpha(0.7f);
            stop.OutlineWidth = 0.04f;
            Shape(track, ShapeKind.Circle, 0.08f, 0.08f, RailShine, 2, end.X, end.Y);
        }
        foreach (var s in track.GetComponents<ShapeRenderer>()) s.Layer = LevelBackLayer;

        var ballGo = new GameObject("RailBall", rail.Transform) { Tag = PieceTags.Enemy };
        ballGo.Transform.Position = new Vector3(from, 0);
        var hurt = ballGo.AddComponent<CircleCollider2D>();
        hurt.IsTrigger = true;
        hurt.Radius = BallRadius;
        var art = Child(ballGo.Transform, "Art");
        var spikes = Shape(art, ShapeKind.Star, 0.84f, 0.84f, Ball, 3);
        spikes.GlowColor = BallGlow;
        spikes.GlowSize = 0.2f;
        Shape(art, ShapeKind.Circle, 0.4f, 0.4f, BallCore, 4);
        Shape(art, ShapeKind.Circle, 0.12f, 0.12f, Ball.Lighter(0.4f), 5, 0.08f, 0.08f);

        var hazard = ballGo.AddComponent<RailHazard>();
        hazard.From = from;
        hazard.To = to;
        hazard.StartDistance = startDistance;
        hazard.Speed = speed;
        hazard.Art = art;
        return hazard;
    }

    /// <summary>The rail sits behind the blocks' pieces, the ball over them.</summary>
    private const int LevelBackLayer = Kit.DrawLayers.Piece - 1;
}
