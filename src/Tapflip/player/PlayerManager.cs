// Places the skin chosen in the save data under the character and hands it over.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerManager : Behaviour
{
    public int ActivePlayerId { get; private set; }
    public Template[] _playerPrefabs = Array.Empty<Template>();
    public PlayerSkin? ActivePlayer { get; private set; }
    private Player _player = null!;
    private Storage _storage = null!;

    protected override void Awake()
    {
        _player = GetComponent<Player>()!;
        _storage = Storage.instance;
    }

    public void Initialize()
    {
        int id = _storage.ActiveSkinId;
        ActivePlayerId = id;
        ChangePlayer(id);
    }

    public void ChangePlayer(int number)
    {
        if (ActivePlayer.IsAlive())
        {
            ActivePlayer!.GameObject.SetActive(false);
            Destroy(ActivePlayer.GameObject);
        }
        // A skin id the catalog no longer has falls back to the first skin rather than
        // leaving the character without a body.
        if (number < 0 || number >= _playerPrefabs.Length)
        {
            Log.Error($"No skin with id {number}.");
            number = 0;
        }
        var template = _playerPrefabs[number];
        var copy = Instantiate(template, Transform.TransformPoint(template.Position), Transform);
        ActivePlayer = copy.GetComponent<PlayerSkin>();
        ActivePlayerId = number;
        _player.ActivePlayer = ActivePlayer!;
    }
}
