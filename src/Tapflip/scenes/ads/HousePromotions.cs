// What the house adverts promote: the game's own modes, skins and challenge levels. The
// interstitials take them in turn; the banner turns through its short lines.
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip.Scenes.Ads;

public enum PromotionArt { Relax, Skins, Challenge }

public sealed record Promotion(string Kicker, string Title, string Body, string Footer, Color Accent, PromotionArt Art);

public static class HousePromotions
{
    public static readonly Promotion[] Interstitials =
    {
        new("NEW MODE", "RELAX MODE", "One endless run.\nEvery stage, new points to catch.\nHow far can you go?",
            "Pick it in the main menu", Palette.Progress, PromotionArt.Relax),
        new("THE SHOP", "NEW LOOKS", "Spend your coins on skins:\nround, tall, wide and more.",
            "Open the shop in the main menu", Palette.BackBlock, PromotionArt.Skins),
        new("CHALLENGE", "CHALLENGE LEVELS", "Catch all three stars.\nStars open harder levels.",
            "Pick challenge in the main menu", Palette.Star, PromotionArt.Challenge),
    };

    // The banner shows only in the relax scene, so it promotes the rest of the game.
    public static readonly string[] BannerLines =
    {
        "Challenge levels: catch every star",
        "New skins waiting in the shop",
        "Stars you catch open harder levels",
    };

    /// <summary>Seconds each banner line stays.</summary>
    public const float BannerLineSeconds = 6f;

    /// <summary>The promotion of the n-th interstitial of the run (counted from 1).</summary>
    public static Promotion ForInterstitial(int shown) =>
        Interstitials[((Math.Max(shown, 1) - 1) % Interstitials.Length + Interstitials.Length) % Interstitials.Length];
}
