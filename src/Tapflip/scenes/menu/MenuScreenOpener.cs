// Opens a given menu screen as soon as the menu starts, through the same calls its buttons
// make: for frame captures of each screen (TAPFLIP_MENU_SCREEN).
using Tapflip.Platform;

namespace Tapflip.Scenes.Menu;

public sealed class MenuScreenOpener : Behaviour
{
    public string Screen = "";
    public MainMenuManager Manager = null!;
    public ModeSelector ModeSelector = null!;
    public LevelUISelector Challenge = null!;

    protected override void Start()
    {
        switch (Screen)
        {
            case "relax": ModeSelector.PrevMode(); break;
            case "challenge": ModeSelector.NextMode(); break;
            case "dialog":
                ModeSelector.NextMode();
                if (Challenge._levelUIElements.Count > 0) Challenge.ShowOpenDialog(Challenge._levelUIElements[0]);
                break;
            case "shop": Manager.Shop(); break;
            case "buy":
                // The shop with the question for the skin on sale.
                Manager.Shop();
                var forSale = Manager._skinManager.SkinElements.FirstOrDefault(s => s.State == SkinElementState.ForTrade);
                if (forSale != null) Manager._skinManager.AskToBuy(forSale);
                break;
            case "settings": Manager.Settings(); break;
            case "noads": Manager._noAdsButton.Click(); break;
            case "main": break;
            default: Log.Warning($"No menu screen '{Screen}'; showing the main screen."); break;
        }
    }
}
