// The old BinaryFormatter as an oracle for the save format: only the tests use it, never the game.
// It needs its opt-in switch on .NET 10, and a binder that maps the oracle class to the record
// name "PlayerData" in the library the test chooses.
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Tapflip.Tests.Persistence;

/// <summary>The save record's shape, for the oracle; its fields mirror PlayerData in file order.</summary>
[Serializable]
public sealed class LegacyPlayerData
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

    public static LegacyPlayerData From(PlayerData d) => new()
    {
        LevelNumber = d.LevelNumber, ActiveSkinId = d.ActiveSkinId, ForTradeSkinId = d.ForTradeSkinId,
        PossibleRateNumber = d.PossibleRateNumber, SoundValue = d.SoundValue, MusicValue = d.MusicValue,
        IsVibration = d.IsVibration, CoinNumber = d.CoinNumber, IsAds = d.IsAds,
        ChallengeOpenedLevel = d.ChallengeOpenedLevel, ChallengeStars = d.ChallengeStars,
        ChallengeLevelPrice = d.ChallengeLevelPrice, ChallengeStarNumber = d.ChallengeStarNumber,
        RelaxMode1Score = d.RelaxMode1Score,
    };

    public PlayerData ToPlayerData() => new()
    {
        LevelNumber = LevelNumber, ActiveSkinId = ActiveSkinId, ForTradeSkinId = ForTradeSkinId,
        PossibleRateNumber = PossibleRateNumber, SoundValue = SoundValue, MusicValue = MusicValue,
        IsVibration = IsVibration, CoinNumber = CoinNumber, IsAds = IsAds,
        ChallengeOpenedLevel = ChallengeOpenedLevel, ChallengeStars = ChallengeStars,
        ChallengeLevelPrice = ChallengeLevelPrice, ChallengeStarNumber = ChallengeStarNumber,
        RelaxMode1Score = RelaxMode1Score,
    };
}

public static class LegacyFormatter
{
    public const string EnableSwitch = "System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization";

    static LegacyFormatter()
    {
        // The formatter caches the switch on first use, so it is set before any formatter exists.
        AppContext.SetSwitch(EnableSwitch, true);
    }

    /// <summary>Serialises a graph; a LegacyPlayerData goes out as "PlayerData" of the given library.</summary>
    public static byte[] Serialize(object graph, string? libraryName = null) =>
        Serialize(graph, new RecordBinder(typeof(LegacyPlayerData), libraryName));

    /// <summary>Serialises any object as if its class were "PlayerData" of the given library.</summary>
    public static byte[] SerializeAsPlayerData(object graph, string libraryName) =>
        Serialize(graph, new RecordBinder(graph.GetType(), libraryName));

    private static byte[] Serialize(object graph, SerializationBinder binder)
    {
        var buffer = new MemoryStream();
#pragma warning disable SYSLIB0011 // the oracle is the old formatter on purpose
        new BinaryFormatter { Binder = binder }.Serialize(buffer, graph);
#pragma warning restore SYSLIB0011
        return buffer.ToArray();
    }

    /// <summary>Deserialises, reading any class named "PlayerData" as a LegacyPlayerData.</summary>
    public static object Deserialize(byte[] bytes)
    {
#pragma warning disable SYSLIB0011
        return new BinaryFormatter { Binder = new RecordBinder(typeof(LegacyPlayerData), null) }.Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
    }

    private sealed class RecordBinder(Type recordType, string? libraryName) : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) =>
            typeName == "PlayerData" ? typeof(LegacyPlayerData) : null;

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (serializedType == recordType && libraryName != null)
            {
                assemblyName = libraryName;
                typeName = "PlayerData";
                return;
            }
            assemblyName = null;
            typeName = null;
        }
    }
}
