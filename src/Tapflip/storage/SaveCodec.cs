// The save file's encoding: one PlayerData record in MS-NRBF, the binary object-serialisation
// format. The writer lays the record out record by record as the platform's binary serialiser
// does, so saves interchange with other tools; the reader is the platform's safe NRBF decoder
// (System.Formats.Nrbf), which never creates types named by the stream.
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tapflip;

public static class SaveCodec
{
    public const string RecordClassName = "PlayerData";

    /// <summary>The list type as the platform's serialiser names it on every runtime.</summary>
    public const string IntListTypeName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>The library record names the game's own code library.</summary>
    public static readonly string LibraryName = typeof(PlayerData).Assembly.FullName!;

    private enum Kind : byte { Int32, Single, Boolean, IntList }

    // Members in file order; the writer below writes the values in the same order.
    private static readonly (string Name, Kind Kind)[] Members =
    [
        ("LevelNumber", Kind.Int32),
        ("ActiveSkinId", Kind.Int32),
        ("ForTradeSkinId", Kind.Int32),
        ("PossibleRateNumber", Kind.Int32),
        ("SoundValue", Kind.Single),
        ("MusicValue", Kind.Single),
        ("IsVibration", Kind.Boolean),
        ("CoinNumber", Kind.Int32),
        ("IsAds", Kind.Boolean),
        ("ChallengeOpenedLevel", Kind.Int32),
        ("ChallengeStars", Kind.IntList),
        ("ChallengeLevelPrice", Kind.IntList),
        ("ChallengeStarNumber", Kind.Int32),
        ("RelaxMode1Score", Kind.Int32),
    ];

    // Record types, binary types and primitive types of MS-NRBF.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    private const int RootId = 1;
    private const int LibraryId = 2;

    // ---- writing ----------------------------------------------------------------------------

    /// <summary>Writes one complete record, header to message end, at the stream's position.</summary>
    public static void Write(Stream stream, PlayerData data)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(RecordClassName);
        w.Write(Members.Length);
        foreach (var m in Members) w.Write(m.Name);
        foreach (var m in Members) w.Write(m.Kind == Kind.IntList ? BinaryTypeSystemClass : BinaryTypePrimitive);
        foreach (var m in Members)
        {
            switch (m.Kind)
            {
                case Kind.Int32: w.Write(PrimitiveInt32); break;
                case Kind.Single: w.Write(PrimitiveSingle); break;
                case Kind.Boolean: w.Write(PrimitiveBoolean); break;
                case Kind.IntList: w.Write(IntListTypeName); break;
            }
        }
        w.Write(LibraryId);

        // Object ids as the serialiser hands them out: the lists in member order, then their arrays.
        int nextId = LibraryId + 1;
        int starsId = data.ChallengeStars is null ? 0 : nextId++;
        int pricesId = data.ChallengeLevelPrice is null ? 0 : nextId++;

        w.Write(data.LevelNumber);
        w.Write(data.ActiveSkinId);
        w.Write(data.ForTradeSkinId);
        w.Write(data.PossibleRateNumber);
        w.Write(data.SoundValue);
        w.Write(data.MusicValue);
        w.Write(data.IsVibration);
        w.Write(data.CoinNumber);
        w.Write(data.IsAds);
        w.Write(data.ChallengeOpenedLevel);
        WriteReference(w, starsId);
        WriteReference(w, pricesId);
        w.Write(data.ChallengeStarNumber);
        w.Write(data.RelaxMode1Score);

        int listClassId = 0;
        int starsItemsId = 0, pricesItemsId = 0;
        if (data.ChallengeStars is { } stars)
        {
            starsItemsId = nextId++;
            WriteList(w, starsId, ref listClassId, starsItemsId, stars);
        }
        if (data.ChallengeLevelPrice is { } prices)
        {
            pricesItemsId = nextId++;
            WriteList(w, pricesId, ref listClassId, pricesItemsId, prices);
        }
        if (data.ChallengeStars is { } s) WriteItems(w, starsItemsId, s);
        if (data.ChallengeLevelPrice is { } p) WriteItems(w, pricesItemsId, p);

        w.Write(MessageEnd);
    }

    private static void WriteReference(BinaryWriter w, int id)
    {
        if (id == 0)
        {
            w.Write(ObjectNull);
            return;
        }
        w.Write(MemberReference);
        w.Write(id);
    }

    // The first list carries the list class's member names and types; the second refers to it.
    private static void WriteList(BinaryWriter w, int id, ref int listClassId, int itemsId, List<int> list)
    {
        if (listClassId == 0)
        {
            listClassId = id;
            w.Write(SystemClassWithMembersAndTypes);
            w.Write(id);
            w.Write(IntListTypeName);
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
        }
        else
        {
            w.Write(ClassWithId);
            w.Write(id);
            w.Write(listClassId);
        }
        w.Write(MemberReference);
        w.Write(itemsId);
        w.Write(list.Count);
        w.Write(0); // _version: the change counter means nothing once the list is on disk
    }

    // "_items" is as long as the list's capacity; the slots past the count hold 0.
    private static void WriteItems(BinaryWriter w, int id, List<int> list)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(list.Capacity);
        w.Write(PrimitiveInt32);
        foreach (int value in list) w.Write(value);
        for (int i = list.Count; i < list.Capacity; i++) w.Write(0);
    }

    // ---- reading ----------------------------------------------------------------------------

    /// <summary>
    /// Decodes one record from the stream's position and stops at its message end; bytes after it
    /// are left unread. Anything that is not a well-formed PlayerData record, from any library,
    /// fails with a reason instead of throwing.
    /// </summary>
    public static bool TryRead(Stream stream, [NotNullWhen(true)] out PlayerData? data, [NotNullWhen(false)] out string? error)
    {
        try
        {
            var root = NrbfDecoder.Decode(stream, leaveOpen: true);
            if (root is not ClassRecord record || record.TypeName.FullName != RecordClassName)
            {
                data = null;
                error = $"the file holds a {root.TypeName.FullName} ({root.RecordType}), not a {RecordClassName} record";
                return false;
            }
            data = new PlayerData
            {
                LevelNumber = record.GetInt32("LevelNumber"),
                ActiveSkinId = record.GetInt32("ActiveSkinId"),
                ForTradeSkinId = record.GetInt32("ForTradeSkinId"),
                PossibleRateNumber = record.GetInt32("PossibleRateNumber"),
                SoundValue = record.GetSingle("SoundValue"),
                MusicValue = record.GetSingle("MusicValue"),
                IsVibration = record.GetBoolean("IsVibration"),
                CoinNumber = record.GetInt32("CoinNumber"),
                IsAds = record.GetBoolean("IsAds"),
                ChallengeOpenedLevel = record.GetInt32("ChallengeOpenedLevel"),
                ChallengeStars = ReadList(record, "ChallengeStars"),
                ChallengeLevelPrice = ReadList(record, "ChallengeLevelPrice"),
                ChallengeStarNumber = record.GetInt32("ChallengeStarNumber"),
                RelaxMode1Score = record.GetInt32("RelaxMode1Score"),
            };
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder and the member getters report bad input with many exception types
            // (serialisation, end of stream, invalid operation, missing key, overflow...).
            data = null;
            error = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private static List<int>? ReadList(ClassRecord record, string member)
    {
        var list = record.GetClassRecord(member);
        if (list is null) return null;

        var type = list.TypeName;
        if (!type.IsConstructedGenericType
            || type.GetGenericTypeDefinition().FullName != "System.Collections.Generic.List`1"
            || type.GetGenericArguments()[0].FullName != "System.Int32")
            throw new SerializationException($"{member} is a {type.FullName}, not a list of Int32");

        int size = list.GetInt32("_size");
        var itemsRecord = list.GetArrayRecord("_items");
        if (itemsRecord is null && size == 0) return new List<int>();
        if (itemsRecord is not SZArrayRecord<int> itemsArray)
            throw new SerializationException($"{member}._items is not an array of Int32");
        int[] items = itemsArray.GetArray();
        if (size < 0 || size > items.Length)
            throw new SerializationException($"{member}._size {size} does not fit its {items.Length} items");

        var result = new List<int>(items.Length);
        result.AddRange(new ArraySegment<int>(items, 0, size));
        return result;
    }
}
