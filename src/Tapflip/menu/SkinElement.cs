// One tile of the skin shop: its price and its state (equipped, owned, for sale, hidden).
// A click asks to buy the tile for sale or equips an owned one.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class SkinElement : Behaviour
{
    public const string ActiveTrigger = "Active";
    public const string HideTrigger = "Hide";
    public const string ForTradeTrigger = "ForTrade";
    public const string InActiveTrigger = "InActive";

    public int SkinPrice = 10;
    public UILabel PriceText = null!;
    public int Id { get; set; }
    private SkinElementState _state;
    public Animator _animator = null!;
    public Button _button = null!;
    private SkinManager _skinManager = null!;
    private bool _listening;

    public SkinElementState State => _state;

    public void Initialize(int id, SkinElementState state)
    {
        // The shop sets its tiles up every time it opens; one listener is enough, or a click
        // would be handled once per opening.
        if (!_listening)
        {
            _button.AddListener(ProcessClick);
            _listening = true;
        }
        _skinManager = GetComponentInParent<SkinManager>()!;
        Id = id;
        PriceText.Text = SkinPrice.ToString(CultureInfo.InvariantCulture);
        SetState(state);
    }

    public void SetState(SkinElementState newState)
    {
        _state = newState;
        switch (newState)
        {
            case SkinElementState.Active: _Active(); break;
            case SkinElementState.Hide: _Hide(); break;
            case SkinElementState.ForTrade: _ForTrade(); break;
            case SkinElementState.InActive: _InActive(); break;
        }
    }

    public void ProcessClick()
    {
        switch (_state)
        {
            case SkinElementState.ForTrade: _BuySkin(); break;
            case SkinElementState.InActive: _EquipSkin(); break;
        }
    }

    public void _Active() => _animator.SetTrigger(ActiveTrigger);
    public void _Hide() => _animator.SetTrigger(HideTrigger);
    public void _ForTrade() => _animator.SetTrigger(ForTradeTrigger);
    public void _InActive() => _animator.SetTrigger(InActiveTrigger);
    public void _BuySkin() => _skinManager.AskToBuy(this);
    public void _EquipSkin() => _skinManager.EquipSkin(this);
}
