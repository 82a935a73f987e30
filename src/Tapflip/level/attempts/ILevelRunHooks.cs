// What the level controller tells about its runs, and asks before it pays: the attempts
// counter, practice runs and the shown way listen here.
namespace Tapflip;

public interface ILevelRunHooks
{
    /// <summary>A run from the start point began (start or restart); the next physics step is its first.</summary>
    void RunStarted();

    /// <summary>The run goes on after a paid continue.</summary>
    void RunContinued();

    /// <summary>The character died. True takes the death over: no game-over screen, no ad countdown.</summary>
    bool TakeDeath();

    /// <summary>The exit was reached (called after any rewards were paid).</summary>
    void RunWon();

    /// <summary>False for runs that earn nothing (practice, watching the way).</summary>
    bool Pays { get; }
}
