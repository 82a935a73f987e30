// The list of level elements. The level and relax builders, the level file's symbol and
// settings checks, the relax shaft's refusals and the run resets all read it, so a new
// element is its own files plus one line here.
namespace Tapflip.Scenes.Elements;

public static class ElementRegistry
{
    public static readonly IReadOnlyList<ElementEntry> All =
    [
        KeyObjects.Entry,
        DoorObjects.Entry,
        TeleportObjects.Entry,
        MovingBlockObjects.Entry,
        CrumblingBlockObjects.FragileEntry,
        CrumblingBlockObjects.BreakableEntry,
        SpikeObjects.Entry,
        OneWayObjects.Entry,
        SwitchObjects.PadEntry,
        SwitchObjects.BlockEntry,
        RailHazardObjects.Entry,
        ConveyorObjects.Entry,
    ];

    /// <summary>Every element symbol, in the order of the list.</summary>
    public static readonly string Symbols = string.Concat(All.Select(e => e.Symbols));

    /// <summary>The element symbols a relax shaft refuses.</summary>
    public static readonly string RefusedInRelax = string.Concat(All.Where(e => e.Relax == RelaxUse.Refused).Select(e => e.Symbols));

    public static ElementEntry? Of(char symbol) => All.FirstOrDefault(e => e.Symbols.Contains(symbol));

    /// <summary>Builds the piece for the context's symbol; false when the symbol is not an element.</summary>
    public static bool TryBuild(PieceContext ctx)
    {
        var entry = Of(ctx.Symbol);
        if (entry == null) return false;
        ctx.OnlySettings(entry.Settings);
        entry.Build(ctx);
        return true;
    }

    /// <summary>The managers under a level root that put their pieces back when a run begins,
    /// in the order of the list; <paramref name="take"/> picks which elements count.</summary>
    public static IEnumerable<IRunReset> Resets(Platform.Transform level, Func<ElementEntry, bool> take)
    {
        foreach (var entry in All)
        {
            if (entry.Manager == null || !take(entry)) continue;
            foreach (var child in level.Children)
            {
                // One manager a kind, except the breakable blocks: each group has a timeline of its own.
                var reset = child.GameObject.GetComponents<IRunReset>().FirstOrDefault(entry.Manager.IsInstanceOfType);
                if (reset != null) yield return reset;
            }
        }
    }
}
