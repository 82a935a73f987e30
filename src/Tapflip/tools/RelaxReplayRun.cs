// Plays a relax replay headless; kept with the tools so the replay format itself needs no world.
using Tapflip.Scenes.Format;
namespace Tapflip.Tools;

public static class RelaxReplayRun
{
    /// <summary>Plays the replay in a fresh world of the game.</summary>
    public static RelaxRunResult Play(this RelaxReplay replay)
    {
        using var run = RelaxRun.Open(replay.Level, replay.Seed);
        run.Play(replay.Taps, replay.Length);
        return new RelaxRunResult(run.Score, run.DeathStep, run.Step);
    }
}

/// <summary>How a replayed run ended: the score reached, the step of the death (-1: still running) and the steps played.</summary>
public readonly record struct RelaxRunResult(int Score, int DeathStep, int Steps);
