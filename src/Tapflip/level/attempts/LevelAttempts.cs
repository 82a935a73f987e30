// What a level keeps about being tried, and the ways of trying it that do not count: the
// attempt count and best progress (shown on the start and game-over screens), the taps of the
// best winning run (its ghost runs beside the player), the assist speed, practice runs with
// checkpoints, and the level's own replay shown after five deaths in a row. It listens to the
// level controller's runs and never pays or takes anything: practice and shown runs earn
// nothing, and only practice adds to the attempt count.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class LevelAttempts : Behaviour, ILevelRunHooks
{
    public const int ShowMeAfterDeaths = 5;
    /// <summary>For captured frames: "practice" makes the scripted run a practice run, "watch" shows the level's replay.</summary>
    public const string RunKindVariable = "TAPFLIP_RUN_KIND";
    /// <summary>Seconds between a practice death and the new character at the checkpoint.</summary>
    public const float PracticeRespawnDelay = 0.7f;
    /// <summary>In a practice run this key drops a checkpoint where the character stands.</summary>
    public const KeyCode CheckpointKey = KeyCode.Down;

    public LevelManager _manager = null!;
    public string Level = "";
    public UILabel? StartLine;
    public UILabel? GameOverLine;
    public GameObject? ShowMeOffer;
    public GameObject? RestartChoice;
    public UILabel? SpeedText;
    public GameObject? PracticeMark;
    public GameObject? WatchMark;
    public GameObject? UnpaidNote;
    public UILabel? UnpaidNoteText;
    public GameObject? NextButton;
    public GameObject? PlayForReal;
    public GhostRunner? Ghost;
    /// <summary>Plays a level's shipped replay, or a tap schedule, headless aside and gives where the character
    /// was after each step (null when it does not win); handed in by the scene's builder.</summary>
    public Func<string, Task<Vector2[]?>>? PlayRoute;
    public Func<string, IReadOnlyList<int>, Task<Vector2[]?>>? PlayTaps;
    /// <summary>The taps of the level's shipped replay, which win it: the way shown after five deaths.</summary>
    public IReadOnlyList<int>? ShippedTaps;

    private AttemptsStore _store = null!;
    private ProgressPoint[] _points = Array.Empty<ProgressPoint>();
    private readonly PracticeCheckpoint _checkpoint = new();
    private readonly List<int> _taps = new();
    private RunKind _kind = RunKind.Real;
    private bool _silent, _running, _continued, _assisted, _beginWatch, _won, _noRoute;
    private int _steps, _shownTaps;
    private float _runBest;
    private RouteProgress? _route;
    private Task<Vector2[]?>? _routeTask, _ghostTask;
    private IReadOnlyList<int>? _watchTaps;

    // Read by tests and tools.
    public RunKind Kind => _kind;
    public LevelRecord Record => _store.Level(Level);
    public int RunSteps => _steps;
    public float RunBest => _runBest;
    public PracticeCheckpoint Checkpoint => _checkpoint;
    public bool ShowMeOffered => _kind == RunKind.Real && ShippedTaps != null && Record.DeathsInRow >= ShowMeAfterDeaths;
    public int ShownTaps => _shownTaps;

    /// <summary>Waits for the route and the ghost's run to be played (tests; the game polls them).</summary>
    public void WaitForPaths()
    {
        _routeTask?.Wait();
        _ghostTask?.Wait();
        TakePaths();
    }

    /// <summary>A tool's headless run: nothing is counted, nothing is played aside.</summary>
    public void Silence()
    {
        _silent = true;
        _kind = RunKind.Real;
        _beginWatch = false;
        GameObject.World.StepFrames = false;
        if (_manager.RunHooks == this) _manager.RunHooks = null;
    }

    protected override void Awake()
    {
        _store = AttemptsStore.For(GameObject.World);
        _manager.RunHooks = this;
        var pointManager = _manager._progressPointManager;
        if (pointManager != null) _points = pointManager.GetComponentsInChildren<ProgressPoint>().ToArray();
        switch (GameObject.World.Launch[RunKindVariable])
        {
            case "practice": _kind = RunKind.Practice; break;
            case "watch": _store.WatchRequest = Level; break;
        }
        // Decided while the scene is built, before its first frame: the shown way moves a step a frame
        // from that frame on, and starts after it, as the replay's own headless run did (some levels
        // keep a clock that runs from the scene's load).
        if (_store.WatchRequest == Level)
        {
            _store.WatchRequest = null;
            if (ShippedTaps != null)
            {
                _watchTaps = ShippedTaps;
                _kind = RunKind.Watch;
                _beginWatch = true;
                GameObject.World.StepFrames = true;
            }
        }
    }

    protected override void Start()
    {
        if (_silent) return;
        _routeTask = PlayRoute?.Invoke(Level);
        var ghost = Record.GhostTaps;
        if (ghost != null && Ghost != null) _ghostTask = PlayTaps?.Invoke(Level, ghost.ToArray());
        ShowLines();
    }

    protected override void OnDestroy()
    {
        GameObject.World.TimeScale = 1f;
        GameObject.World.StepFrames = false;
    }

    // ---- the controller's runs ---------------------------------------------------------------

    public bool Pays => _kind == RunKind.Real;

    public void RunStarted()
    {
        _running = true;
        _won = false;
        _steps = 0;
        _shownTaps = 0;
        _continued = false;
        _assisted = false;
        _runBest = 0;
        _taps.Clear();
        _route?.Restart();
        if (_kind == RunKind.Practice) _checkpoint.Clear();
    }

    public void RunContinued()
    {
        _running = true;
        _continued = true;
        _route?.Restart();
    }

    public bool TakeDeath()
    {
        var record = Record;
        switch (_kind)
        {
            case RunKind.Practice:
                record.Attempts++;
                _store.Save();
                CancelInvoke();
                Invoke(nameof(_PracticeRespawn), PracticeRespawnDelay);
                return true;
            case RunKind.Watch:
                // The shipped replay wins; should a level change under it, go back to the start screen.
                _running = false;
                Invoke(nameof(_BackToStart), 1f);
                return true;
            default:
                _running = false;
                record.Attempts++;
                record.DeathsInRow++;
                record.Best = Math.Max(record.Best, Math.Min(99, Percent(_runBest))); // 100% is for a win
                _store.Save();
                ShowLines();
                return false;
        }
    }

    public void RunWon()
    {
        _running = false;
        _won = true;
        var record = Record;
        switch (_kind)
        {
            case RunKind.Practice:
                record.Attempts++;
                _store.Save();
                break;
            case RunKind.Watch:
                Log.Info($"Shown the way through level {Level}.");
                break;
            default:
                record.Attempts++;
                record.DeathsInRow = 0;
                record.Best = 100;
                if (_assisted) record.WonWithAssist = true;
                else record.WonAtFullSpeed = true;
                // A run with a continue cannot be played again from its taps alone.
                if (!_continued && (record.GhostTaps == null || _steps < record.GhostSteps))
                {
                    record.GhostTaps = new List<int>(_taps);
                    record.GhostSteps = _steps;
                }
                _store.Save();
                break;
        }
        ShowLines();
    }

    public void _PracticeRespawn()
    {
        if (_kind != RunKind.Practice || _manager.IsGame) return;
        var start = FindObjectOfType<LevelStartPoint>()!.Transform.Position;
        _manager._RespawnAt(_checkpoint.Spot ?? new Vector2(start.X, start.Y), _checkpoint.Orientation);
        _route?.Restart();
        _running = true;
    }

    public void _BackToStart() => SceneManager.Load(SceneManager.ActiveName);

    // ---- buttons -----------------------------------------------------------------------------

    public void StartPractice()
    {
        if (_manager.IsGame || _kind == RunKind.Watch) return;
        _kind = RunKind.Practice;
        _manager.StartGameButton?.Click();
    }

    public void ShowMe()
    {
        if (!ShowMeOffered) return;
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        _store.WatchRequest = Level;
        SceneManager.Load(SceneManager.ActiveName);
    }

    public void ChangeSpeed()
    {
        var book = _store.Book;
        book.AssistSpeed = AssistSpeed.Next(book.AssistSpeed);
        _store.Save();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        ShowLines();
    }

    public void PlayForRealNow()
    {
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        GameSound.StopMusic(_manager.MusicName);
        SceneManager.Load(SceneManager.ActiveName);
    }

    // ---- every step and frame ----------------------------------------------------------------

    // Runs before the character's own step (it is made later), so a tap queued here is carried out in this step.
    protected override void FixedUpdate()
    {
        if (_silent || !_running || !_manager.IsGame) return;
        var player = _manager.CurrentPlayer;
        if (player == null) return;
        _steps++;
        // A replay's tap on step n (step 0 the first after the start) is carried out by step n + 1,
        // the (n + 2)th of the run.
        int replayStep = _steps - 2;
        var input = GameObject.World.Input;
        double now = GameObject.World.Clock.FixedTimeD;
        switch (_kind)
        {
            case RunKind.Watch:
                // The shown way plays alone: the player's own taps are taken here, before the character sees them.
                while (input.TakeTap(now)) { }
                if (_watchTaps != null && IsTap(_watchTaps, replayStep))
                {
                    player.QueueTap();
                    TapMark.Place(SpotOf(player), ++_shownTaps);
                }
                break;
            case RunKind.Practice:
                _checkpoint.Watch(player, PointsCollected);
                break;
            default:
                // The character takes a waiting tap in this very step (or one queued for it).
                if ((input.HasTapFor(now) || player.JumpButtonPressed) && replayStep >= 0) _taps.Add(replayStep);
                if (_store.Book.AssistSpeed < AssistSpeed.Full) _assisted = true;
                TrackProgress(SpotOf(player));
                break;
        }
    }

    private static Vector2 SpotOf(Player player)
    {
        var at = player.Transform.Position;
        return new Vector2(at.X, at.Y);
    }

    private static bool IsTap(IReadOnlyList<int> taps, int step)
    {
        // The taps rise; a binary search keeps a long replay cheap.
        int lo = 0, hi = taps.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (taps[mid] == step) return true;
            if (taps[mid] < step) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    private int PointsCollected
    {
        get
        {
            int n = 0;
            foreach (var p in _points) if (p.IsCollected) n++;
            return n;
        }
    }

    private void TrackProgress(Vector2 at)
    {
        float share = _route != null ? _route.Track(at) : 0;
        // Without a route (a level with no winning replay), the points collected tell the progress.
        if (_noRoute && _points.Length > 0) share = 0.99f * PointsCollected / _points.Length;
        if (share > _runBest) _runBest = share;
    }

    protected override void Update()
    {
        if (_silent) return;
        TakePaths();
        if (_beginWatch)
        {
            // Pressed between frames, as the replay's own run was, so the clips keep step with it.
            _beginWatch = false;
            GameObject.World.AfterFrame(() =>
            {
                var start = _manager.StartGameButton;
                if (start == null) return;
                start.Click();
                start.Interactable = false; // a tap on the screen must not start the run again
            });
        }
        var world = GameObject.World;
        if (_kind == RunKind.Practice && _running && _manager.IsGame && world.Input.KeyPressed(CheckpointKey) && _manager.CurrentPlayer != null)
            _checkpoint.DropHere(_manager.CurrentPlayer, PointsCollected);
        world.TimeScale = _manager.IsGame && _kind != RunKind.Watch ? AssistSpeed.Scale(_store.Book.AssistSpeed) : 1f;
        world.StepFrames = _kind == RunKind.Watch;

        if (Ghost != null)
        {
            if (_running && _kind != RunKind.Watch) Ghost.ShowStep(_steps);
            else if (!_won) Ghost.Hide();
        }
        bool playing = _manager.IsGame || _running;
        PracticeMark?.SetActive(_kind == RunKind.Practice && playing);
        WatchMark?.SetActive(_kind == RunKind.Watch && playing);
        ShowMeOffer?.SetActive(ShowMeOffered && RestartChoice != null && RestartChoice.VisibleInHierarchy && RestartChoice.EffectiveAlpha > 0.5f);
        bool unpaidDone = _won && _kind != RunKind.Real;
        UnpaidNote?.SetActive(unpaidDone);
        PlayForReal?.SetActive(unpaidDone);
        NextButton?.SetActive(!unpaidDone);
        if (unpaidDone) _manager._uiManager.ChallengeNextLevel?.SetActive(false);
    }

    private void TakePaths()
    {
        if (_routeTask is { IsCompleted: true })
        {
            var route = _routeTask.Result;
            _routeTask = null;
            if (route != null) _route = new RouteProgress(route);
            else _noRoute = true;
        }
        if (_ghostTask is { IsCompleted: true })
        {
            var spots = _ghostTask.Result;
            _ghostTask = null;
            if (Ghost != null) Ghost.Spots = spots;
        }
    }

    private void ShowLines()
    {
        var record = Record;
        if (StartLine != null) StartLine.Text = AttemptsText.Summary(record);
        if (GameOverLine != null) GameOverLine.Text = AttemptsText.GameOver(record);
        if (SpeedText != null) SpeedText.Text = AssistSpeed.Label(_store.Book.AssistSpeed);
        if (UnpaidNoteText != null)
            UnpaidNoteText.Text = _kind == RunKind.Watch ? "WATCHED · nothing earned" : "PRACTICE · nothing earned";
    }

    public static int Percent(float share) => Math.Clamp((int)MathF.Floor(share * 100), 0, 100);
}
