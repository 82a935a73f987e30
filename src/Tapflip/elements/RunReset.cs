// What puts the element pieces back when a run begins: a first start, a restart after a game
// over (everything as at the first start) or a continue (the progress made is kept).
namespace Tapflip;

public enum RunReset
{
    Start,
    Restart,
    Continue,
}

/// <summary>An element manager that puts its pieces back when a run begins.</summary>
public interface IRunReset
{
    void ResetFor(RunReset kind);
}

public static class RunResets
{
    /// <summary>The one reset path of the level and relax controllers.</summary>
    public static void Reset(RunReset kind, IReadOnlyList<IRunReset> pieces)
    {
        foreach (var piece in pieces) piece.ResetFor(kind);
    }

    /// <summary>True for a start or restart: the pieces go back to how the level's first start had them.</summary>
    public static bool IsRestart(this RunReset kind) => kind != RunReset.Continue;
}
