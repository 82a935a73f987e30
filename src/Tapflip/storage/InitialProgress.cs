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
    /// (c0, c1, c2) because the level switch looks up the level after the one just played.
    /// Each price can be paid from the stars of the levels before it.
    /// </summary>
    public static readonly IReadOnlyList<int> ChallengeLevelPrices = [0, 2, 4, 6];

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
