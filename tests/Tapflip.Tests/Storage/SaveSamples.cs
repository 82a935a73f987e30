// Sample save records and a readable description of one, shared by the storage tests.
using System.Globalization;

namespace Tapflip.Tests.Persistence;

public static class SaveSamples
{
    // Lists built from arrays have no spare capacity and a change counter of 0, as a loaded list has.
    private static List<int> L(params int[] values) => new(values);

    public static PlayerData Played() => new()
    {
        LevelNumber = 7, ActiveSkinId = 3, ForTradeSkinId = 4, PossibleRateNumber = 2,
        SoundValue = 0.35f, MusicValue = 0f, IsVibration = false, CoinNumber = 1234, IsAds = false,
        ChallengeOpenedLevel = 3, ChallengeStars = L(3, 1, 2), ChallengeLevelPrice = L(0, 2, 4, 6),
        ChallengeStarNumber = 2, RelaxMode1Score = 57,
    };

    public static PlayerData Extremes() => new()
    {
        LevelNumber = int.MaxValue, ActiveSkinId = int.MinValue, ForTradeSkinId = -1, PossibleRateNumber = -1,
        SoundValue = -1f, MusicValue = float.Epsilon, IsVibration = true, CoinNumber = -5, IsAds = true,
        ChallengeOpenedLevel = -1, ChallengeStars = L(int.MinValue, -1, int.MaxValue), ChallengeLevelPrice = L(9),
        ChallengeStarNumber = int.MaxValue, RelaxMode1Score = -1,
    };

    public static PlayerData WithLists(List<int>? stars, List<int>? prices)
    {
        var d = Played();
        d.ChallengeStars = stars;
        d.ChallengeLevelPrice = prices;
        return d;
    }

    /// <summary>Records whose lists have no spare capacity, so the old formatter writes them byte for byte as we do.</summary>
    public static TheoryData<string, PlayerData> Exact() => new()
    {
        { "initial", InitialProgress.Create() },
        { "played", Played() },
        { "extremes", Extremes() },
        { "no stars", WithLists(null, L(0, 2)) },
        { "no prices", WithLists(L(1), null) },
        { "no lists", WithLists(null, null) },
        { "prices empty", WithLists(L(3, 3), new List<int>()) },
        { "spare capacity, nothing added", WithLists(new List<int>(8), L(1)) },
    };

    /// <summary>Every member in file order, lists as their entries or "absent".</summary>
    public static string Describe(PlayerData d) => string.Join("; ",
        $"LevelNumber={d.LevelNumber}", $"ActiveSkinId={d.ActiveSkinId}", $"ForTradeSkinId={d.ForTradeSkinId}",
        $"PossibleRateNumber={d.PossibleRateNumber}", $"SoundValue={F(d.SoundValue)}", $"MusicValue={F(d.MusicValue)}",
        $"IsVibration={d.IsVibration}", $"CoinNumber={d.CoinNumber}", $"IsAds={d.IsAds}",
        $"ChallengeOpenedLevel={d.ChallengeOpenedLevel}", $"ChallengeStars={Lst(d.ChallengeStars)}",
        $"ChallengeLevelPrice={Lst(d.ChallengeLevelPrice)}", $"ChallengeStarNumber={d.ChallengeStarNumber}",
        $"RelaxMode1Score={d.RelaxMode1Score}");

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture); // shortest text that reads back exactly
    private static string Lst(List<int>? l) => l is null ? "absent" : "[" + string.Join(",", l) + "]";

    public static byte[] Encode(PlayerData d)
    {
        var buffer = new MemoryStream();
        SaveCodec.Write(buffer, d);
        return buffer.ToArray();
    }
}
