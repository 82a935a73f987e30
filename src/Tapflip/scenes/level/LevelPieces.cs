// The world pieces of a level file: walls and floors merged into large rectangles, the
// hazards, progress points, stars, the start and the exit, each drawn from the palette.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Level;

/// <summary>
/// Turns the cells of a level file into colliders and drawn shapes. Blocks gathers the cells of one
/// symbol, has CellMerger join them into rectangles and builds one object for each, then optionally
/// calls a decorator per cell; FlipArrows, UpChevrons and TurnRing have the signature for that.
/// Hazard works on a single cell and looks at its neighbours to choose its form. Drawing goes
/// through Shape for everything but the block bodies, and LevelMarkers uses it too, so a change
/// there reaches the markers as well. Sizes assume that one cell is one world unit.
/// </summary>
public static class LevelPieces
{
    public const int BackLayer = DrawLayers.Back;
    public const int BlockLayer = DrawLayers.Block;
    public const int PieceLayer = DrawLayers.Piece;
    public const int PickupLayer = DrawLayers.Pickup;

    /// <summary>Solid blocks of one symbol, merged into rectangles, tagged and drawn alike.</summary>
    public static void Blocks(LevelFile file, Transform parent, char symbol, string tag, Color color, Color edge, Func<int, int, Vector3> centre,
        Action<Transform, Vector2>? decorateCell = null)
    {
        // Marks the cells of this symbol in a grid as large as the level, which is the form the
        // merger takes. A symbol that does not occur leaves the method early and creates no
        // objects.
        var filled = new bool[file.Width, file.Height];
        bool any = false;
        foreach (var (x, y, c) in file.Cells())
            if (c == symbol) { filled[x, y] = true; any = true; }
        if (!any) return;
        foreach (var r in CellMerger.Merge(filled))
        {
            // The midpoint of the two corner cells is the centre of the rectangle. For X 2 and
            // width 3 the corners are cells 2 and 4, hence the -1, and the middle falls on cell 3.
            // For a single cell both points are the same.
            var a = centre(r.X, r.Y);
            var b = centre(r.X + r.Width - 1, r.Y + r.Height - 1);
            var go = new GameObject($"{tag} {r.X},{r.Y}", parent) { Tag = tag };
            go.Transform.LocalPosition = (a + b) / 2;
            var size = new Vector2(r.Width, r.Height);
            go.AddComponent<BoxCollider2D>().Size = size;
            var s = go.AddComponent<ShapeRenderer>();
            s.Kind = ShapeKind.RoundedRect;
            // Only the drawing shrinks, by 0.02 on each side, which leaves a thin line between
            // neighbouring blocks. The collider above keeps the full size, so there is no gap to
            // the physics.
            s.Size = size - new Vector2(0.04f, 0.04f);
            // Dividing by the shorter side keeps corners alike on blocks of different thickness: a
            // block 1 thick gets 0.22, one 2 thick gets 0.11.
            s.Roundness = 0.22f / Math.Min(size.X, size.Y);
            s.Color = color;
            s.OutlineColor = edge;
            s.OutlineWidth = 0.07f;
            s.Layer = BlockLayer;
            if (decorateCell == null) continue;
            for (int yy = r.Y; yy < r.Y + r.Height; yy++)
                for (int xx = r.X; xx < r.X + r.Width; xx++)
                {
                    var cell = centre(xx, yy);
                    // Decorators draw under the block object, so the cell centre is made relative
                    // to it. In a row of three cells they receive -1, 0 and 1.
                    decorateCell(go.Transform, new Vector2(cell.X - go.Transform.LocalPosition.X, cell.Y - go.Transform.LocalPosition.Y));
                }
        }
    }

    /// <summary>
    /// Returns the renderer so that callers can add glow, outline, rotation or roundness. Within a
    /// layer, order stacks the parts, and callers give the higher number to the part on top.
    /// </summary>
    public static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int layer, int order = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.Layer = layer;
        s.Order = order;
        return s;
    }

    public static void FlipArrows(Transform block, Vector2 at)
    {
        // An unrotated triangle points up, as UpChevrons relies on, so 90 turns this one to the
        // left and -90 turns the other to the right.
        var l = Shape(block, "ArrowL", ShapeKind.Triangle, at + new Vector2(-0.18f, 0), new Vector2(0.26f, 0.2f), Palette.Ink.WithAlpha(0.55f), BlockLayer, 1);
        l.Rotation = 90;
        var r = Shape(block, "ArrowR", ShapeKind.Triangle, at + new Vector2(0.18f, 0), new Vector2(0.26f, 0.2f), Palette.Ink.WithAlpha(0.55f), BlockLayer, 1);
        r.Rotation = -90;
    }

    public static void UpChevrons(Transform block, Vector2 at)
    {
        Shape(block, "Up1", ShapeKind.Triangle, at + new Vector2(0, -0.1f), new Vector2(0.4f, 0.2f), Palette.Ink.WithAlpha(0.5f), BlockLayer, 1);
        Shape(block, "Up2", ShapeKind.Triangle, at + new Vector2(0, 0.14f), new Vector2(0.4f, 0.2f), Palette.Ink.WithAlpha(0.35f), BlockLayer, 1);
    }

    public static void TurnRing(Transform block, Vector2 at)
    {
        var ring = Shape(block, "Ring", ShapeKind.Ring, at, new Vector2(0.46f, 0.46f), Palette.Ink.WithAlpha(0.5f), BlockLayer, 1);
        ring.OutlineWidth = 0.08f;
        Shape(block, "Dot", ShapeKind.Circle, at, new Vector2(0.14f, 0.14f), Palette.Ink.WithAlpha(0.5f), BlockLayer, 1);
    }

    /// <summary>A hazard: spikes on whatever solid side holds them, or a spiked ball in the open.</summary>
    public static void Hazard(LevelFile file, Transform parent, int x, int y, Vector3 at)
    {
        var go = new GameObject($"Hazard {x},{y}", parent) { Tag = PieceTags.Enemy };
        go.Transform.LocalPosition = at;
        // The grid check comes first because cells outside the level cannot be read, and they
        // count as not solid. The sides are tried in the order below, above, left, right and the
        // first hit wins, so a hazard in a corner stands on the floor.
        bool Solid(int cx, int cy) => file.InGrid(cx, cy)
            && (file[cx, cy] is '#' or 'f' or 'h' or 'b' || Elements.ElementRegistry.Of(file[cx, cy])?.HoldsSpikes == true);
        // Rotation turns spikes that stand on a floor onto a ceiling or a wall.
        float rotation = Solid(x, y - 1) ? 0 : Solid(x, y + 1) ? 180 : Solid(x - 1, y) ? -90 : Solid(x + 1, y) ? 90 : float.NaN;
        var glow = Palette.Hazard.WithAlpha(0.35f);
        // NaN stands for no solid neighbour. It never equals anything, itself included, so it has
        // to be tested with IsNaN.
        if (float.IsNaN(rotation))
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.IsTrigger = true;
            circle.Radius = 0.3f;
            var ball = Shape(go.Transform, "Ball", ShapeKind.Star, Vector2.Zero, new Vector2(0.8f, 0.8f), Palette.Hazard, PieceLayer);
            ball.GlowColor = glow;
            ball.GlowSize = 0.2f;
            Shape(go.Transform, "Core", ShapeKind.Circle, Vector2.Zero, new Vector2(0.34f, 0.34f), Palette.Hazard.Darker(0.35f), PieceLayer, 1);
            return;
        }
        // Turns the collider and the spikes together, so the numbers below describe only the floor
        // case. With -90 the local down side points left, at the wall.
        go.Transform.RotationZ = rotation;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.84f, 0.42f);
        // Centre -0.29 and height 0.42 put the box from -0.50, the cell's edge, up to -0.08. The
        // spikes reach -0.04, so their tips stand just clear of the trigger.
        box.Offset = new Vector2(0, -0.29f);
        for (int i = 0; i < 3; i++)
        {
            var s = Shape(go.Transform, "Spike" + i, ShapeKind.Triangle, new Vector2(-0.3f + i * 0.3f, -0.27f), new Vector2(0.3f, 0.46f), Palette.Hazard, PieceLayer);
            s.GlowColor = glow;
            s.GlowSize = 0.12f;
        }
    }
}
