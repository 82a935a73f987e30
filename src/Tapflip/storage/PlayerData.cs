// The save record. The field order is the order of the members in the save file; do not
// reorder, rename or add fields, or old saves stop matching.
namespace Tapflip;

[Serializable]
public sealed class PlayerData
{
    public int LevelNumber;
    public int ActiveSkinId;
    public int ForTradeSkinId;
    public int PossibleRateNumber;
    public float SoundValue;
    public float MusicValue;
    public bool IsVibration;
    public int CoinNumber;
    public bool IsAds;
    public int ChallengeOpenedLevel;
    public List<int>? ChallengeStars;
    public List<int>? ChallengeLevelPrice;
    public int ChallengeStarNumber;
    public int RelaxMode1Score;

    /// <summary>A copy with lists of its own, so the store never writes into a template record.</summary>
    public PlayerData Copy()
    {
        var copy = (PlayerData)MemberwiseClone();
        copy.ChallengeStars = ChallengeStars is null ? null : new List<int>(ChallengeStars);
        copy.ChallengeLevelPrice = ChallengeLevelPrice is null ? null : new List<int>(ChallengeLevelPrice);
        return copy;
    }
}
