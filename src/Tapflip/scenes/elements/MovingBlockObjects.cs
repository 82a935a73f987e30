// The moving block piece: a teal crate with arrows on its four sides, and its four
// obstacle sensors, each over the neighbouring cell the block would enter.
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class MovingBlockObjects
{
    private static readonly ElementSetting Delay = ElementSetting.Positive("delay", 0.5f);

    /// <summary>'m': a block the character shoves a cell per bump; delay is the s between bumps.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "moving block",
        Symbols = "m",
        Settings = [Delay],
        Build = ctx => Build(ctx.Manager<MovingBlockManager>("MovingBlocks").Transform, ctx.Position, delay: Delay.Read(ctx)),
        Manager = typeof(MovingBlockManager),
        Colours = [ElementColors.Moving, ElementColors.MovingDark, ElementColors.MovingMark],
    };

    /// <summary>Smaller than a cell, so a sensor never reaches the cells beside the one it watches.</summary>
    public const float SensorSize = 0.8f;

    public static MovingBlock Build(Transform parent, Vector3 position, float unit = 1f, float delay = 0.5f)
    {
        var go = new GameObject("MovingBlock", parent) { Tag = PieceTags.Moving };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;

        var art = Child(go.Transform, "Art");
        Block(art, 0.96f, 0.96f, ElementColors.Moving, ElementColors.MovingDark, 0).GlowColor = ElementColors.Moving.WithAlpha(0.25f);
        art.GetComponent<ShapeRenderer>()!.GlowSize = 0.12f;
        Shape(art, ShapeKind.RoundedRect, 0.6f, 0.6f, ElementColors.MovingDark, 1).Roundness = 0.3f;
        Shape(art, ShapeKind.Diamond, 0.22f, 0.22f, ElementColors.MovingMark, 2);
        // Arrows pointing out of each side: it can be shoved any way.
        Shape(art, ShapeKind.Triangle, 0.2f, 0.13f, ElementColors.MovingMark, 2, 0, 0.34f);
        Shape(art, ShapeKind.Triangle, 0.2f, 0.13f, ElementColors.MovingMark, 2, 0, -0.34f, rotation: 180f);
        Shape(art, ShapeKind.Triangle, 0.2f, 0.13f, ElementColors.MovingMark, 2, 0.34f, 0, rotation: -90f);
        Shape(art, ShapeKind.Triangle, 0.2f, 0.13f, ElementColors.MovingMark, 2, -0.34f, 0, rotation: 90f);

        var block = go.AddComponent<MovingBlock>();
        block.MovingUnitValue = unit;
        block.MovingDelay = delay;
        // A bump from below asks the down sensor and one from above the up sensor, so those
        // two sit over the cells the block then enters: above and below it.
        block._rightSensor = Sensor(go.Transform, "SensorRight", unit, 0);
        block._leftSensor = Sensor(go.Transform, "SensorLeft", -unit, 0);
        block._downSensor = Sensor(go.Transform, "SensorAbove", 0, unit);
        block._upSensor = Sensor(go.Transform, "SensorBelow", 0, -unit);
        return block;
    }

    private static MovingBlockSensor Sensor(Transform block, string name, float x, float y)
    {
        var go = Child(block, name, x, y);
        var area = go.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(SensorSize, SensorSize);
        return go.AddComponent<MovingBlockSensor>();
    }
}
