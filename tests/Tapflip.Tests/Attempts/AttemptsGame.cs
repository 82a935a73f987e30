// A shipped level in the game's own world, on a data folder the test owns, played headless:
// a frame is one physics step unless a test asks for shorter frames (as the window has).
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Scenes.Format;
using Tapflip.Tests.Audio;

namespace Tapflip.Tests.Attempts;

internal sealed class AttemptsGame
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public LevelManager Manager { get; private set; } = null!;
    public LevelAttempts Attempts { get; private set; } = null!;

    public AttemptsGame(string dataFolder, string scene, float frameTime = World.FixedStep, bool watch = false)
    {
        World = Game.CreateWorld(dataFolder, seed: 3);
        if (watch) AttemptsStore.For(World).WatchRequest = scene;
        World.Log.Echo = false;
        World.AudioDevice = new RecordingAudioDevice();
        World.Services.Analytics = new RecordingAnalytics();
        World.LoadSceneNow(scene);
        Host = new HeadlessHost(World) { FrameTime = frameTime };
        Host.Step();
        Find();
    }

    private void Find()
    {
        Manager = World.FindObjectOfType<LevelManager>()!;
        Attempts = World.FindObjectOfType<LevelAttempts>()!;
    }

    public Storage Storage => Storage.instance;
    public Player Player => Manager.CurrentPlayer!;
    public LevelRecord Record => Attempts.Record;
    public string Screen => Manager._uiManager._animator.CurrentState;

    public static IReadOnlyList<int> ShippedTaps(string scene) => Replay.Load(scene).Taps;

    public void Start()
    {
        Manager.StartGameButton!.Click();
        Attempts.WaitForPaths();
    }

    /// <summary>Frames until the scene has loaded again (a button that reloads it was pressed).</summary>
    public void Reloaded()
    {
        var old = Manager;
        Host.RunUntil(() => World.FindObjectOfType<LevelManager>() != old, 2f);
        Host.Step();
        Find();
        Attempts.WaitForPaths();
    }

    /// <summary>
    /// Plays replay taps exactly by step, whatever the frame length: a replay's tap on step n is carried out
    /// by the run's step n + 1 (its (n + 2)th), so it is pressed (as a tap key) once the (n + 1)th is done
    /// (frames of at most one step).
    /// </summary>
    public bool PlayTaps(IReadOnlyList<int> taps, float maxSeconds = 120f, Action? everyFrame = null)
    {
        int next = 0, lastSteps = -1;
        bool ended = Host.RunUntil(() =>
        {
            everyFrame?.Invoke();
            if (Manager.CompleteCount > 0 || !Manager.IsGame) return true;
            int steps = Attempts.RunSteps;
            if (steps != lastSteps)
            {
                lastSteps = steps;
                while (next < taps.Count && taps[next] + 1 < steps) next++;
                if (next < taps.Count && taps[next] + 1 == steps) { Host.Tap(); next++; }
            }
            return false;
        }, maxSeconds);
        return ended && Manager.CompleteCount > 0;
    }

    /// <summary>Plays without a tap until the character dies. The first levels leave room to fail:
    /// no hazard waits below their top floor, so an untapped run there goes on for ever; after a
    /// few seconds of it the character meets a death the way a hazard would give it.</summary>
    public void DieUntapped()
    {
        if (!Host.RunUntil(() => !Manager.IsGame, 3f)) Manager.CurrentPlayer!.Death();
        Assert.False(Manager.IsGame, "the character should have died");
    }

    /// <summary>Try again; a tutorial level shows its card first, and a tap there starts.</summary>
    public void Restart()
    {
        Manager.RestartGameButton!.Click();
        if (!Manager.IsTutorialLevel) return;
        // The card is pressed once it is on show, as a player can: pressed while the game-over
        // screen still stands, the card would come up over the running run and take its first tap.
        Assert.True(Host.RunUntil(() => Screen == "Tutorial", 2f), "the tutorial card should come up");
        Assert.True(Manager.StartGameButton!.Click(), "the card's start should take the press");
    }
}
