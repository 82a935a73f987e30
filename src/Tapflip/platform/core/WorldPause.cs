// The pause: the world's time stands still as a whole. No physics step, no timed call or
// waiting routine, no clip, particle or camera move, no sound; only the behaviours that say
// they run while paused (the pause screen, the keys that drive it) get their frame, and the
// pointer still reaches the widgets. Taps made while paused are dropped.
namespace Tapflip.Platform;

public sealed partial class World
{
    public bool Paused { get; private set; }
    /// <summary>A pause screen is showing; only it ends the pause (the host does not, when focus returns).</summary>
    public bool PauseShown { get; set; }

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        AudioDevice.Pause();
        Input.ClearTaps();
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        AudioDevice.Resume();
        Input.ClearTaps();
    }

    /// <summary>A frame of the paused world: the pause screen's frame, its clicks, destroys and a scene load.</summary>
    private void AdvancePaused()
    {
        RunPendingStarts();
        Input.BeginFrame(this, Clock.FrameTimeD, Clock.FrameTimeD);
        Ui.ProcessPointer(this);
        for (int i = 0, n = Behaviours.Count; i < n; i++)
        {
            var b = Behaviours[i];
            if (b.Started && b.IsLive && b.ActiveAndEnabled && b.UpdatesWhilePaused) Call(b, CallbackKind.Update);
        }
        ProcessDestroys();
        ProcessSceneLoad();
        Input.ClearTaps();
        Input.EndFrame();
    }
}
