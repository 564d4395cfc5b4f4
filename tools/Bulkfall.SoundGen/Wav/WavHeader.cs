/*
 * Reads the header of a WAV file and rejects one whose declared sizes or format fields contradict
 * each other. Read checks the outer RIFF frame, then walks the chunks until the first data chunk,
 * passing fmt to ReadFormat on the way. The fmt chunk must come first, since the data size is
 * checked against its frame size. The result holds only the position and size of the samples, not
 * the samples themselves.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bulkfall.SoundGen.Wav;

/// <summary>What a 16-bit PCM WAV file declares about itself, read back to check files we wrote.</summary>
internal sealed record WavHeader(WavFormat Format, int DataOffset, int DataSize)
{
    /// <summary>Number of whole frames in the data chunk.</summary>
    public int Frames => DataSize / Format.BlockAlign;

    /// <summary>Length of the audio in seconds.</summary>
    public double Duration => (double)Frames / Format.SampleRate;

    /// <summary>Parses the RIFF, fmt and data chunks; other chunks are skipped.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a complete 16-bit PCM WAV file.</exception>
    public static WavHeader Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !HasTag(file, 0, "RIFF") || !HasTag(file, 8, "WAVE"))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        // The RIFF size leaves out its own tag and size field, 8 bytes: a 144-byte file declares
        // 136. The long literal keeps the sum from wrapping.
        if (riffSize + 8L != file.Length)
        {
            throw new InvalidDataException($"RIFF size {riffSize} does not match the file length {file.Length}.");
        }

        WavFormat? format = null;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            // The loop condition keeps body within the file, so the right side is not negative;
            // passing this check also means size fits the int casts below.
            if (size > file.Length - body)
            {
                throw new InvalidDataException($"Chunk at byte {offset} runs past the end of the file.");
            }

            if (HasTag(file, offset, "fmt "))
            {
                format = ReadFormat(file.Slice(body, (int)size));
            }
            else if (HasTag(file, offset, "data"))
            {
                if (format is not { } known)
                {
                    throw new InvalidDataException("The data chunk comes before the fmt chunk.");
                }

                if (size % known.BlockAlign != 0)
                {
                    throw new InvalidDataException($"Data size {size} is not a whole number of {known.BlockAlign}-byte frames.");
                }

                return new WavHeader(known, body, (int)size);
            }

            // Chunks are padded to an even length, and the pad byte is not counted in size: a
            // 5-byte chunk at offset 12 has its body at 20 and the next chunk at 26.
            offset = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException("No data chunk.");
    }

    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk)
    {
        // Only the first 16 bytes are read; a longer chunk is accepted and its extra bytes
        // ignored.
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("The fmt chunk is too short.");
        }

        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var byteRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[8..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (encoding != 1 || bits != WavFormat.BitsPerSample)
        {
            throw new InvalidDataException($"Only 16-bit PCM is supported (format {encoding}, {bits} bits).");
        }

        // Zero channels would make BlockAlign zero, which Read and Frames divide by. A rate above
        // int.MaxValue reads as negative and is refused here too.
        if (channels == 0 || sampleRate <= 0)
        {
            throw new InvalidDataException($"Invalid format: {channels} channels at {sampleRate} Hz.");
        }

        var format = new WavFormat(sampleRate, channels);
        // Both fields follow from the others: stereo at 44100 Hz needs a block align of 4 and a
        // byte rate of 176400.
        if (blockAlign != format.BlockAlign || byteRate != format.ByteRate)
        {
            throw new InvalidDataException($"Block align {blockAlign} or byte rate {byteRate} disagree with {channels} channels at {sampleRate} Hz.");
        }

        return format;
    }

    private static bool HasTag(ReadOnlySpan<byte> file, int offset, string tag) =>
        file.Length >= offset + 4 && Encoding.ASCII.GetString(file.Slice(offset, 4)) == tag;
}
