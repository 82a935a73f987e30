// Small helpers for drawing the element pieces from shapes: child objects, shapes and
// the particle presets the pieces share.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Elements;

/// <summary>
/// Makes the child objects, shape renderers and particle bursts that element pieces are drawn from.
/// Shape is the base: each call adds a fresh renderer, so one object can hold several, and Block
/// and Line call it and then set what their kind needs. Shapes start on Layer, so a piece that
/// belongs elsewhere must move them afterwards, as the key does with PickupLayer.
/// </summary>
internal static class ElementShapes
{
    /// <summary>Elements draw with the level's pieces: over walls and floors, under pickups and effects.</summary>
    public const int Layer = DrawLayers.Piece;
    public const int PickupLayer = DrawLayers.Pickup;

    /// <summary>
    /// x and y are relative to the parent. Animator tracks pick their target by this name, so
    /// renaming a child means renaming it in the clips too.
    /// </summary>
    public static GameObject Child(Transform parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static ShapeRenderer Shape(GameObject go, ShapeKind kind, float w, float h, Color color, int order,
        float x = 0, float y = 0, float rotation = 0)
    {
        var s = go.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = new Vector2(w, h);
        s.Offset = new Vector2(x, y);
        s.Color = color;
        s.Rotation = rotation;
        s.Layer = Layer;
        s.Order = order;
        return s;
    }

    public static ShapeRenderer Block(GameObject go, float w, float h, Color fill, Color outline, int order)
    {
        var s = Shape(go, ShapeKind.RoundedRect, w, h, fill, order);
        s.Roundness = 0.25f;
        s.OutlineColor = outline;
        s.OutlineWidth = 0.06f;
        return s;
    }

    public static ShapeRenderer Line(GameObject go, Color color, float width, int order, params Vector2[] ends)
    {
        // A line has no box of its own, so its thickness goes in as both width and height.
        var s = Shape(go, ShapeKind.Line, width, width, color, order);
        s.Points = ends;
        return s;
    }

    /// <summary>A burst of particles played once.</summary>
    public static ParticleSystem Burst(GameObject go, int count, Color start, Color end, ParticleShape shape,
        float speedMin, float speedMax, float life, float size)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.Burst = count;
        // Room for at least 8 particles: a count of 3 gives 8, a count of 20 gives 20.
        p.MaxParticles = Math.Max(count, 8);
        // Outlasts the longest particle: a life of 0.5 gives lives of 0.3 to 0.5 s and a duration
        // of 0.7 s.
        p.Duration = life * 1.4f;
        p.LifeMin = life * 0.6f;
        p.LifeMax = life;
        p.SpeedMin = speedMin;
        p.SpeedMax = speedMax;
        p.StartSize = size;
        p.EndSize = 0;
        p.StartColor = start;
        p.EndColor = end;
        p.Shape = shape;
        p.Layer = Effects.WorldLayer;
        return p;
    }
}
