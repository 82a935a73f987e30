// The pause of a level or the relax run. Escape or a gamepad's Start opens it, and so does the
// window going away (focus lost, minimised): the world stands still (physics, timed calls, the
// continue countdown, the sound) until Resume. Escape again resumes, through the Resume
// button, which is the screen's back button. Restart plays the scene again from its start
// card; Menu leaves for the main menu.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PauseScreen : Behaviour
{
    public GameObject Panel = null!;
    public Button ResumeButton = null!;
    public Button RestartButton = null!;
    public Button MenuButton = null!;
    /// <summary>Leaves for the main menu (the scene's own exit).</summary>
    public Action? Leave;
    /// <summary>The music playing now, stopped before the scene starts again.</summary>
    public Func<string>? Music;

    public bool IsShown => Panel.ActiveSelf;

    protected internal override bool UpdatesWhilePaused => true;

    protected override void Awake()
    {
        GameObject.World.PauseScreen = this;
        Panel.SetActive(false);
        ResumeButton.AddListener(Resume);
        RestartButton.AddListener(Restart);
        MenuButton.AddListener(Menu);
    }

    protected override void Update()
    {
        var world = GameObject.World;
        if (IsShown) return;
        // Paused from outside while away: show it, so nobody comes back to a run going on.
        if (world.Paused && world.PauseShown) Show();
        else if (!world.Paused && world.Input.PausePressed) Show();
    }

    public void Show()
    {
        var world = GameObject.World;
        world.Input.Use(KeyCode.Escape);
        world.Input.Use(PadButton.Start);
        world.Pause();
        world.PauseShown = true;
        Panel.SetActive(true);
        Log.Info("Paused.");
    }

    public void Resume()
    {
        Panel.SetActive(false);
        var world = GameObject.World;
        world.PauseShown = false;
        world.Resume();
        Log.Info("Resumed.");
    }

    private void Restart()
    {
        Resume();
        if (Music?.Invoke() is { Length: > 0 } music) GameSound.StopMusic(music);
        SceneManager.Load(SceneManager.ActiveName);
    }

    private void Menu()
    {
        Resume();
        Leave?.Invoke();
    }
}
