// The advertising settings: the ids the adverts are asked for by, the store page, and how the
// local house adverts behave. Read from "ads.json" in the data folder, beside the save; every
// member may be left out and takes its default. A file that cannot be used is reported in the
// log and the defaults are used: adverts are never worth stopping the game for.
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tapflip.Platform;

// Members are settable, not init-only: the generated reader keeps the default of a member the
// file leaves out only when it can set the members one by one.
public sealed partial record AdsSettings
{
    public const string FileName = "ads.json";

    public string AppId { get; set; } = "tapflip-house";
    public string InterstitialUnitId { get; set; } = "house/interstitial";
    public string BannerUnitId { get; set; } = "house/banner";
    public string RewardedVideoUnitId { get; set; } = "house/rewarded-video";
    /// <summary>The rewarded-video placement service's game id.</summary>
    public string GameId { get; set; } = "tapflip-house-video";
    public string StorePage { get; set; } = "https://tapflip.example/rate";

    // How the house adverts behave.
    /// <summary>Seconds from a load request to the advert being ready (or failing).</summary>
    public float LoadSeconds { get; set; } = 1f;
    /// <summary>Share of loads, 0..1, that find no advert to serve.</summary>
    public float NoFillRate { get; set; }
    /// <summary>Share of loads, 0..1, that fail with an error.</summary>
    public float FailureRate { get; set; }
    /// <summary>Seconds an interstitial stays up before it can be closed.</summary>
    public float InterstitialCloseSeconds { get; set; } = 3f;
    /// <summary>Length of the rewarded video, seconds.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    public static readonly AdsSettings Defaults = new();

    private const float MaxSeconds = 60f;
    /// <summary>A settings file is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    // The reader is generated at build time (no reflection, so it works in the native build), and
    // made only when a settings file is read: most starts have none, and the JSON library then
    // stays unloaded (start-up time and memory).
    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt member would otherwise be dropped without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(AdsSettings))]
    private sealed partial class JsonRules : JsonSerializerContext;

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>The settings in the data folder; the defaults when there is no file or it is not usable.</summary>
    public static AdsSettings Load(string dataFolder, LogBook log)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return Defaults;
        string? problem;
        AdsSettings? settings = null;
        try
        {
            if (!SafeRead.TryReadText(path, MaxFileBytes, out var text, out var readProblem))
                problem = "it cannot be read: " + readProblem;
            else
            {
                settings = JsonSerializer.Deserialize(text, JsonRules.Default.AdsSettings);
                problem = settings == null ? "it holds no settings" : settings.Problem();
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        if (problem == null) return settings!;
        log.Error($"The advertising settings {path} are not usable ({problem}); using the defaults.");
        return Defaults;
    }

    /// <summary>What is wrong with these settings, or null.</summary>
    public string? Problem()
    {
        foreach (var (name, value) in new[]
                 {
                     ("appId", AppId), ("interstitialUnitId", InterstitialUnitId), ("bannerUnitId", BannerUnitId),
                     ("rewardedVideoUnitId", RewardedVideoUnitId), ("gameId", GameId), ("storePage", StorePage),
                 })
            if (string.IsNullOrWhiteSpace(value)) return $"{name} is empty";
        if (!Uri.TryCreate(StorePage, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttp && page.Scheme != Uri.UriSchemeHttps))
            return $"storePage '{StorePage}' is not an http or https address";
        foreach (var (name, value) in new[] { ("noFillRate", NoFillRate), ("failureRate", FailureRate) })
            if (!(value >= 0 && value <= 1)) return $"{name} {value} is not between 0 and 1";
        foreach (var (name, value) in new[]
                 {
                     ("loadSeconds", LoadSeconds), ("interstitialCloseSeconds", InterstitialCloseSeconds),
                     ("rewardedVideoSeconds", RewardedVideoSeconds),
                 })
            if (!(value >= 0 && value <= MaxSeconds)) return $"{name} {value} is not between 0 and {MaxSeconds}";
        return null;
    }
}
