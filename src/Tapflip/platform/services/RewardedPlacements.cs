// The rewarded-video placement service: a second advertising service, addressed by a game id
// and placement names, that reports to registered listeners. The local one serves the
// placements it is made with as soon as it is initialised; its adverts end at once.
namespace Tapflip.Platform;

public enum ShowResult { Failed, Skipped, Finished }

public interface IRewardedAdListener
{
    void OnRewardedAdReady(string placementId);
    void OnRewardedAdFinished(string placementId, ShowResult result);
    void OnRewardedAdError(string message);
    void OnRewardedAdStarted(string placementId);
}

public interface IRewardedPlacements
{
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId);
    void AddListener(IRewardedAdListener listener);
    void RemoveListener(IRewardedAdListener listener);
}

public sealed class LocalRewardedPlacements : IRewardedPlacements
{
    public const string ContinueAd = "ContinueAd";

    /// <summary>
    /// Names match by exact case: "continuead" is not served when the set holds "ContinueAd".
    /// </summary>
    private readonly HashSet<string> _placements;
    private readonly List<IRewardedAdListener> _listeners = new();

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public bool IsInitialized => GameId != null;

    /// <summary>
    /// With no names given, the service offers ContinueAd alone.
    /// </summary>
    public LocalRewardedPlacements(params string[] placements) =>
        _placements = new HashSet<string>(placements.Length > 0 ? placements : new[] { ContinueAd }, StringComparer.Ordinal);

    /// <summary>
    /// Only the first call announces the placements; later ones just replace the id and mode. A
    /// listener added after that first call returns hears no ready report and must ask IsReady.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        bool first = GameId == null;
        // Set before the announcements, so a listener that calls Show from its ready callback
        // already finds the placement ready.
        GameId = gameId;
        TestMode = testMode;
        if (!first) return;
        foreach (var p in _placements)
            foreach (var l in _listeners.ToArray()) l.OnRewardedAdReady(p);
    }

    public bool IsReady(string placementId) => IsInitialized && _placements.Contains(placementId);

    public void Show(string placementId)
    {
        // One snapshot serves the whole show, so callbacks may add or remove listeners; one
        // removed during the started round still hears the finish.
        var listeners = _listeners.ToArray();
        if (!IsReady(placementId))
        {
            foreach (var l in listeners) l.OnRewardedAdError($"Placement '{placementId}' is not ready");
            return;
        }
        // All listeners hear the start before any hears the finish, and both come before Show
        // returns. Nothing is used up: the placement stays ready.
        foreach (var l in listeners) l.OnRewardedAdStarted(placementId);
        foreach (var l in listeners) l.OnRewardedAdFinished(placementId, ShowResult.Finished);
    }

    public void AddListener(IRewardedAdListener listener)
    {
        // A second registration is ignored, so no listener hears the same result twice.
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IRewardedAdListener listener) => _listeners.Remove(listener);
}
