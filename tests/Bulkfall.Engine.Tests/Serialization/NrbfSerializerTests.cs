/*
 * Tests the binary serializer for lists and dictionaries of simple values in three ways: round
 * trips, an exact comparison with bytes built by hand, and damaged payloads. The damaged ones are
 * made by patching valid output at offsets found by searching for a record's leading bytes, so
 * they depend on the record layout that the byte-for-byte test spells out. Whatever is wrong with
 * a payload, the reader has to answer with a SerializationException and without large allocations.
 */
using System.Runtime.Serialization;
using System.Text;
using Bulkfall.Engine.Serialization;

namespace Bulkfall.Engine.Tests.Serialization;

public sealed class NrbfSerializerTests
{
    /// <summary>
    /// Part of the type names in the payload, so a change here changes the expected bytes.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static TheoryData<object> StorableGraphs => new()
    {
        new List<int>(),
        new List<int> { 1, -2, int.MaxValue },
        new List<bool> { true, false },
        new List<byte> { 0, 255 },
        new List<sbyte> { -128, 127 },
        new List<short> { short.MinValue },
        new List<ushort> { ushort.MaxValue },
        new List<uint> { uint.MaxValue },
        new List<long> { long.MinValue, 5 },
        new List<ulong> { ulong.MaxValue },
        new List<float> { 1.5f, float.NaN },
        new List<double> { -0.0, double.Epsilon },
        new List<string?> { "a", null, string.Empty, "ünï 𝄞" },
        new Dictionary<string, int>(),
        new Dictionary<string, int> { ["one"] = 1, ["two"] = 2 },
        new Dictionary<int, string?> { [3] = "three", [4] = null },
        new Dictionary<long, double> { [-1] = 0.25 },
    };

    [Theory]
    [MemberData(nameof(StorableGraphs))]
    public void Storable_graph_reads_back_equal_and_of_its_own_type(object graph)
    {
        var read = NrbfSerializer.Deserialize(new MemoryStream(NrbfBytes.Of(graph)));

        Assert.IsType(graph.GetType(), read);
        // Seen as plain sequences, the two are compared element by element.
        Assert.Equal((System.Collections.IEnumerable)graph, (System.Collections.IEnumerable)read);
    }

    public static TheoryData<List<int>, int> ListsOfInts()
    {
        // List growth doubles from 4 through 8, 16, 32 and 64 to 128, and every Add raises the
        // change counter by one, which gives version 100.
        var added = new List<int>();
        for (var i = 1; i <= 100; i++)
        {
            added.Add(i * 7);
        }

        return new()
        {
            { new List<int>(4) { 7, -1 }, 2 },      // two adds on a capacity of 4
            { [], 0 },                               // never held an element: an array of length 0
            { added, 100 },                          // a hundred adds: the capacity has doubled to 128
        };
    }

    [Theory]
    [MemberData(nameof(ListsOfInts))]
    public void List_of_ints_is_written_record_for_record_with_its_change_counter_and_whole_capacity(List<int> list, int version)
    {
        // The expected message is built in stream order, with object 1 as the list and object 2 as
        // its backing array. The local functions at the end append raw bytes, four-byte integers
        // and length-prefixed text.
        var expected = new List<byte>();
        Add(0); Int(1); Int(-1); Int(1); Int(0);                                   // header: root 1, header -1, version 1.0
        Add(4); Int(1); Text($"System.Collections.Generic.List`1[[System.Int32, {Mscorlib}]]");
        Int(3); Text("_items"); Text("_size"); Text("_version");
        Add(7, 0, 0); Add(8, 8, 8);                                              // primitive array, primitive, primitive; all Int32
        Add(9); Int(2); Int(list.Count); Int(version);                           // _items -> object 2, _size, _version
        Add(15); Int(2); Int(list.Capacity); Add(8);                             // the array holds the whole capacity
        list.ForEach(Int);
        // Unused slots are written as zeros: capacity 4 with 2 elements adds 8 bytes, capacity 128
        // with 100 elements adds 112.
        expected.AddRange(new byte[4 * (list.Capacity - list.Count)]);
        Add(11);                                                                  // message end

        Assert.Equal(expected, NrbfBytes.Of(list));

        void Add(params byte[] bytes) => expected.AddRange(bytes);
        void Int(int value) => expected.AddRange(BitConverter.GetBytes(value));
        void Text(string value)
        {
            var utf8 = Encoding.UTF8.GetBytes(value);
            // Below 128 the variable-length prefix fits in one byte, which is all that this helper
            // writes.
            Assert.True(utf8.Length < 128);
            expected.Add((byte)utf8.Length);
            expected.AddRange(utf8);
        }
    }

    [Fact]
    public void Any_change_counter_is_read()
    {
        var bytes = NrbfBytes.Of(new List<int> { 5, 6 });
        // Counted from the end: 1 byte for the message end, 10 for the array's record type, id,
        // length and element type, 16 for four slots, and 4 for _version itself.
        var version = bytes.Length - 1 - 10 - (4 * 4) - 4;    // _version comes just before the array record
        // The counter carries no meaning for the contents, so negative and extreme values must be
        // accepted as well.
        foreach (var counter in new[] { 0, 1, -1, int.MaxValue, int.MinValue })
        {
            BitConverter.GetBytes(counter).CopyTo(bytes, version);

            Assert.Equal([5, 6], (List<int>)NrbfSerializer.Deserialize(new MemoryStream(bytes)));
        }
    }

    [Fact]
    public void Reading_stops_at_the_message_end()
    {
        var stream = new MemoryStream();
        NrbfSerializer.Serialize(stream, new List<int> { 1 });
        var end = stream.Position;
        // Trailing bytes stand for whatever else may follow in the stream; the reader must neither
        // fail on them nor consume them.
        stream.Write(new byte[300]);
        stream.Position = 0;

        Assert.Equal([1], (List<int>)NrbfSerializer.Deserialize(stream));
        Assert.Equal(end, stream.Position);
    }

    /// <summary>
    /// The empty lists and dictionary show that the refusal depends on the declared type, not on
    /// the elements met.
    /// </summary>
    public static TheoryData<object?> UnstorableGraphs => new()
    {
        new List<object> { 1 },
        new List<DateTime>(),
        new Dictionary<string, List<int>>(),
        new int[] { 1 },
        "text",
        new HashSet<int>(),
    };

    [Theory]
    [MemberData(nameof(UnstorableGraphs))]
    public void Unstorable_graph_is_refused_before_anything_is_written(object? graph)
    {
        var stream = new MemoryStream();

        Assert.Throws<SerializationException>(() => NrbfSerializer.Serialize(stream, graph!));
        // The graph's type has to be checked before the header goes out, or the caller would be
        // left with a partial message.
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void Null_graph_is_an_argument_error()
    {
        Assert.Throws<ArgumentNullException>(() => NrbfSerializer.Serialize(new MemoryStream(), null!));
    }

    public static TheoryData<string, byte[]> HostilePayloads()
    {
        var list = NrbfBytes.Of(new List<int> { 1, 2 });
        // The record starts with type 15 and id 2, so its length is 5 bytes further on, while
        // _size and _version take up the 8 bytes before it.
        var arrayAt = IndexOf(list, [15, 2, 0, 0, 0]);
        var hugeArray = (byte[])list.Clone();
        BitConverter.GetBytes(int.MaxValue).CopyTo(hugeArray, arrayAt + 5);
        var negativeArray = (byte[])list.Clone();
        BitConverter.GetBytes(-1).CopyTo(negativeArray, arrayAt + 5);
        var sizeBeyondArray = (byte[])list.Clone();
        // The backing array has 4 slots, so a size of 5 is the smallest that exceeds it.
        BitConverter.GetBytes(5).CopyTo(sizeBeyondArray, arrayAt - 8);
        var foreign = Rename(list, "Generic.List`1", "Generic.Lisx`1");
        var unknownElement = Rename(list, "System.Int32", "System.Int99");
        // The first match is in the list's type name, so the array record still declares Int32 and
        // the two disagree.
        var otherElement = Rename(list, "System.Int32", "System.Int64");
        var foreignElement = Rename(list, "[[System.Int32, mscorlib", "[[System.Int32, evil0000");
        var dictionary = NrbfBytes.Of(new Dictionary<string, int> { ["a"] = 1 });
        // Type, id, array kind and rank take 1 + 4 + 1 + 4 bytes, which puts the length at offset
        // 10.
        var hugePairs = WithInt(dictionary, IndexOf(dictionary, [7, 3, 0, 0, 0, 0, 1, 0, 0, 0]) + 10, int.MaxValue);
        // One string in a capacity of 4 leaves three nulls, which are written as the run record
        // searched for below.
        var strings = NrbfBytes.Of(new List<string?>(4) { "a" });
        var hugeStrings = WithInt(strings, IndexOf(strings, [17, 2, 0, 0, 0]) + 5, int.MaxValue);
        var hugeNullRun = WithInt(strings, IndexOf(strings, [14, 3, 0, 0, 0]) + 1, int.MaxValue);
        return new()
        {
            { "empty", [] },
            { "dictionary pairs claim 2^31-1 entries", hugePairs },
            { "string array claims 2^31-1 elements", hugeStrings },
            { "a run of 2^31-1 nulls", hugeNullRun },
            { "zeros", new byte[256] },
            { "text", "not a serialized object"u8.ToArray() },
            { "header only", list[..17] },
            { "array claims 2^31-1 elements", hugeArray },
            { "array claims -1 elements", negativeArray },
            { "_size beyond the array", sizeBeyondArray },
            { "a type outside the stored ones", foreign },
            { "an element type from another assembly", foreignElement },
            { "an unknown element type", unknownElement },
            { "an element type its array does not hold", otherElement },
            { "a list of strings cut short", NrbfBytes.Of(new List<string> { "abc", "def" })[..^6] },
        };
    }

    [Theory]
    [MemberData(nameof(HostilePayloads))]
    public void Hostile_payload_is_a_serialization_error(string label, byte[] payload)
    {
        // The counter belongs to the thread, so tests running in parallel do not disturb it. The
        // limit is 1 MiB, whereas an array of 2^31-1 integers would need about 8 GiB: a claimed
        // length must not be allocated on its word alone.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Record.Exception(() => NrbfSerializer.Deserialize(new MemoryStream(payload)));

        Assert.True(error is SerializationException, $"{label}: {error?.GetType().Name ?? "no error"}");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, $"{label} allocated too much");
    }

    [Fact]
    public void Every_truncation_of_a_valid_payload_is_a_serialization_error()
    {
        var payload = NrbfBytes.Of(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });

        // Goes from the empty payload up to the one that lacks just its last byte, the message
        // end.
        for (var length = 0; length < payload.Length; length++)
        {
            Assert.Throws<SerializationException>(() => NrbfSerializer.Deserialize(new MemoryStream(payload[..length])));
        }
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        // The first occurrence is taken. Failing here keeps a layout change from patching the
        // wrong bytes and testing something else.
        var at = haystack.AsSpan().IndexOf(needle);
        Assert.True(at >= 0, "the fixture's record is not where it was expected");
        return at;
    }

    private static byte[] WithInt(byte[] payload, int at, int value)
    {
        // Patches a copy, because one valid payload serves as the source of several broken ones.
        var bytes = (byte[])payload.Clone();
        BitConverter.GetBytes(value).CopyTo(bytes, at);
        return bytes;
    }

    private static byte[] Rename(byte[] payload, string from, string to)
    {
        // With equal lengths the text's length prefix and the offsets behind it stay valid, so the
        // name is the one thing wrong.
        Assert.Equal(from.Length, to.Length);
        var bytes = (byte[])payload.Clone();
        Encoding.ASCII.GetBytes(to).CopyTo(bytes, IndexOf(bytes, Encoding.ASCII.GetBytes(from)));
        return bytes;
    }
}
