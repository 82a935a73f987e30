// The door piece: a barred copper door with a gold lock, as big as its block of cells.
// Opening rolls the panel up into its top like a shutter, leaving a dim frame and the
// rolled-up panel; closing rolls it back down.
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class DoorObjects
{
    private const string DoorCellsKey = "elements.doorCells";

    /// <summary>'d': a door cell; a block of them is one door, merged widest run first like walls.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "door",
        Symbols = "d",
        Build = AddCell,
        Manager = typeof(DoorManager),
        Relax = RelaxUse.Refused,
        Colours = [ElementColors.DoorFrame, ElementColors.DoorPanel, ElementColors.DoorBar, ElementColors.DoorLock],
    };

    private static void AddCell(PieceContext ctx)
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
            Build(manager, center, r.Width, r.Height);
        }
    }

    private const float OpenTime = 0.45f;
    private const float CloseTime = 0.3f;

    /// <summary>The panel's height left showing, rolled up, as a share of the door's.</summary>
    private const float Rolled = 0.12f;

    /// <summary>The state machine of a door the given number of cells tall.</summary>
    public static AnimatorController Controller(int cells)
    {
        // Scaled about its centre, the panel keeps its top edge still by moving up as it shrinks.
        float rolledUp = cells * (1 - Rolled) / 2;
        return new AnimatorController()
            .State("Closed", new AnimationClip("DoorClosed", 1f, loop: true)
                .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, true)))
                .With(Track.Float("Panel", TrackProperty.ScaleY, (0, 1f)))
                .With(Track.Float("Panel", TrackProperty.OffsetY, (0, 0f)))
                .With(Track.Float("Panel", TrackProperty.Alpha, (0, 1f)))
                .With(Track.Float("Frame", TrackProperty.Alpha, (0, 1f))), isDefault: true)
            .State("Opening", new AnimationClip("DoorOpening", OpenTime)
                .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
                .With(Track.Float("Panel", TrackProperty.ScaleY, Ease.InQuad, (0, 1f), (OpenTime, Rolled)))
                .With(Track.Float("Panel", TrackProperty.OffsetY, Ease.InQuad, (0, 0f), (OpenTime, rolledUp)))
                .With(Track.Float("Panel", TrackProperty.Alpha, Ease.Linear, (0, 1f), (OpenTime, 0.7f)))
                .With(Track.Float("Frame", TrackProperty.Alpha, Ease.Linear, (0, 1f), (OpenTime, 0.35f))))
            .State("Opened", new AnimationClip("DoorOpened", 1f, loop: true)
                .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
                .With(Track.Float("Panel", TrackProperty.ScaleY, (0, Rolled)))
                .With(Track.Float("Panel", TrackProperty.OffsetY, (0, rolledUp)))
                .With(Track.Float("Panel", TrackProperty.Alpha, (0, 0.7f)))
                .With(Track.Float("Frame", TrackProperty.Alpha, (0, 0.35f))))
            .State("Closing", new AnimationClip("DoorClosing", CloseTime)
                .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, true)))
                .With(Track.Float("Panel", TrackProperty.ScaleY, Ease.OutQuad, (0, Rolled), (CloseTime, 1f)))
                .With(Track.Float("Panel", TrackProperty.OffsetY, Ease.OutQuad, (0, rolledUp), (CloseTime, 0f)))
                .With(Track.Float("Panel", TrackProperty.Alpha, Ease.Linear, (0, 0.7f), (CloseTime, 1f)))
                .With(Track.Float("Frame", TrackProperty.Alpha, Ease.Linear, (0, 0.35f), (CloseTime, 1f))))
            .On(Door.OpenTrigger, "Opened", "Opened")
            .OnAny(Door.OpenTrigger, "Opening")
            .On(Door.CloseTrigger, "Closed", "Closed")
            .OnAny(Door.CloseTrigger, "Closing")
            .AtEnd("Opening", "Opened")
            .AtEnd("Closing", "Closed");
    }

    /// <summary>A door centred on a position, the given number of cells wide and tall.</summary>
    public static Door Build(Transform parent, Vector3 center, int width = 1, int height = 1)
    {
        float w = width, h = height;
        var go = new GameObject("Door", parent) { Tag = PieceTags.Door };
        go.Transform.Position = center;
        var solid = go.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(w, h);
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller(height);

        var frame = Child(go.Transform, "Frame");
        var f = Shape(frame, ShapeKind.RoundedRect, w, h, ElementColors.DoorFrame, 0);
        f.Roundness = 0.15f / Math.Min(w, h);
        f.OutlineColor = ElementColors.DoorPanel.WithAlpha(0.6f);
        f.OutlineWidth = 0.05f;

        var panel = Child(go.Transform, "Panel");
        var p = Shape(panel, ShapeKind.RoundedRect, w - 0.2f, h - 0.16f, ElementColors.DoorPanel, 1);
        p.Roundness = 0.15f / Math.Min(w, h);
        // Upright bars, about four a cell.
        int bars = 4 * width - 1;
        for (int i = 0; i < bars; i++)
            Shape(panel, ShapeKind.RoundedRect, 0.1f, h - 0.3f, ElementColors.DoorBar, 2, (i - (bars - 1) / 2f) * 0.24f).Roundness = 0.5f;
        // The lock, on the middle of the door.
        var lockPlate = Shape(panel, ShapeKind.Circle, 0.36f, 0.36f, ElementColors.DoorLock, 3);
        lockPlate.GlowColor = ElementColors.KeyGlow;
        lockPlate.GlowSize = 0.2f;
        Shape(panel, ShapeKind.Circle, 0.12f, 0.12f, ElementColors.DoorFrame, 4, 0, 0.04f);
        Shape(panel, ShapeKind.Triangle, 0.12f, 0.14f, ElementColors.DoorFrame, 4, 0, -0.06f);

        var door = go.AddComponent<Door>();
        door._animator = animator;
        return door;
    }
}
