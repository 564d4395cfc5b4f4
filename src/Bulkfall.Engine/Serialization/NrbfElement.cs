using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;

namespace Bulkfall.Engine.Serialization;

/// <summary>
/// One element type the serializer stores in lists and dictionaries: a primitive (bool, integers, float, double)
/// or a string. Knows its NRBF codes and how to write and read a list of it or one member of it.
/// </summary>
internal abstract class NrbfElement
{
    /// <summary>The assembly that MS-NRBF readers expect for core types; current readers map it to the core library.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly NrbfElement[] All =
    [
        new Primitive<bool>(NrbfPrimitiveType.Boolean, (w, v) => w.Write(v)),
        new Primitive<byte>(NrbfPrimitiveType.Byte, (w, v) => w.Write(v)),
        new Primitive<sbyte>(NrbfPrimitiveType.SByte, (w, v) => w.Write(v)),
        new Primitive<short>(NrbfPrimitiveType.Int16, (w, v) => w.Write(v)),
        new Primitive<ushort>(NrbfPrimitiveType.UInt16, (w, v) => w.Write(v)),
        new Primitive<int>(NrbfPrimitiveType.Int32, (w, v) => w.Write(v)),
        new Primitive<uint>(NrbfPrimitiveType.UInt32, (w, v) => w.Write(v)),
        new Primitive<long>(NrbfPrimitiveType.Int64, (w, v) => w.Write(v)),
        new Primitive<ulong>(NrbfPrimitiveType.UInt64, (w, v) => w.Write(v)),
        new Primitive<float>(NrbfPrimitiveType.Single, (w, v) => w.Write(v)),
        new Primitive<double>(NrbfPrimitiveType.Double, (w, v) => w.Write(v)),
        new Text(),
    ];

    public abstract Type Type { get; }

    /// <summary>The element's type as a generic argument in a class name: "[System.Int32, mscorlib, ...]".</summary>
    public string GenericArgument => $"[{Type.FullName}, {CoreLibrary}]";

    /// <summary>The element type for <paramref name="type"/>, or null when it cannot be stored.</summary>
    public static NrbfElement? For(Type type) => Array.Find(All, e => e.Type == type);

    /// <summary>The element type a decoded type name names, or null; the assembly must be the core library.</summary>
    public static NrbfElement? For(TypeName name) =>
        Array.Find(All, e => name.FullName == e.Type.FullName && IsCoreLibrary(name.AssemblyName?.Name));

    /// <summary>The member description of a dictionary key or value of this type.</summary>
    public abstract NrbfMember Member(string name);

    /// <summary>The description of a list's <c>_items</c> member.</summary>
    public abstract NrbfMember ItemsMember { get; }

    /// <summary>Writes the array record that holds a <c>List&lt;T&gt;</c>'s storage, its whole capacity.</summary>
    public abstract void WriteItems(NrbfRecordWriter writer, int id, object list);

    /// <summary>Writes one member value of this type (a primitive inline, a string as its own record).</summary>
    public abstract void WriteMember(NrbfRecordWriter writer, object? value);

    /// <summary>Builds the list from its decoded class record.</summary>
    public abstract object ReadList(ClassRecord list);

    /// <summary>Reads one member value of this type.</summary>
    public abstract object? ReadMember(ClassRecord record, string name);

    private static bool IsCoreLibrary(string? assembly) => assembly is "mscorlib" or "System.Private.CoreLib";

    private static T?[] ReadItems<T>(ClassRecord list, out int size)
    {
        var items = list.GetArrayRecord("_items") as SZArrayRecord<T>
            ?? throw new SerializationException("the list's _items is not an array of its element type");
        size = list.GetInt32("_size");
        if (size < 0 || size > items.Length)
        {
            throw new SerializationException($"the list's _size {size} does not fit its array of {items.Length}");
        }

        return items.GetArray();
    }

    private sealed class Primitive<T>(NrbfPrimitiveType code, Action<BinaryWriter, T> write) : NrbfElement
        where T : unmanaged
    {
        public override Type Type => typeof(T);

        public override NrbfMember ItemsMember => new("_items", NrbfBinaryType.PrimitiveArray, code);

        public override NrbfMember Member(string name) => new(name, NrbfBinaryType.Primitive, code);

        public override void WriteItems(NrbfRecordWriter writer, int id, object list)
        {
            var typed = (List<T>)list;
            writer.PrimitiveArray(id, typed.Capacity, code);
            var items = CollectionsMarshal.AsSpan(typed);
            var block = new MemoryStream(NrbfRecordWriter.BlockBytes);
            using var blockWriter = new BinaryWriter(block);
            for (var i = 0; i < typed.Capacity; i++)
            {
                write(blockWriter, i < items.Length ? items[i] : default);
                if (block.Length == NrbfRecordWriter.BlockBytes)
                {
                    writer.Block(block);
                }
            }

            writer.Block(block);
        }

        public override void WriteMember(NrbfRecordWriter writer, object? value) => write(writer.Raw, (T)value!);

        public override object ReadList(ClassRecord list)
        {
            var items = ReadItems<T>(list, out var size);
            var result = new List<T>(items.Length);
            for (var i = 0; i < size; i++)
            {
                result.Add(items[i]);
            }

            return result;
        }

        public override object? ReadMember(ClassRecord record, string name) => record.GetRawValue(name) is T value
            ? value
            : throw new SerializationException($"member '{name}' is not a {typeof(T).Name}");
    }

    private sealed class Text : NrbfElement
    {
        public override Type Type => typeof(string);

        public override NrbfMember ItemsMember => new("_items", NrbfBinaryType.StringArray);

        public override NrbfMember Member(string name) => new(name, NrbfBinaryType.String);

        public override void WriteItems(NrbfRecordWriter writer, int id, object list)
        {
            var typed = (List<string?>)list;
            writer.StringArray(id, typed.Capacity);
            foreach (var value in typed)
            {
                writer.StringOrNull(value);
            }

            writer.Nulls(typed.Capacity - typed.Count);
        }

        public override void WriteMember(NrbfRecordWriter writer, object? value) => writer.StringOrNull((string?)value);

        public override object ReadList(ClassRecord list)
        {
            var items = ReadItems<string>(list, out var size);
            var result = new List<string?>(items.Length);
            result.AddRange(items.AsSpan(0, size));
            return result;
        }

        public override object? ReadMember(ClassRecord record, string name) => record.GetRawValue(name) switch
        {
            null => null,
            string text => text,
            _ => throw new SerializationException($"member '{name}' is not a string"),
        };
    }
}
