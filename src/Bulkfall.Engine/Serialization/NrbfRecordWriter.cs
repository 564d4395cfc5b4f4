using System.Formats.Nrbf;
using System.Text;

namespace Bulkfall.Engine.Serialization;

/// <summary>
/// Writes MS-NRBF records straight into a stream. Each record is its type byte followed by its fields,
/// little-endian; strings are length-prefixed UTF-8, exactly what <see cref="BinaryWriter"/> writes.
/// </summary>
internal sealed class NrbfRecordWriter(Stream stream) : IDisposable
{
    /// <summary>
    /// The platform's formatter copies a primitive array into a buffer of this size and writes the stream a buffer
    /// at a time (every other field on its own). Writing in the same pieces makes a growable stream grow to the
    /// same capacity, and the stored form is that whole padded buffer.
    /// </summary>
    public const int BlockBytes = 4096;

    private readonly BinaryWriter _writer = new(stream, Encoding.UTF8, leaveOpen: true);
    private int _lastId = 1;

    /// <summary>The raw writer, for member values and array elements.</summary>
    public BinaryWriter Raw => _writer;

    /// <summary>A fresh object id (the root object has id 1).</summary>
    public int NextId() => ++_lastId;

    public void Header()
    {
        Record(SerializationRecordType.SerializedStreamHeader);
        _writer.Write(1);    // root object id
        _writer.Write(-1);   // header id
        _writer.Write(1);    // major version
        _writer.Write(0);    // minor version
    }

    public void SystemClass(int id, string name, IReadOnlyList<NrbfMember> members)
    {
        Record(SerializationRecordType.SystemClassWithMembersAndTypes);
        _writer.Write(id);
        _writer.Write(name);
        _writer.Write(members.Count);
        foreach (var member in members)
        {
            _writer.Write(member.Name);
        }

        foreach (var member in members)
        {
            _writer.Write((byte)member.Type);
        }

        foreach (var member in members)
        {
            if (member.Type is NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray)
            {
                _writer.Write((byte)member.Primitive);
            }
            else if (member.Type == NrbfBinaryType.SystemClass)
            {
                _writer.Write(member.ClassName!);
            }
        }
    }

    public void ClassWithId(int id, int metadataId)
    {
        Record(SerializationRecordType.ClassWithId);
        _writer.Write(id);
        _writer.Write(metadataId);
    }

    public void MemberReference(int id)
    {
        Record(SerializationRecordType.MemberReference);
        _writer.Write(id);
    }

    public void StringOrNull(string? value)
    {
        if (value is null)
        {
            Record(SerializationRecordType.ObjectNull);
            return;
        }

        Record(SerializationRecordType.BinaryObjectString);
        _writer.Write(NextId());
        _writer.Write(value);
    }

    public void Nulls(int count)
    {
        if (count > 0)
        {
            Record(SerializationRecordType.ObjectNullMultiple);
            _writer.Write(count);
        }
    }

    public void PrimitiveArray(int id, int length, NrbfPrimitiveType type)
    {
        Record(SerializationRecordType.ArraySinglePrimitive);
        _writer.Write(id);
        _writer.Write(length);
        _writer.Write((byte)type);
    }

    public void StringArray(int id, int length)
    {
        Record(SerializationRecordType.ArraySingleString);
        _writer.Write(id);
        _writer.Write(length);
    }

    public void SystemClassArray(int id, int length, string elementClass)
    {
        Record(SerializationRecordType.BinaryArray);
        _writer.Write(id);
        _writer.Write((byte)0);    // BinaryArrayType.Single
        _writer.Write(1);          // rank
        _writer.Write(length);
        _writer.Write((byte)NrbfBinaryType.SystemClass);
        _writer.Write(elementClass);
    }

    /// <summary>Writes what <paramref name="block"/> holds in one write and empties it.</summary>
    public void Block(MemoryStream block)
    {
        if (block.Length > 0)
        {
            _writer.Write(block.GetBuffer(), 0, (int)block.Length);
            block.SetLength(0);
        }
    }

    public void End() => Record(SerializationRecordType.MessageEnd);

    public void Dispose() => _writer.Dispose();

    private void Record(SerializationRecordType type) => _writer.Write((byte)type);
}
