// The save store: the one in-memory copy of the player's progress in front of the save file.
// It loads lazily, on the first use of a value it does not hold yet, and writes the whole record
// back at once on every property write. Put it on a root object of its own: it makes that object
// persistent, and a later scene's copy removes itself. Also watches the screenshot key.
using Tapflip.Platform;

namespace Tapflip;

public sealed class Storage : Behaviour
{
    private const int NotLoaded = -1;
    private const float NotLoadedVolume = -1f;

    // One store per world; worlds run one per thread (tests run several at once).
    [ThreadStatic] private static Storage? _instance;

    /// <summary>The initial record: used when there is no save file or when the store is cleared.</summary>
    public PlayerData InitialData = InitialProgress.Create();

    /// <summary>Where developer screenshots go; null means the Tapflip folder in the player's pictures folder.</summary>
    public string? ScreenshotFolder;

    private int _coinNumber = NotLoaded;
    private int _levelNumber = NotLoaded;
    private int _activeSkinId = NotLoaded;
    private int _forTradeSkinId = NotLoaded;
    private int _possibleRateNumber = NotLoaded;
    private float _soundValue = NotLoadedVolume;
    private float _musicValue = NotLoadedVolume;
    private bool _isVibration;
    private bool _isAds = true;
    private int _challengeOpenedLevel = NotLoaded;
    private int _relaxMode1Score = NotLoaded;
    private List<int>? _challengeStars;
    private List<int>? _challengeLevelPrice;
    private int _challengeStarNumber = NotLoaded;
    private bool _clearStorage;
    private int screenNumber;
    // An unreadable save that could not be renamed: never written over, the next save tries again.
    private bool _unreadableFileInPlace;

    /// <summary>What exists in this build (levels, skins), for repairing a loaded save; null checks signs only.</summary>
    public SaveLimits? Limits;

    /// <summary>The file-system steps of a write; tests put a failing one here.</summary>
    public SaveDisk Disk = SaveDisk.Real;

    /// <summary>Seconds between tries to write progress while writing fails.</summary>
    public const float RetrySeconds = 5f;

    // While writes fail: why (for the screen), and when to try again without waiting for a change.
    private string? _saveProblem;
    private float _nextRetry;
    private bool _noticeShown;

    /// <summary>Why progress cannot be written now ("the folder is read-only"), or null while saves work.</summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>The store of the running world; one is made if no scene brought one.</summary>
    public static Storage instance
    {
        get
        {
            if (_instance.IsAlive() && _instance!.GameObject.World == World.CurrentOrNull) return _instance;
            _instance = FindObjectsOfType<Storage>().FirstOrDefault(s => s.IsAlive());
            if (_instance == null)
            {
                Log.Warning("No save store in the scene; making one.");
                _instance = new GameObject(nameof(Storage)).AddComponent<Storage>();
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance.IsAlive() && _instance != this && _instance!.GameObject.World == GameObject.World)
        {
            Destroy(this); // the store of an earlier scene is still here and keeps serving
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---- values ------------------------------------------------------------------------------

    public int LevelNumber
    {
        get { if (!_loaded) LoadFromFile(); return _levelNumber; }
        set { LoadIfNeeded(); _levelNumber = SaveRepair.Counter(_levelNumber, value); Save(); }
    }

    public int ActiveSkinId
    {
        get { if (!_loaded) LoadFromFile(); return _activeSkinId; }
        set { LoadIfNeeded(); _activeSkinId = value; Save(); }
    }

    public int ForTradeSkinId
    {
        get { if (!_loaded) LoadFromFile(); return _forTradeSkinId; }
        set { LoadIfNeeded(); _forTradeSkinId = value; Save(); }
    }

    public int PossibleRateNumber
    {
        get { if (!_loaded) LoadFromFile(); return _possibleRateNumber; }
        set { LoadIfNeeded(); _possibleRateNumber = SaveRepair.Counter(_possibleRateNumber, value); Save(); }
    }

    public int CoinNumber
    {
        get { if (!_loaded) LoadFromFile(); return _coinNumber; }
        set { LoadIfNeeded(); _coinNumber = SaveRepair.Counter(_coinNumber, value); Save(); }
    }

    public int ChallengeOpenedLevel
    {
        get { if (!_loaded) LoadFromFile(); return _challengeOpenedLevel; }
        set { LoadIfNeeded(); _challengeOpenedLevel = SaveRepair.Counter(_challengeOpenedLevel, value); Save(); }
    }

    public int RelaxMode1Score
    {
        get { if (!_loaded) LoadFromFile(); return _relaxMode1Score; }
        set { LoadIfNeeded(); _relaxMode1Score = SaveRepair.Counter(_relaxMode1Score, value); Save(); }
    }

    public int ChallengeStarNumber
    {
        get { if (!_loaded) LoadFromFile(); return _challengeStarNumber; }
        set { LoadIfNeeded(); _challengeStarNumber = SaveRepair.Counter(_challengeStarNumber, value); Save(); }
    }

    public float SoundValue
    {
        get { if (!_loaded) LoadFromFile(); return _soundValue; }
        set { LoadIfNeeded(); _soundValue = value; Save(); }
    }

    public float MusicValue
    {
        get { if (!_loaded) LoadFromFile(); return _musicValue; }
        set { LoadIfNeeded(); _musicValue = value; Save(); }
    }

    /// <summary>The store's own list: changes made through it reach the file with the next save.</summary>
    public List<int> ChallengeStars
    {
        get { if (!_loaded) LoadFromFile(); return _challengeStars!; }
        set { LoadIfNeeded(); _challengeStars = value; Save(); }
    }

    /// <summary>The store's own list: changes made through it reach the file with the next save.</summary>
    public List<int> ChallengeLevelPrice
    {
        get { if (!_loaded) LoadFromFile(); return _challengeLevelPrice!; }
        set { LoadIfNeeded(); _challengeLevelPrice = value; Save(); }
    }

    /// <summary>The value in memory; reading never loads, so before any load it is false.</summary>
    public bool IsVibration
    {
        get => _isVibration;
        set { LoadIfNeeded(); _isVibration = value; Save(); }
    }

    /// <summary>The value in memory; reading never loads, so before any load it is true.</summary>
    public bool IsAds
    {
        get => _isAds;
        set { LoadIfNeeded(); _isAds = value; Save(); }
    }

    // The store's values keep the not-loaded markers (-1, -1.0, no list) until the first load, but
    // whether it has loaded is kept here: a file that holds -1 itself must not make every read
    // reload the file and every write put the file's old values back over the player's progress.
    private bool _loaded;

    /// <summary>The values came from the file (or the initial record); they are not loaded again.</summary>
    public bool IsLoaded => _loaded;

    private void LoadIfNeeded()
    {
        if (!_loaded) LoadFromFile();
    }

    // ---- the file ----------------------------------------------------------------------------

    /// <summary>Writes the whole record built from the store's values, loading first any value not held yet.</summary>
    public void Save()
    {
        var data = new PlayerData
        {
            ActiveSkinId = ActiveSkinId,
            LevelNumber = LevelNumber,
            ForTradeSkinId = ForTradeSkinId,
            PossibleRateNumber = PossibleRateNumber,
            MusicValue = MusicValue,
            SoundValue = SoundValue,
            IsVibration = IsVibration,
            CoinNumber = CoinNumber,
            IsAds = IsAds,
            ChallengeOpenedLevel = ChallengeOpenedLevel,
            ChallengeStarNumber = ChallengeStarNumber,
            ChallengeStars = ChallengeStars,
            RelaxMode1Score = RelaxMode1Score,
            ChallengeLevelPrice = ChallengeLevelPrice,
        };
        Save(data);
    }

    /// <summary>
    /// Reads the record from the file. A missing file, or a cleared store, takes (and writes) the
    /// initial record; so does a file that cannot be read, after it has been kept aside.
    /// </summary>
    public PlayerData Load()
    {
        var file = new SaveFile(DataFolder.Path);
        if (!_clearStorage && file.Exists)
        {
            if (file.TryRead(out var data, out var error)) return data;

            string? kept = file.KeepAside(DateTime.UtcNow, out var keepError);
            if (kept == null)
            {
                _unreadableFileInPlace = true;
                Log.Error($"The save file {file.Path} cannot be read ({error}) nor kept aside ({keepError}); going on from the initial record.");
                return InitialData.Copy();
            }
            Log.Error($"The save file {file.Path} cannot be read ({error}); kept it as {kept} and going on from the initial record.");
        }
        _clearStorage = false;
        var initial = InitialData.Copy(); // its lists become the store's own: never hand out the template's
        Save(initial);
        return initial;
    }

    /// <summary>Load() and take over all fourteen values, also any changed in memory.</summary>
    public void LoadFromFile()
    {
        var data = Load();
        var repaired = SaveRepair.Repair(data, Limits, InitialData);
        if (repaired != null) Log.Warning(repaired);
        var added = SaveRepair.AddMissingPrices(data, InitialData);
        if (added != null) Log.Info(added);
        _levelNumber = data.LevelNumber;
        _activeSkinId = data.ActiveSkinId;
        _forTradeSkinId = data.ForTradeSkinId;
        _possibleRateNumber = data.PossibleRateNumber;
        _soundValue = data.SoundValue;
        _musicValue = data.MusicValue;
        _isVibration = data.IsVibration;
        _coinNumber = data.CoinNumber;
        _challengeOpenedLevel = data.ChallengeOpenedLevel;
        _challengeStarNumber = data.ChallengeStarNumber;
        _challengeStars = data.ChallengeStars ?? MissingList(nameof(PlayerData.ChallengeStars), null);
        _challengeLevelPrice = data.ChallengeLevelPrice ?? MissingList(nameof(PlayerData.ChallengeLevelPrice), InitialData.ChallengeLevelPrice);
        _isAds = data.IsAds;
        _relaxMode1Score = data.RelaxMode1Score;
        _loaded = true;
    }

    // The game reads and adds to both lists and never creates them, so a save without one
    // (from another tool) gets an empty star list and the initial prices.
    private static List<int> MissingList(string member, List<int>? initial)
    {
        Log.Warning($"The save has no {member} list; using {(initial == null ? "an empty one" : "the initial one")}.");
        return initial == null ? new List<int>() : new List<int>(initial);
    }

    /// <summary>Resets store and file to the initial record.</summary>
    public void ClearStorage()
    {
        _clearStorage = true;
        LoadFromFile();
    }

    private static string GetFilename() => DataFolder.Path + SaveFile.FileName;

    private void Save(PlayerData data)
    {
        // A failed write keeps the values in memory; the next write, or the retry a few seconds
        // later, tries the whole record again. The failure is logged once, not at every try.
        var file = new SaveFile(DataFolder.Path, Disk);
        if (_unreadableFileInPlace && file.Exists)
        {
            string? kept = file.KeepAside(DateTime.UtcNow, out var keepError);
            if (kept == null)
            {
                WriteFailed($"Progress not saved: the unreadable save file {file.Path} cannot be kept aside ({keepError}).",
                    "the old save file cannot be moved aside");
                return;
            }
            Log.Error($"Kept the unreadable save file as {kept}.");
        }
        _unreadableFileInPlace = false;
        if (!file.TryWrite(data, out var error, out var reason))
        {
            WriteFailed($"Could not save progress to {GetFilename()}: {error}", reason);
            return;
        }
        if (_saveProblem != null) Log.Info($"Progress saved again to {GetFilename()}.");
        _saveProblem = null;
    }

    private void WriteFailed(string logLine, string reason)
    {
        if (_saveProblem != reason) Log.Error(logLine + " Retrying while the game runs.");
        _saveProblem = reason;
        _nextRetry = GameObject.World.Clock.Now + RetrySeconds;
        if (_noticeShown) return;
        _noticeShown = true; // once a run: the player is told, and then left to play
        SaveProblemNotice.Show(GameObject.World, reason);
    }

    private void RetryFailedSave()
    {
        if (_saveProblem == null || !_loaded || GameObject.World.Clock.Now < _nextRetry) return;
        Save();
    }

    // ---- developer screenshots ---------------------------------------------------------------

    protected override void Update()
    {
        RetryFailedSave();
        // Spelt out: the game's own Key is the behaviour of keys and doors.
        if (!Input.KeyPressed(KeyCode.Space)) return;

        string folder = ScreenshotFolder ?? PicturesFolder(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        string path;
        do
        {
            screenNumber++;
            path = Path.Combine(folder, "screen" + screenNumber + ".png");
        } while (File.Exists(path)); // a later run must not overwrite an earlier run's pictures

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Could not make the screenshot folder {folder}: {e.Message}");
            World.Current.Notices.Show("Could not save the screenshot");
            return;
        }
        if (World.Current.Services.ScreenCapture.Capture(path))
        {
            Log.Info($"Screenshot saved to {path}");
            World.Current.Notices.Show("Screenshot saved: " + Path.GetFileName(path));
        }
        else
        {
            Log.Warning($"Could not save a screenshot to {path}");
            World.Current.Notices.Show("Could not save the screenshot");
        }
    }

    /// <summary>The Tapflip folder in the player's pictures folder: $XDG_PICTURES_DIR, else ~/Pictures.</summary>
    public static string PicturesFolder(string? xdgPicturesDir, string home) =>
        Path.Combine(!string.IsNullOrWhiteSpace(xdgPicturesDir) && Path.IsPathRooted(xdgPicturesDir)
            ? xdgPicturesDir
            : Path.Combine(home, "Pictures"), "Tapflip");
}
