using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Recording;

/// <summary>
/// Writes and reads recordings (docs/replay.md): a magic, the format version, the header, the frames, the final hash,
/// and a SHA-256 of all before it, little-endian throughout.
/// </summary>
public static class RecordingFormat
{
    /// <summary>The format version this build writes and the only one it reads.</summary>
    public const ushort Version = 1;

    private const int DigestBytes = 32;

    private static readonly byte[] Magic = "BFREC"u8.ToArray();

    /// <summary>The bytes of <paramref name="recording"/>.</summary>
    public static byte[] Write(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(recording.Header.GameVersion);
            writer.Write(recording.Header.ContentHash);
            writer.Write(recording.Header.Seed);
            writer.Write(recording.Header.Stage);
            writer.Write(recording.Frames.Count);
            foreach (var frame in recording.Frames)
            {
                WriteFrame(writer, frame);
            }

            writer.Write(recording.FinalHash);
        }

        var body = stream.ToArray();
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>Reads a recording made by this game's version with the content hashing to <paramref name="contentHash"/>.</summary>
    /// <exception cref="RecordingException">Not a recording, another format version, damaged or cut short, another game version or other content.</exception>
    public static Recording Read(ReadOnlySpan<byte> bytes, string gameVersion, string contentHash)
    {
        if (bytes.Length < Magic.Length + sizeof(ushort) || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new RecordingException("it is not a Bulkfall recording");
        }

        var version = BitConverter.ToUInt16(bytes[Magic.Length..]);
        if (version != Version)
        {
            throw new RecordingException($"it is a recording of format version {version}; this game reads version {Version}");
        }

        if (bytes.Length < DigestBytes || !SHA256.HashData(bytes[..^DigestBytes]).AsSpan().SequenceEqual(bytes[^DigestBytes..]))
        {
            throw new RecordingException("it is damaged or cut short (its checksum does not match)");
        }

        var recording = Parse(bytes[..^DigestBytes].ToArray());
        if (recording.Header.GameVersion != gameVersion)
        {
            throw new RecordingException($"it was recorded by Bulkfall {recording.Header.GameVersion}; this is {gameVersion}");
        }

        if (recording.Header.ContentHash != contentHash)
        {
            throw new RecordingException($"it was recorded with other content (hash {recording.Header.ContentHash}; this game's is {contentHash})");
        }

        return recording;
    }

    private static void WriteFrame(BinaryWriter writer, RecordedFrame frame)
    {
        writer.Write(frame.Seconds);
        writer.Write(frame.Width);
        writer.Write(frame.Height);
        writer.Write(frame.Events.Count);
        foreach (var change in frame.Events)
        {
            writer.Write((byte)change.Kind);
            writer.Write(change.Index);
            writer.Write(change.X);
            writer.Write(change.Y);
        }

        writer.Write(frame.Checkpoint ?? "");
    }

    // The checksum matched, so a failure here is a file this format never wrote: still refused, never thrown as is.
    private static Recording Parse(byte[] body)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            reader.ReadBytes(Magic.Length + sizeof(ushort));
            var header = new RecordingHeader(reader.ReadString(), reader.ReadString(), reader.ReadInt32(), reader.ReadInt32());
            var frames = new RecordedFrame[Count(reader, body.Length)];
            for (var i = 0; i < frames.Length; i++)
            {
                frames[i] = ReadFrame(reader, body.Length);
            }

            var final = reader.ReadString();
            return reader.BaseStream.Position == body.Length
                ? new Recording(header, frames, final)
                : throw new RecordingException("it has bytes after its end");
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException)
        {
            throw new RecordingException("it is damaged (its frames end early)", e);
        }
    }

    private static RecordedFrame ReadFrame(BinaryReader reader, int length)
    {
        var (seconds, width, height) = (reader.ReadSingle(), reader.ReadInt32(), reader.ReadInt32());
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new RecordingException($"it is damaged (a frame time of {seconds.ToString(CultureInfo.InvariantCulture)} s)");
        }

        var events = new InputEvent[Count(reader, length)];
        for (var i = 0; i < events.Length; i++)
        {
            var kind = (InputEventKind)reader.ReadByte();
            if (!Enum.IsDefined(kind))
            {
                throw new RecordingException($"it is damaged (input event kind {(byte)kind})");
            }

            // Only what the input's setters report is replayed; anything else would fail inside the input.
            events[i] = new InputEvent(kind, reader.ReadInt32(), reader.ReadSingle(), reader.ReadSingle());
            if (!events[i].IsValid)
            {
                throw new RecordingException(string.Create(CultureInfo.InvariantCulture, $"it is damaged (input event {kind} with index {events[i].Index}, x {events[i].X}, y {events[i].Y})"));
            }
        }

        var checkpoint = reader.ReadString();
        return new RecordedFrame(seconds, width, height, events, checkpoint.Length == 0 ? null : checkpoint);
    }

    // A count can never exceed the bytes left, so a wrong one cannot make the reader allocate past the file's size.
    private static int Count(BinaryReader reader, int length)
    {
        var count = reader.ReadInt32();
        return count >= 0 && count <= length - reader.BaseStream.Position
            ? count
            : throw new RecordingException($"it is damaged (a count of {count})");
    }
}
