// A spot in the menu where a character model stands: the shop's (it changes model when a skin
// is equipped), the challenge panel's and the relax panel's. Models are indexed by skin id.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class MainMenuPlayerManager : Behaviour
{
    public const string HideTrigger = "Hide";
    public const string ChallengeTrigger = "Challenge";
    public const string RelaxTriggerPrefix = "Relax";
    public const int RelaxPoseCount = 3;
    public const float DestroyDelay = 1f;
    public const float RelaxPoseDelay = 1f;

    public Template[] PlayerInMainMenu = Array.Empty<Template>();
    public Transform PlayerPosition = null!;
    private Animator? _currentPlayer;
    private GameObject? _destoryedPlayer;

    public Animator? CurrentPlayer => _currentPlayer;
    public GameObject? DestroyedPlayer => _destoryedPlayer;

    protected override void Start()
    {
        if (_currentPlayer != null) Destroy(_currentPlayer.GameObject);
        var copy = Place(Storage.instance.ActiveSkinId);
        _currentPlayer = copy.GetComponent<Animator>();
        _destoryedPlayer = copy;
    }

    /// <summary>Replaces the model at once: the equipped skin, or (rnd) a random owned one.</summary>
    public void Initialize(bool rnd)
    {
        if (_currentPlayer != null) Destroy(_currentPlayer.GameObject);
        var storage = Storage.instance;
        int id;
        if (rnd)
        {
            int forTrade = storage.ForTradeSkinId;
            id = forTrade <= 0 ? 0 : Rand.Range(0, forTrade);
        }
        else id = storage.ActiveSkinId;
        _currentPlayer = Place(id).GetComponent<Animator>();
    }

    /// <summary>Swaps to another skin's model; the old one plays "Hide" and goes a second later.</summary>
    public void ChangePlayer(int skinId)
    {
        if (_destoryedPlayer != null) DestroyPlayer();
        // The first model since the menu opened is on its way out already: no hide for it.
        if (_currentPlayer.IsAlive()) _currentPlayer!.SetTrigger(HideTrigger);
        _destoryedPlayer = _currentPlayer?.GameObject;
        _currentPlayer = Place(skinId).GetComponent<Animator>();
        Invoke(nameof(DestroyPlayer), DestroyDelay);
    }

    public void DestroyPlayer()
    {
        Destroy(_destoryedPlayer);
        _destoryedPlayer = null;
    }

    public void RelaxMode() => Invoke(nameof(RelaxModeDelayed), RelaxPoseDelay);

    private void RelaxModeDelayed()
    {
        int n = Rand.Range(1, RelaxPoseCount + 1);
        _currentPlayer?.SetTrigger(RelaxTriggerPrefix + n.ToString(CultureInfo.InvariantCulture));
    }

    public void ChallengeMode() => _currentPlayer?.SetTrigger(ChallengeTrigger);

    private GameObject Place(int skinId)
    {
        // A skin id this build does not have shows the first skin rather than nothing.
        if (skinId < 0 || skinId >= PlayerInMainMenu.Length)
        {
            Log.Error($"No menu character for skin id {skinId}.");
            skinId = 0;
        }
        var template = PlayerInMainMenu[skinId];
        return Instantiate(template, PlayerPosition.TransformPoint(template.Position), PlayerPosition);
    }
}
