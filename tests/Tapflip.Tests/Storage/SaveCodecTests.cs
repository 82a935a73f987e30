/*
 * Tests the save codec against the old formatter in both directions, then against damaged and
 * foreign input. The shared samples are encoded by one side and read by the other, and records are
 * compared through their text description. The later tests take a good encoding, cut it, flip its
 * bits or patch a number, and expect TryRead to return false instead of throwing. Static methods
 * supply the theory cases, and their byte offsets rest on the layout of the encoded record.
 */
using System.Text;

namespace Tapflip.Tests.Persistence;

public class SaveCodecTests
{
    private static readonly string OurLibrary = SaveCodec.LibraryName;
    /// <summary>
    /// The library name is stored in the file, so saves that carry a different one must be readable
    /// too.
    /// </summary>
    private const string OtherLibrary = "SaveEditor, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The codec's own error text becomes the failure message, so a refused record says why.
    /// </summary>
    private static PlayerData Read(byte[] bytes)
    {
        Assert.True(SaveCodec.TryRead(new MemoryStream(bytes), out var data, out var error), error);
        return data;
    }

    private static bool Readable(byte[] bytes) => SaveCodec.TryRead(new MemoryStream(bytes), out _, out _);

    [Theory]
    [MemberData(nameof(SaveSamples.Exact), MemberType = typeof(SaveSamples))]
    public void Writes_the_same_bytes_as_the_old_formatter(string name, PlayerData data)
    {
        // The library name is part of the bytes, so the oracle has to use the codec's own for the
        // two outputs to match.
        byte[] oracle = LegacyFormatter.Serialize(LegacyPlayerData.From(data), OurLibrary);
        Assert.True(oracle.AsSpan().SequenceEqual(SaveSamples.Encode(data)), name);
    }

    /// <summary>
    /// Adds cases that are checked by reading back and not byte for byte. For the shrunk list the
    /// bytes do differ: the old formatter would write the leftover 5, while the codec writes 0.
    /// </summary>
    public static TheoryData<string, PlayerData> WrittenByUs()
    {
        var cases = SaveSamples.Exact();
        var grown = new List<int> { 1, 2, 3, 4, 5 }; // capacity 8 after growing
        grown.RemoveAt(4);                             // slot 4 still holds 5 inside the list
        cases.Add("grown and shrunk lists", SaveSamples.WithLists(grown, new List<int>(16) { 7 }));
        cases.Add("two empty lists", SaveSamples.WithLists(new List<int>(), new List<int>()));
        return cases;
    }

    [Theory]
    [MemberData(nameof(WrittenByUs))]
    public void The_old_formatter_reads_what_we_write(string name, PlayerData data)
    {
        // The exact type check also proves that the record went out under the name the binder
        // looks for.
        var back = Assert.IsType<LegacyPlayerData>(LegacyFormatter.Deserialize(SaveSamples.Encode(data))).ToPlayerData();

        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(back));
        // "_items" is as long as the capacity, so the list comes back with the same capacity.
        Assert.Equal(data.ChallengeStars?.Capacity, back.ChallengeStars?.Capacity);
        Assert.Equal(data.ChallengeLevelPrice?.Capacity, back.ChallengeLevelPrice?.Capacity);
        // The name only labels the case in the test results.
        _ = name;
    }

    [Fact]
    public void Spare_slots_are_written_as_zero()
    {
        var stars = new List<int> { 1, 2, 3, 4, 5 };
        stars.RemoveAt(4);
        var data = SaveSamples.WithLists(stars, null);

        var back = Assert.IsType<LegacyPlayerData>(LegacyFormatter.Deserialize(SaveSamples.Encode(data)));
        // The spare slots lie beyond Count, so the list's public members cannot show them; the
        // private array is read by reflection.
        var items = (int[])typeof(List<int>).GetField("_items", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(back.ChallengeStars)!;
        // Eight slots for four items: slot 4, which held the removed 5, must be zero like the
        // three that were never used.
        Assert.Equal([1, 2, 3, 4, 0, 0, 0, 0], items);
    }

    public static TheoryData<string, PlayerData, string> WrittenByTheOldFormatter()
    {
        var cases = new TheoryData<string, PlayerData, string>();
        foreach (var row in SaveSamples.Exact())
        {
            // Each sample is used under both library names, so a reader that insisted on its own
            // name would fail here.
            cases.Add((string)row[0] + ", our library", (PlayerData)row[1], OurLibrary);
            cases.Add((string)row[0] + ", another library", (PlayerData)row[1], OtherLibrary);
        }
        var stale = new List<int> { 9, 9, 9, 9, 9 };
        stale.RemoveRange(1, 4); // the old formatter writes the four stale 9s as spare slots
        cases.Add("stale spare slots", SaveSamples.WithLists(stale, new List<int>(32) { 0, 2 }), OtherLibrary);
        // Both lists share the one empty array, which the formatter writes once and refers to twice.
        cases.Add("two empty lists", SaveSamples.WithLists(new List<int>(), new List<int>()), OtherLibrary);
        return cases;
    }

    [Theory]
    [MemberData(nameof(WrittenByTheOldFormatter))]
    public void Reads_what_the_old_formatter_writes(string name, PlayerData data, string library)
    {
        var back = Read(LegacyFormatter.Serialize(LegacyPlayerData.From(data), library));
        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(back));
        _ = name;
    }

    [Fact]
    public void Reading_stops_at_the_message_end()
    {
        var shorter = SaveSamples.WithLists(new List<int>([1]), null);
        byte[] record = SaveSamples.Encode(shorter);
        byte[] longer = SaveSamples.Encode(SaveSamples.Extremes());
        // The test means something only if bytes of the longer record remain after the shorter
        // one.
        Assert.True(longer.Length > record.Length);

        // A short record over a long one, as a save written in place leaves it.
        byte[] file = (byte[])longer.Clone();
        record.CopyTo(file, 0);
        var stream = new MemoryStream(file);

        Assert.True(SaveCodec.TryRead(stream, out var data, out var error), error);
        Assert.Equal(SaveSamples.Describe(shorter), SaveSamples.Describe(data));
        // The position shows that the reader stopped after its own record and did not consume the
        // old tail.
        Assert.Equal(record.Length, stream.Position);
    }

    [Fact]
    public void Every_truncation_is_unreadable()
    {
        byte[] full = SaveSamples.Encode(SaveSamples.Played());
        // The full length is left out, so the longest case lacks just the final byte; even that
        // loss must be noticed.
        for (int length = 0; length < full.Length; length++)
            Assert.False(Readable(full[..length]), $"a file cut to {length} of {full.Length} bytes was read");
    }

    // Flips in the layout (record kinds, ids, names, types, counts, the end) must be caught. Flips
    // inside a value cannot be, as the file carries no checksum; they may change that one member only.
    [Fact]
    public void A_flipped_bit_is_caught_or_changes_at_most_one_member()
    {
        var original = SaveSamples.Played();
        byte[] bytes = SaveSamples.Encode(original);
        // Splitting the description gives one entry per member, so a difference can be counted
        // member by member.
        string[] expected = SaveSamples.Describe(original).Split("; ");
        int caught = 0;

        for (int i = 0; i < bytes.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] flipped = (byte[])bytes.Clone();
                // XOR with a single set bit changes that bit alone: for bit 3 the mask is 8.
                flipped[i] ^= (byte)(1 << bit);
                if (!SaveCodec.TryRead(new MemoryStream(flipped), out var data, out _))
                {
                    caught++;
                    continue;
                }
                string[] actual = SaveSamples.Describe(data).Split("; ");
                int changed = expected.Zip(actual).Count(p => p.First != p.Second);
                Assert.True(changed <= 1, $"byte {i} bit {bit} changed {changed} members: {SaveSamples.Describe(data)}");
            }
        }
        // Without this floor, a codec that accepted nearly anything could pass. It asks that more
        // than four of the eight flips per byte are caught on average.
        Assert.True(caught > bytes.Length * 8 / 2, $"only {caught} of {bytes.Length * 8} flips were caught");
    }

    public static TheoryData<string, int> LayoutBytes()
    {
        byte[] b = SaveSamples.Encode(SaveSamples.Played());
        // The header takes 17 bytes, one for the kind and four 4-byte numbers, so the search for
        // the class record's kind starts behind it.
        int classRecord = Array.IndexOf(b, (byte)5, 17);
        // Offsets count from the start of a name found in the bytes. "PlayerData" is 10 characters
        // long, so +10 is the first byte of the member count. "RelaxMode1Score" is the last member
        // name and 15 long; the type bytes follow it, so 15 + 4 is the fifth type, that of
        // SoundValue.
        return new TheoryData<string, int>
        {
            { "header record kind", 0 },
            { "root id", 1 },
            { "library record kind", 17 },
            { "class record kind", classRecord },
            { "class name", IndexOf(b, "PlayerData") + 3 },
            { "member count", IndexOf(b, "PlayerData") + 10 },
            { "a member name", IndexOf(b, "CoinNumber") + 1 },
            { "a member type", IndexOf(b, "RelaxMode1Score") + 15 + 4 },
            { "list member name", IndexOf(b, "_size") + 2 },
            { "message end", b.Length - 1 },
        };
    }

    /// <summary>
    /// Gives the first match, or -1 if the text is absent, in which case an offset added to it
    /// would point at an unrelated byte.
    /// </summary>
    private static int IndexOf(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));

    [Theory]
    [MemberData(nameof(LayoutBytes))]
    public void A_flip_in_the_layout_is_unreadable(string what, int index)
    {
        byte[] bytes = SaveSamples.Encode(SaveSamples.Played());
        for (int bit = 0; bit < 8; bit++)
        {
            byte[] flipped = (byte[])bytes.Clone();
            flipped[index] ^= (byte)(1 << bit);
            Assert.False(Readable(flipped), $"{what}: bit {bit} of byte {index} was not caught");
        }
    }

    // Shapes that are close to a save but wrong, written by the old formatter under the record's name.
    [Serializable] private sealed class TooFewMembers { public int LevelNumber = 3; }
    [Serializable] private sealed class TextLevel { public string LevelNumber = "3"; }
    /// <summary>
    /// Has the record's members in the record's order, with only ChallengeStars changed to an
    /// array, so the refusal must come from that member.
    /// </summary>
    [Serializable]
    private sealed class ArrayStars
    {
        public int LevelNumber = 1, ActiveSkinId = 0, ForTradeSkinId = 1, PossibleRateNumber = 0;
        public float SoundValue = 1f, MusicValue = 1f;
        public bool IsVibration = true;
        public int CoinNumber = 0;
        public bool IsAds = true;
        public int ChallengeOpenedLevel = 1;
        public int[] ChallengeStars = [1, 2];
        public List<int> ChallengeLevelPrice = new([0, 2]);
        public int ChallengeStarNumber = 0, RelaxMode1Score = 0;
    }

    /// <summary>
    /// Ranges from data of no related format to near misses. The record under its own class name
    /// has the right members but is serialised without a library name, so the binder leaves its
    /// class name alone.
    /// </summary>
    public static TheoryData<string, byte[]> Foreign() => new()
    {
        { "empty file", [] },
        { "text", Encoding.UTF8.GetBytes("{\"LevelNumber\": 3}") },
        { "PNG header", [0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a, 0, 0, 0, 13] },
        { "random bytes", RandomBytes(900) },
        { "header only", SaveSamples.Encode(SaveSamples.Played())[..17] },
        { "a string", LegacyFormatter.Serialize("PlayerData") },
        { "an int array", LegacyFormatter.Serialize(new[] { 1, 2, 3 }) },
        { "a list", LegacyFormatter.Serialize(new List<int>([1, 2])) },
        { "a dictionary", LegacyFormatter.Serialize(new Dictionary<string, int> { ["LevelNumber"] = 3 }) },
        { "the record under its own class name", LegacyFormatter.Serialize(LegacyPlayerData.From(SaveSamples.Played())) },
        { "too few members", LegacyFormatter.SerializeAsPlayerData(new TooFewMembers(), OtherLibrary) },
        { "a member of another type", LegacyFormatter.SerializeAsPlayerData(new TextLevel(), OtherLibrary) },
        { "an array for a list", LegacyFormatter.SerializeAsPlayerData(new ArrayStars(), OtherLibrary) },
    };

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Foreign))]
    public void Foreign_data_is_unreadable_with_a_reason(string what, byte[] bytes)
    {
        Assert.False(SaveCodec.TryRead(new MemoryStream(bytes), out var data, out var error), what);
        // A failed read must hand back no half-filled record.
        Assert.Null(data);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_list_size_outside_its_items_is_unreadable(int size)
    {
        // A list copied from three items has a capacity of exactly 3, so 5 is beyond its array, as
        // is the largest int, and -1 is below zero.
        byte[] bytes = SaveSamples.Encode(SaveSamples.WithLists(new List<int>([4, 5, 6]), null));
        // "_size" follows the reference to "_items" in the list record: 09, id (4 bytes), size.
        int at = IndexOf(bytes, "_version") + "_version".Length + 6 + 5;
        // Between "_version" and the reference lie 6 bytes, three member types and three primitive
        // type codes; the reference takes 5 more. Finding the old size of 3 here proves the offset
        // before the bytes are patched.
        Assert.Equal(3, BitConverter.ToInt32(bytes, at));
        BitConverter.GetBytes(size).CopyTo(bytes, at);

        Assert.False(Readable(bytes));
    }
}
