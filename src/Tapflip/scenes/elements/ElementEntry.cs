// Everything the game needs to know about one kind of level element, in one place: the
// symbols a level file draws it with, the settings it accepts, how its pieces are built,
// the manager that gathers them and puts them back when a run begins, whether a relax
// shaft may use it, and the colours it is drawn in.
using Tapflip.Platform;

namespace Tapflip.Scenes.Elements;

/// <summary>What a relax shaft does with an element.</summary>
public enum RelaxUse
{
    /// <summary>The relax shaft refuses the symbol (it has no exit or keys to make it mean anything).</summary>
    Refused,
    /// <summary>Built and left to run: a new run does not put the pieces back.</summary>
    Kept,
    /// <summary>Built, and put back by each start and restart like in a level.</summary>
    Reset,
}

public sealed class ElementEntry
{
    public required string Name { get; init; }
    /// <summary>The grid symbols of the element, each one a cell.</summary>
    public required string Symbols { get; init; }
    /// <summary>The settings a cell of it accepts, in the order error messages list them.</summary>
    public IReadOnlyList<ElementSetting> Settings { get; init; } = [];
    /// <summary>Builds the piece of one cell (settings already checked against <see cref="Settings"/>).</summary>
    public required Action<PieceContext> Build { get; init; }
    /// <summary>The manager its pieces gather under, an <see cref="IRunReset"/>: start, restart and
    /// continue put its pieces back through it. Null for pieces that need no putting back.</summary>
    public Type? Manager { get; init; }
    public RelaxUse Relax { get; init; } = RelaxUse.Kept;
    /// <summary>A block that stays solid where it stands, so spikes beside it are mounted on it
    /// (blocks that break, move or switch off would leave them hanging).</summary>
    public bool HoldsSpikes { get; init; }
    public IReadOnlyList<Color> Colours { get; init; } = [];
}
