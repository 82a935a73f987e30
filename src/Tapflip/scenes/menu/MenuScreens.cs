// The menu's one screen state machine: the opening, the main screen with its three mode
// panels, the shop, the settings, the no-ads screen and the way into a game. Resting states
// touch only the screens; the panel slides leave the panels where they end, so the main
// screen keeps its mode across visits to the other screens. While any transition plays, a
// clear blocker takes every press, so a trigger is never fired into a half-done change.
using Tapflip.Platform;
using static Tapflip.MainMenuManager.Triggers;

namespace Tapflip.Scenes.Menu;

internal static class MenuScreens
{
    // Paths from the menu's root object.
    public const string Main = "Main";
    public const string Standart = "Main/Panels/Standart";
    public const string Relax = "Main/Panels/Relax";
    public const string Challenge = "Main/Panels/Challenge";
    public const string Shop = "Shop";
    public const string Settings = "Settings";
    public const string NoAds = "NoAds";
    public const string NoAdsCard = "NoAds/Card";
    public const string Flash = "Flash";
    public const string Blocker = "Blocker";

    /// <summary>Fired by the scene's own binding on the no-ads button.</summary>
    public const string FromMainMenuToNoAds = "FromMainMenuToNoAds";

    // States.
    public const string Opening = "Opening";
    public const string MainState = "MainMenu";
    public const string ShopState = "Shop";
    public const string SettingsState = "Settings";
    public const string NoAdsState = "NoAds";
    public const string ToGame = "MainMenuToGame";

    private const float S = MenuStyle.ScreenSeconds;
    private const float P = MenuStyle.PanelSeconds;
    private const float D = MenuStyle.SlideDistance;

    public static readonly AnimatorController Controller = Build();

    private static Track Show(string path, bool on) => Track.Switch(path, TrackProperty.Visible, (0, on));
    private static Track ShowUntilEnd(string path, float end) => Track.Switch(path, TrackProperty.Visible, (0, true), (end, false));
    private static Track Blocking(bool on) => Show(Blocker, on);

    private static AnimationClip Rest(string name, string? screen) =>
        new AnimationClip(name, 0.5f, loop: true)
            .With(Blocking(false))
            .With(Show(Main, screen == null || screen == NoAds))
            .With(Track.Float(Main, TrackProperty.Alpha, (0, 1)))
            .With(Show(Shop, screen == Shop))
            .With(Show(Settings, screen == Settings))
            .With(Show(NoAds, screen == NoAds));

    private static AnimatorController Build()
    {
        var opening = new AnimationClip(Opening, MenuStyle.OpeningSeconds)
            .With(Blocking(true))
            .With(Show(Main, true))
            .With(Track.Float(Main, TrackProperty.Alpha, Ease.OutQuad, (0, 0), (0.4f, 1)))
            .With(Track.Float(Main, TrackProperty.OffsetY, Ease.OutQuad, (0, 24), (0.4f, 0)))
            .With(Show(Standart, true)).With(Track.Float(Standart, TrackProperty.OffsetX, (0, 0)))
            .With(Show(Relax, false)).With(Track.Float(Relax, TrackProperty.OffsetX, (0, -D)))
            .With(Show(Challenge, false)).With(Track.Float(Challenge, TrackProperty.OffsetX, (0, D)))
            .With(Show(Shop, false)).With(Show(Settings, false)).With(Show(NoAds, false)).With(Show(Flash, false))
            .Event(0, nameof(MainMenuManager.StartPlayMainMenuMusic))
            .Event(0, nameof(MainMenuManager.UpdateModeSelectorState));

        // The screens: the shop slides in from the right, the settings from below, the
        // no-ads screen fades in over the main screen.
        var toShop = Slide("MainMenuToShop", Shop, TrackProperty.OffsetX, D, enter: true);
        var fromShop = Slide("ShopToMainMenu", Shop, TrackProperty.OffsetX, D, enter: false);
        var toSettings = Slide("MainMenuToSettings", Settings, TrackProperty.OffsetY, 1000, enter: true);
        var fromSettings = Slide("SettingsToMainMenu", Settings, TrackProperty.OffsetY, 1000, enter: false);
        var toNoAds = new AnimationClip("MainMenuToNoAds", S)
            .With(Blocking(true)).With(Show(NoAds, true))
            .With(Track.Float(NoAds, TrackProperty.Alpha, Ease.OutQuad, (0, 0), (S * 0.7f, 1)))
            .With(Track.Float(NoAdsCard, TrackProperty.OffsetY, Ease.OutBack, (0, 60), (S, 0)));
        var fromNoAds = new AnimationClip("NoAdsToMainMenu", S * 0.7f)
            .With(Blocking(true)).With(ShowUntilEnd(NoAds, S * 0.7f))
            .With(Track.Float(NoAds, TrackProperty.Alpha, Ease.InQuad, (0, 1), (S * 0.7f, 0)));

        // Into a game: the main screen swells and fades into a flash of teleport light.
        var toGame = new AnimationClip(ToGame, MenuStyle.ToGameSeconds)
            .With(Blocking(true)).With(Show(Flash, true))
            .With(Track.Float(Main, TrackProperty.Alpha, Ease.InQuad, (0, 1), (0.45f, 0)))
            .With(Track.Float(Main, TrackProperty.OffsetY, Ease.InQuad, (0, 0), (0.45f, -30)))
            .With(Track.Float(Flash, TrackProperty.Alpha, Ease.InQuad, (0, 0), (0.5f, 1)))
            .Event(0.05f, nameof(MainMenuManager.PlayTeleportSound))
            .Event(0.5f, nameof(MainMenuManager.StopPlayMainMenuMusic))
            .Event(MenuStyle.ToGameSeconds, nameof(MainMenuManager.LoadGameScene));

        var c = new AnimatorController()
            .State(Opening, opening, isDefault: true)
            .State(MainState, Rest(MainState, null))
            .State(ShopState, Rest(ShopState, Shop))
            .State(SettingsState, Rest(SettingsState, Settings))
            .State(NoAdsState, Rest(NoAdsState, NoAds))
            .State(toShop.Name, toShop).State(fromShop.Name, fromShop)
            .State(toSettings.Name, toSettings).State(fromSettings.Name, fromSettings)
            .State(toNoAds.Name, toNoAds).State(fromNoAds.Name, fromNoAds)
            .State(ToGame, toGame)
            .AtEnd(Opening, MainState)
            .On(FromMainMenuToShop, MainState, toShop.Name).AtEnd(toShop.Name, ShopState)
            .On(FromShopToMainMenu, ShopState, fromShop.Name).AtEnd(fromShop.Name, MainState)
            .On(FromMainMenuToSettings, MainState, toSettings.Name).AtEnd(toSettings.Name, SettingsState)
            .On(FromSettingsToMainMenu, SettingsState, fromSettings.Name).AtEnd(fromSettings.Name, MainState)
            .On(FromMainMenuToNoAds, MainState, toNoAds.Name).AtEnd(toNoAds.Name, NoAdsState)
            .On(FromNoAdsToMainMenu, NoAdsState, fromNoAds.Name).AtEnd(fromNoAds.Name, MainState)
            .On(FromMainMenuToGame, MainState, ToGame);

        // The mode panels: relax lies to the left of standard, challenge to the right.
        AddPanelSlide(c, FromStandartToRelax, Standart, Relax, leaving: D, entering: -D);
        AddPanelSlide(c, FromRelaxToStandart, Relax, Standart, leaving: -D, entering: D);
        AddPanelSlide(c, FromStandartToChallenge, Standart, Challenge, leaving: -D, entering: D);
        AddPanelSlide(c, FromChallengeToStandart, Challenge, Standart, leaving: D, entering: -D);
        return c;
    }

    /// <summary>A screen sliding in over the main screen (which fades), or back out.</summary>
    private static AnimationClip Slide(string name, string screen, TrackProperty axis, float distance, bool enter)
    {
        var clip = new AnimationClip(name, S).With(Blocking(true)).With(Show(screen, true));
        if (enter)
            return clip
                .With(ShowUntilEnd(Main, S))
                .With(Track.Float(Main, TrackProperty.Alpha, Ease.OutQuad, (0, 1), (S, 0)))
                .With(Track.Float(screen, axis, Ease.OutQuad, (0, distance), (S, 0)));
        return clip
            .With(Show(Main, true))
            .With(Track.Float(Main, TrackProperty.Alpha, Ease.InQuad, (0, 0), (S, 1)))
            .With(Track.Float(screen, axis, Ease.InQuad, (0, 0), (S, distance)))
            .With(ShowUntilEnd(screen, S));
    }

    /// <summary>One panel slides out to one side while the next comes in from the other.</summary>
    private static void AddPanelSlide(AnimatorController c, string trigger, string from, string to, float leaving, float entering)
    {
        var clip = new AnimationClip(trigger, P)
            .With(Blocking(true))
            .With(ShowUntilEnd(from, P))
            .With(Track.Float(from, TrackProperty.OffsetX, Ease.SmoothStep, (0, 0), (P, leaving)))
            .With(Track.Float(from, TrackProperty.Alpha, (0, 1), (P, 0)))
            .With(Show(to, true))
            .With(Track.Float(to, TrackProperty.OffsetX, Ease.SmoothStep, (0, entering), (P, 0)))
            .With(Track.Float(to, TrackProperty.Alpha, (0, 0), (P, 1)))
            .Event(0, nameof(MainMenuManager.UpdateModeSelectorState));
        c.State(trigger, clip).On(trigger, MainState, trigger).AtEnd(trigger, MainState);
    }
}
