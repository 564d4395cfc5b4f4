using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Bulkfall.Engine.Serialization;

/// <summary>
/// The binary object serializer: writes and reads MS-NRBF (.NET Remoting Binary Format) graphs of
/// <see cref="List{T}"/> and <see cref="Dictionary{TKey, TValue}"/> whose elements, keys and values are
/// bool, 8- to 64-bit integers, float, double or string. Reading decodes with System.Formats.Nrbf and builds
/// only those types, never a type named by the payload, so a hostile payload cannot load code.
/// </summary>
public static class NrbfSerializer
{
    private const string ListClass = "System.Collections.Generic.List`1";
    private const string DictionaryClass = "System.Collections.Generic.Dictionary`2";
    private const string PairClass = "System.Collections.Generic.KeyValuePair`2";
    private const string ComparerClass = "System.Collections.Generic.GenericEqualityComparer`1";

    /// <summary>Writes the graph of <paramref name="graph"/> into <paramref name="stream"/> at its position, ending with the message-end record.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="graph"/> is null.</exception>
    /// <exception cref="SerializationException"><paramref name="graph"/> is not a list or dictionary of storable types; nothing is written.</exception>
    public static void Serialize(Stream stream, object graph)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(graph);
        var type = graph.GetType();
        var arguments = type.IsGenericType ? Array.ConvertAll(type.GetGenericArguments(), NrbfElement.For) : [];
        var isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        var isDictionary = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);
        if (!(isList || isDictionary) || Array.Exists(arguments, a => a is null))
        {
            throw new SerializationException($"{type} cannot be stored: only lists and dictionaries of primitives and strings can");
        }

        using var writer = new NrbfRecordWriter(stream);
        writer.Header();
        if (isList)
        {
            WriteList(writer, arguments[0]!, graph);
        }
        else
        {
            WriteDictionary(writer, arguments[0]!, arguments[1]!, (IDictionary)graph);
        }

        writer.End();
    }

    /// <summary>Reads one graph from <paramref name="stream"/>, stopping at its message-end record.</summary>
    /// <returns>A new <see cref="List{T}"/> or <see cref="Dictionary{TKey, TValue}"/>.</returns>
    /// <exception cref="SerializationException">The bytes are not MS-NRBF, are cut short, or hold anything but a storable list or dictionary.</exception>
    public static object Deserialize(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            var root = NrbfDecoder.Decode(stream, leaveOpen: true) as ClassRecord
                ?? throw new SerializationException("the stream's root is not an object");
            return Build(root);
        }
        catch (Exception e) when (e is IOException or DecoderFallbackException or NotSupportedException
            or InvalidOperationException or KeyNotFoundException or ArgumentException or FormatException or OverflowException)
        {
            throw new SerializationException($"the stream is not a stored list or dictionary: {e.Message}", e);
        }
    }

    private static void WriteList(NrbfRecordWriter writer, NrbfElement element, object list)
    {
        writer.SystemClass(1, $"{ListClass}[{element.GenericArgument}]",
        [
            element.ItemsMember,
            new("_size", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
            new("_version", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
        ]);
        var itemsId = writer.NextId();
        writer.MemberReference(itemsId);
        writer.Raw.Write(((ICollection)list).Count);
        // _version, the list's change counter: readers ignore it, but the platform writes it, and for a list built by
        // adding (the only way this game builds one) it is the number of elements.
        writer.Raw.Write(((ICollection)list).Count);
        element.WriteItems(writer, itemsId, list);
    }

    private static void WriteDictionary(NrbfRecordWriter writer, NrbfElement key, NrbfElement value, IDictionary dictionary)
    {
        var pairClass = $"{PairClass}[{key.GenericArgument},{value.GenericArgument}]";
        var comparerClass = $"{ComparerClass}[{key.GenericArgument}]";
        writer.SystemClass(1, $"{DictionaryClass}[{key.GenericArgument},{value.GenericArgument}]",
        [
            new("Version", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
            new("Comparer", NrbfBinaryType.SystemClass, ClassName: comparerClass),
            new("HashSize", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
            new("KeyValuePairs", NrbfBinaryType.SystemClass, ClassName: pairClass + "[]"),
        ]);
        var comparerId = writer.NextId();
        var pairsId = writer.NextId();
        writer.Raw.Write(0);
        writer.MemberReference(comparerId);
        writer.Raw.Write(dictionary.Count);
        writer.MemberReference(pairsId);
        writer.SystemClass(comparerId, comparerClass, []);
        writer.SystemClassArray(pairsId, dictionary.Count, pairClass);
        var metadataId = 0;
        foreach (DictionaryEntry entry in dictionary)
        {
            var pairId = writer.NextId();
            if (metadataId == 0)
            {
                metadataId = pairId;
                writer.SystemClass(pairId, pairClass, [key.Member("key"), value.Member("value")]);
            }
            else
            {
                writer.ClassWithId(pairId, metadataId);
            }

            key.WriteMember(writer, entry.Key);
            value.WriteMember(writer, entry.Value);
        }
    }

    private static object Build(ClassRecord root)
    {
        var name = root.TypeName;
        var arguments = name.IsConstructedGenericType ? Array.ConvertAll(name.GetGenericArguments().ToArray(), NrbfElement.For) : [];
        if (Array.Exists(arguments, a => a is null))
        {
            throw new SerializationException($"'{name.FullName}' is not a storable type");
        }

        var definition = name.IsConstructedGenericType ? name.GetGenericTypeDefinition().FullName : name.FullName;
        return (definition, arguments.Length) switch
        {
            (ListClass, 1) when root.TypeNameMatches(typeof(List<>).MakeGenericType(arguments[0]!.Type)) => arguments[0]!.ReadList(root),
            (DictionaryClass, 2) when root.TypeNameMatches(typeof(Dictionary<,>).MakeGenericType(arguments[0]!.Type, arguments[1]!.Type)) =>
                ReadDictionary(root, arguments[0]!, arguments[1]!),
            _ => throw new SerializationException($"'{name.FullName}' is not a storable type"),
        };
    }

    private static IDictionary ReadDictionary(ClassRecord root, NrbfElement key, NrbfElement value)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key.Type, value.Type))!;
        if (!root.HasMember("KeyValuePairs"))
        {
            return dictionary;  // a dictionary that never held an entry has no pair array
        }

        var pairs = root.GetArrayRecord("KeyValuePairs") as SZArrayRecord<SerializationRecord>
            ?? throw new SerializationException("the dictionary's KeyValuePairs is not an array of pairs");
        foreach (var record in pairs.GetArray())
        {
            if (record is not ClassRecord pair || !pair.TypeName.IsConstructedGenericType || pair.TypeName.GetGenericTypeDefinition().FullName != PairClass)
            {
                throw new SerializationException("an entry of the dictionary is not a key-value pair");
            }

            var entryKey = key.ReadMember(pair, "key") ?? throw new SerializationException("a key of the dictionary is null");
            if (dictionary.Contains(entryKey))
            {
                throw new SerializationException($"the dictionary holds the key '{entryKey}' twice");
            }

            dictionary.Add(entryKey, value.ReadMember(pair, "value"));
        }

        return dictionary;
    }
}
