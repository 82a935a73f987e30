// The record a new player starts from, and the one the store falls back to when it is cleared
// or the save file cannot be read.
namespace Tapflip;

public static class InitialProgress
{
    public const int LevelNumber = 1;
    public const int ActiveSkinId = 0;
    public const int ForTradeSkinId = 1;
    public const float SoundValue = 1f;
    public const float MusicValue = 0.8f;
    public const bool IsVibration = true;
    public const bool IsAds = true;
    public const int ChallengeOpenedLevel = 1;

    public const int StarsPerLevel = 3;

    /// <summary>
    /// Star price of each challenge level, by level number, with one entry past the last level
    /// (c0 to c14) because the level switch looks up the level after the one just played.
    /// Prices are paid out of the balance, so what counts is their running total: it stays at
    /// 67-70% of the stars the levels before can give (2 of every 3, one 3 to keep the total
    /// from falling behind), which leaves a player room to skip the hardest stars. A save holding
    /// an older, shorter list keeps its own prices and gets the missing ones from this list.
    /// </summary>
    public static readonly IReadOnlyList<int> ChallengeLevelPrices = [0, 2, 2, 2, 2, 2, 2, 2, 2, 2, 3, 2, 2, 2, 2, 2];

    public static PlayerData Create() => new()
    {
        LevelNumber = LevelNumber,
        ActiveSkinId = ActiveSkinId,
        ForTradeSkinId = ForTradeSkinId,
        PossibleRateNumber = 0,
        SoundValue = SoundValue,
        MusicValue = MusicValue,
        IsVibration = IsVibration,
        CoinNumber = 0,
        IsAds = IsAds,
        ChallengeOpenedLevel = ChallengeOpenedLevel,
        ChallengeStars = new List<int>(),
        ChallengeLevelPrice = new List<int>(ChallengeLevelPrices),
        ChallengeStarNumber = 0,
        RelaxMode1Score = 0,
    };
}
