// Draws what the house advertising service is showing: the bottom banner, the interstitial
// card with its close button, and the rewarded video's countdown card with its skip button.
// The service keeps the state; this only mirrors it each frame and passes the buttons on.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip.Scenes.Ads;

/// <summary>
/// Polls the advertising service and copies its state to the objects HouseAdObjects built. Awake
/// connects the two buttons and syncs at once, so the cards are already right before the first
/// Update; after that Sync runs every frame. Each Sync method sets its object's visibility first
/// and returns early when hidden, then rewrites text only when the value differs from the one
/// remembered in a private field.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public GameObject Banner = null!;
    public UILabel BannerLine = null!;

    public GameObject Interstitial = null!;
    public UIImage Card = null!;
    public UILabel Kicker = null!;
    public UILabel Title = null!;
    public UILabel Body = null!;
    public UILabel Footer = null!;
    public GameObject[] Arts = Array.Empty<GameObject>();
    public Button CloseButton = null!;
    public GameObject CloseCountdown = null!;
    public UILabel CloseCountdownText = null!;

    public GameObject Rewarded = null!;
    public UILabel VideoCount = null!;
    public UIImage VideoBar = null!;
    public Button SkipButton = null!;

    /// <summary>
    /// These four hold what was last drawn. They start at -1, which no first value of a count or
    /// line equals, so the first showing writes its text.
    /// </summary>
    private int _promotionShown = -1;
    private int _bannerLine = -1;
    private int _closeIn = -1;
    private int _videoLeft = -1;

    /// <summary>
    /// Ready strings for 0 to 60, so a countdown makes no new string at each second.
    /// </summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 61).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Null when the world uses another advertising service; then everything stays hidden and the
    /// buttons do nothing.
    /// </summary>
    private HouseAdvertising? House => GameObject.World.Services.Advertising as HouseAdvertising;

    protected override void Awake()
    {
        CloseButton.AddListener(() => House?.CloseInterstitial());
        SkipButton.AddListener(() => House?.HouseRewardedVideo.Skip());
        Sync();
    }

    protected override void Update() => Sync();

    private void Sync()
    {
        var house = House;
        SyncBanner(house);
        SyncInterstitial(house);
        SyncRewarded(house);
    }

    private void SyncBanner(HouseAdvertising? house)
    {
        bool show = house?.VisibleBanner != null;
        Banner.SetActive(show);
        if (!show) return;
        int line = (int)(Time.Now / HousePromotions.BannerLineSeconds) % HousePromotions.BannerLines.Length;
        if (line == _bannerLine) return;
        _bannerLine = line;
        BannerLine.Text = HousePromotions.BannerLines[line];
    }

    private void SyncInterstitial(HouseAdvertising? house)
    {
        bool show = house?.ShowingInterstitial != null;
        Interstitial.SetActive(show);
        if (!show) return;
        // The count of interstitials tells one showing from the next, so the card is filled once
        // per showing.
        if (house!.InterstitialsShown != _promotionShown)
        {
            _promotionShown = house.InterstitialsShown;
            var promotion = HousePromotions.ForInterstitial(_promotionShown);
            Kicker.Text = promotion.Kicker;
            Kicker.Color = promotion.Accent;
            Title.Text = promotion.Title;
            Body.Text = promotion.Body;
            Footer.Text = promotion.Footer;
            Footer.Color = promotion.Accent;
            Card.OutlineColor = promotion.Accent;
            for (int i = 0; i < Arts.Length; i++) Arts[i].SetActive(i == (int)promotion.Art);
        }
        // Rounded up, so 2.1 seconds reads "3" and the close button waits until no time is left.
        int closeIn = (int)MathF.Ceiling(house.InterstitialCloseIn);
        CloseButton.GameObject.SetActive(closeIn <= 0);
        CloseCountdown.SetActive(closeIn > 0);
        if (closeIn > 0 && closeIn != _closeIn) CloseCountdownText.Text = Number(closeIn);
        _closeIn = closeIn;
    }

    private void SyncRewarded(HouseAdvertising? house)
    {
        var video = house?.HouseRewardedVideo;
        bool show = video is { IsShowing: true };
        Rewarded.SetActive(show);
        if (!show) return;
        float left = video!.SecondsLeft;
        int shown = (int)MathF.Ceiling(left);
        if (shown != _videoLeft) VideoCount.Text = Number(shown);
        _videoLeft = shown;
        // A video without length counts as complete, which avoids dividing by zero. With 4 of 10
        // seconds left the bar is at 0.6.
        VideoBar.Fill = video.Length <= 0 ? 1 : 1 - left / video.Length;
    }

    /// <summary>
    /// Numbers outside the table are formatted on the spot.
    /// </summary>
    private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
}
