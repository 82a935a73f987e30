// The belt floor: a graphite block with a roller at each end and a row of lime chevrons that
// light up one after another in the belt's direction ('>' carries right, '<' left).
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class ConveyorObjects
{
    public static readonly Color Belt = Color.Hex("#2b2f45");
    public static readonly Color BeltEdge = Color.Hex("#9aa0c0");
    public static readonly Color Roller = Color.Hex("#5d6488");
    public static readonly Color Chevron = Color.Hex("#c6ff4d");

    /// <summary>The fastest a belt may carry: below the character's own run, so against it
    /// the character still moves forward.</summary>
    public const float MaxSpeed = 4f;
    private static readonly ElementSetting Speed = ElementSetting.Positive("speed", 2.5f);

    /// <summary>'>' and '<': a belt floor carrying right or left; speed is units a second.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "conveyor",
        Symbols = "<>",
        HoldsSpikes = true,
        Settings = [Speed],
        Build = BuildFromCell,
        Manager = typeof(ConveyorManager),
        Relax = RelaxUse.Reset,
        Colours = [Belt, BeltEdge, Roller, Chevron],
    };

    private static void BuildFromCell(PieceContext ctx)
    {
        float speed = Speed.Read(ctx);
        if (speed > MaxSpeed) throw ctx.Fail($"a belt speed of at most {MaxSpeed} for 'speed', not '{ctx.Setting(Speed.Key)}'");
        Build(ctx.Manager<ConveyorManager>("Conveyors").Transform, ctx.Position, ctx.Symbol == '>' ? 1 : -1, speed);
    }

    private const float Cycle = 0.45f;

    /// <summary>Three chevrons lit in turn; the first lit is the one the belt carries away from.</summary>
    public static readonly AnimatorController Controller = new AnimatorController()
        .State("Run", Lights(), isDefault: true);

    private static AnimationClip Lights()
    {
        var clip = new AnimationClip("BeltRun", Cycle, loop: true);
        for (int i = 0; i < 3; i++)
        {
            float lit = i * Cycle / 3;
            clip = clip.With(Track.Float("Chevron" + i, TrackProperty.Alpha, Ease.Linear,
                (0, i == 0 ? 1f : 0.25f), (lit, 1f), (Math.Min(lit + Cycle / 3, Cycle), 0.25f), (Cycle, i == 0 ? 1f : 0.25f)));
        }
        return clip;
    }

    public static Conveyor Build(Transform parent, Vector3 position, int direction, float speed)
    {
        var go = new GameObject("Conveyor", parent) { Tag = PieceTags.Wall };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;

        var art = Child(go.Transform, "Art");
        Block(art, 0.98f, 0.98f, Belt, BeltEdge, 0);
        for (int i = -1; i <= 1; i += 2)
        {
            var roller = Shape(art, ShapeKind.Circle, 0.26f, 0.26f, Roller, 1, i * 0.32f, -0.22f);
            roller.OutlineColor = BeltEdge;
            roller.OutlineWidth = 0.04f;
        }
        Shape(art, ShapeKind.RoundedRect, 0.9f, 0.08f, BeltEdge.WithAlpha(0.7f), 1, 0, 0.42f).Roundness = 0.5f;
        for (int i = 0; i < 3; i++)
        {
            // Chevron 0 sits where the belt comes from, 2 where it carries to.
            float x = direction * (-0.26f + i * 0.26f);
            var chevron = Child(go.Transform, "Chevron" + i);
            Shape(chevron, ShapeKind.Triangle, 0.22f, 0.18f, Chevron, 2, x, 0.14f, rotation: direction > 0 ? -90f : 90f);
        }

        var belt = go.AddComponent<Conveyor>();
        belt.Direction = direction;
        belt.Speed = speed;
        belt.Top = position.Y + 0.5f;
        return belt;
    }
}
