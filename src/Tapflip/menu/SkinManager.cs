// The skin shop: one tile per skin, in skin-id order, made when the menu starts; their states
// come from the store each time the shop opens. Skins are bought strictly in order, and a
// bought skin is equipped at once.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Initialize reads the balance and makes the tiles, then SetStates gives each tile its id and
/// state from the store; it needs the storage and tile list that Initialize sets. A tile's click
/// comes back through AskToBuy or EquipSkin. A purchase runs from AskToBuy, through the dialog if
/// there is one, to BuySkin, which equips the skin as well. The equipped index, the for-sale index
/// and the coins are working copies here, written back to the store when a skin is equipped or
/// bought.
/// </summary>
public sealed class SkinManager : Behaviour
{
    public const string EquipSound = SoundNames.EquipSkin;
    public const string BuySound = SoundNames.BuySkin;

    public List<Template> SkinPrefabs = new();
    private List<SkinElement>? _skinElements;
    public UILabel _coinCounterText = null!;
    public MainMenuPlayerManager _mainMenuPlayerManager = null!;
    /// <summary>Asks before a skin is bought; a shop without one buys at the click.</summary>
    public PurchaseDialog? _purchaseDialog;
    private int _activeSkinElementNumber;
    private int _forTradeElementNumber;
    private int _coinNumber;
    private Storage _storage = null!;

    public IReadOnlyList<SkinElement> SkinElements => _skinElements ?? (IReadOnlyList<SkinElement>)Array.Empty<SkinElement>();
    public int CoinNumber => _coinNumber;

    protected override void Awake() => Transform.LocalPosition = Vector3.Zero;

    public void Initialize()
    {
        Transform.LocalPosition = Vector3.Zero;
        _storage = Storage.instance;
        _coinNumber = _storage.CoinNumber;
        ShowCoins();
        // The old tiles are reached through the old list, so they must be destroyed before a new
        // list replaces it.
        Clear();
        _skinElements = new List<SkinElement>();
        foreach (var template in SkinPrefabs)
        {
            var copy = Instantiate(template, Transform.TransformPoint(template.Position), Transform);
            copy.SetActive(true);
            _skinElements.Add(copy.GetComponent<SkinElement>()!);
        }
    }

    public void SetStates()
    {
        if (_skinElements == null) return;
        _activeSkinElementNumber = _storage.ActiveSkinId;
        _forTradeElementNumber = _storage.ForTradeSkinId;
        for (int id = 0; id < _skinElements.Count; id++)
        {
            // With skin 1 equipped and skin 3 for sale among five tiles, the states are InActive,
            // Active, InActive, ForTrade, Hide. The equipped test comes first, so it wins if both
            // numbers match.
            var state = id == _activeSkinElementNumber ? SkinElementState.Active
                : id == _forTradeElementNumber ? SkinElementState.ForTrade
                : id > _forTradeElementNumber ? SkinElementState.Hide
                : SkinElementState.InActive;
            _skinElements[id].Initialize(id, state);
        }
    }

    public void EquipSkin(SkinElement skin)
    {
        var tiles = _skinElements!;
        // A stored id with no tile is skipped. The old tile is released before the new one is
        // marked, so a tile equipped twice still ends as Active.
        if (_activeSkinElementNumber >= 0 && _activeSkinElementNumber < tiles.Count)
            tiles[_activeSkinElementNumber].SetState(SkinElementState.InActive);
        _activeSkinElementNumber = skin.Id;
        tiles[_activeSkinElementNumber].SetState(SkinElementState.Active);
        _mainMenuPlayerManager.ChangePlayer(skin.Id);
        _storage.ActiveSkinId = _activeSkinElementNumber;
        GameSound.PlaySFX(EquipSound);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    /// <summary>The click on the skin for sale: asks with its price and the balance, or says what is missing.</summary>
    public void AskToBuy(SkinElement skin)
    {
        if (!PurchaseDialog.CanPay(skin.SkinPrice, _coinNumber, Currency.Coins)) return;
        if (_purchaseDialog == null)
        {
            BuySkin(skin);
            return;
        }
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        // The tile is captured here, and BuySkin runs only once the player presses Buy.
        _purchaseDialog.Ask(SkinName(skin.Id), skin.SkinPrice, _coinNumber, Currency.Coins, () => BuySkin(skin));
    }

    private static string SkinName(int id) =>
        id >= 0 && id < Content.Skins.SkinCatalog.Count ? Content.Skins.SkinCatalog.All[id].Name : "Skin " + (id + 1).ToString(CultureInfo.InvariantCulture);

    public void BuySkin(SkinElement skin)
    {
        // The purchase may come well after the question, so the balance is checked again and
        // cannot go below zero; a balance equal to the price is enough.
        if (_coinNumber < skin.SkinPrice) return;
        _coinNumber -= skin.SkinPrice;
        EquipSkin(skin);
        _forTradeElementNumber++;
        var tiles = _skinElements!;
        // After the last skin is bought the index equals the tile count, so no tile is for sale.
        // That number is still stored, and SetStates then shows the skins not equipped as owned.
        if (_forTradeElementNumber < tiles.Count) tiles[_forTradeElementNumber].SetState(SkinElementState.ForTrade);
        _storage.ForTradeSkinId = _forTradeElementNumber;
        _storage.CoinNumber = _coinNumber;
        ShowCoins();
        GameSound.PlaySFX(BuySound);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void Clear()
    {
        if (_skinElements == null || _skinElements.Count == 0) return;
        foreach (var tile in _skinElements) Destroy(tile.GameObject);
    }

    private void ShowCoins() => _coinCounterText.Text = _coinNumber.ToString(CultureInfo.InvariantCulture);
}
