// Values a save may hold that the game cannot play with: negative coins, prices or stars, a
// skin or level that does not exist, a volume that is not a number. Another tool, a damaged
// disk or an old bug can write them. Each is moved to the nearest value the game can use, and
// the store says what it changed in one log line. Counters also stop at int.MaxValue instead
// of wrapping round to a negative number.
using System.Globalization;
using System.Text;

namespace Tapflip;

/// <summary>What exists in this build of the game: standard and challenge levels, skins.</summary>
public sealed record SaveLimits(int StandardLevels, int ChallengeLevels, int Skins);

public static class SaveRepair
{
    public const int MaxStarsPerLevel = InitialProgress.StarsPerLevel;

    /// <summary>
    /// Repairs the record in place; null when it was sound, else one line naming each change.
    /// Without limits only what is unsound in any build is repaired (signs, volumes).
    /// </summary>
    public static string? Repair(PlayerData data, SaveLimits? limits, PlayerData initial)
    {
        var notes = new StringBuilder();
        data.LevelNumber = Clamp(notes, nameof(data.LevelNumber), data.LevelNumber, 1, limits == null ? int.MaxValue : limits.StandardLevels + 1);
        // The skins below ForTradeSkinId are owned; when every skin is bought it is the skin count.
        data.ForTradeSkinId = Clamp(notes, nameof(data.ForTradeSkinId), data.ForTradeSkinId, 1, limits?.Skins ?? int.MaxValue);
        data.ActiveSkinId = Clamp(notes, nameof(data.ActiveSkinId), data.ActiveSkinId, 0, data.ForTradeSkinId - 1);
        data.PossibleRateNumber = Clamp(notes, nameof(data.PossibleRateNumber), data.PossibleRateNumber, 0, int.MaxValue);
        data.SoundValue = Volume(notes, nameof(data.SoundValue), data.SoundValue, initial.SoundValue);
        data.MusicValue = Volume(notes, nameof(data.MusicValue), data.MusicValue, initial.MusicValue);
        data.CoinNumber = Clamp(notes, nameof(data.CoinNumber), data.CoinNumber, 0, int.MaxValue);
        data.ChallengeOpenedLevel = Clamp(notes, nameof(data.ChallengeOpenedLevel), data.ChallengeOpenedLevel, 0, limits?.ChallengeLevels ?? int.MaxValue);
        data.ChallengeStarNumber = Clamp(notes, nameof(data.ChallengeStarNumber), data.ChallengeStarNumber, 0, int.MaxValue);
        data.RelaxMode1Score = Clamp(notes, nameof(data.RelaxMode1Score), data.RelaxMode1Score, 0, int.MaxValue);
        if (data.ChallengeStars != null)
            for (int i = 0; i < data.ChallengeStars.Count; i++)
                data.ChallengeStars[i] = Clamp(notes, $"{nameof(data.ChallengeStars)}[{i}]", data.ChallengeStars[i], 0, MaxStarsPerLevel);
        if (data.ChallengeLevelPrice != null)
        {
            var prices = data.ChallengeLevelPrice;
            for (int i = 0; i < prices.Count; i++)
                prices[i] = Clamp(notes, $"{nameof(data.ChallengeLevelPrice)}[{i}]", prices[i], 0, int.MaxValue);
        }
        return notes.Length == 0 ? null : "The save held values the game cannot use; repaired " + notes + ".";
    }

    /// <summary>
    /// A save from a build with fewer challenge levels holds a shorter price list, and a level
    /// without a price can never be bought. The missing prices are added from the shipped list;
    /// the stored ones stay as they are. Null when nothing was added, else one line saying so.
    /// </summary>
    public static string? AddMissingPrices(PlayerData data, PlayerData initial)
    {
        var prices = data.ChallengeLevelPrice;
        var shipped = initial.ChallengeLevelPrice;
        if (prices == null || shipped == null || prices.Count >= shipped.Count) return null;
        int stored = prices.Count;
        prices.AddRange(shipped.Skip(stored));
        return string.Create(CultureInfo.InvariantCulture,
            $"The save priced {stored} challenge levels; added the prices of levels {stored} to {shipped.Count - 1} from this build.");
    }

    /// <summary>
    /// The value a counter write stores: an addition that went past int.MaxValue wrapped round to
    /// a negative number, and stops at int.MaxValue instead. From a value of 0 or more, only an
    /// addition that overflowed lands more than int.MaxValue below it, so nothing else changes.
    /// </summary>
    public static int Counter(int old, int value) =>
        old >= 0 && (long)value - old < int.MinValue ? int.MaxValue : value;

    private static int Clamp(StringBuilder notes, string name, int value, int min, int max)
    {
        int sound = Math.Clamp(value, min, Math.Max(min, max));
        if (sound != value) Note(notes, string.Create(CultureInfo.InvariantCulture, $"{name} {value} to {sound}"));
        return sound;
    }

    private static float Volume(StringBuilder notes, string name, float value, float initial)
    {
        float sound = float.IsNaN(value) ? Math.Clamp(initial, 0f, 1f) : Math.Clamp(value, 0f, 1f);
        if (!sound.Equals(value)) Note(notes, string.Create(CultureInfo.InvariantCulture, $"{name} {value} to {sound}"));
        return sound;
    }

    private static void Note(StringBuilder notes, string text)
    {
        if (notes.Length > 0) notes.Append(", ");
        notes.Append(text);
    }
}
