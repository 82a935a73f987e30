// The pause: the world's time stands still as a whole. No physics step, no timed call or
// waiting routine, no clip, particle or camera move, no sound; only the behaviours that say
// they run while paused (the pause screen, the keys that drive it) get their frame, and the
// pointer still reaches the widgets. Taps made while paused, or in the frame that paused, are
// dropped; taps already placed ahead on the time line (a window script's) wait for the resume.
namespace Tapflip.Platform;

public sealed partial class World
{
    public bool Paused { get; private set; }
    /// <summary>A pause screen is showing; only it ends the pause (the host does not, when focus returns).</summary>
    public bool PauseShown { get; set; }
    /// <summary>The scene's pause screen, if it has one: a pause from outside (focus lost,
    /// minimised) then shows it, and the world waits for the player to resume.</summary>
    public Behaviour? PauseScreen { get; set; }

    /// <summary>The window went away: pause, and show the pause screen where there is one.</summary>
    public void PauseFromHost()
    {
        Pause();
        if (PauseScreen is { IsLive: true }) PauseShown = true;
    }

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        AudioDevice.Pause();
        Input.UseTaps();
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        AudioDevice.Resume();
    }

    /// <summary>A frame of the paused world: the pause screen's frame, its clicks, destroys and a scene load.</summary>
    private void AdvancePaused()
    {
        RunPendingStarts();
        Input.BeginFrame(this, Clock.FrameTimeD, Clock.FrameTimeD);
        Ui.ProcessPointer(this);
        Focus.Process(this);
        for (int i = 0, n = Behaviours.Count; i < n; i++)
        {
            var b = Behaviours[i];
            if (b.Started && b.IsLive && b.ActiveAndEnabled && b.UpdatesWhilePaused) Call(b, CallbackKind.Update);
        }
        ProcessDestroys();
        ProcessSceneLoad();
        Input.UseTaps();
        Input.EndFrame();
    }
}
