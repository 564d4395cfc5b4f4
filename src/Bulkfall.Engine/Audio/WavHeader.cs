/*
 * Walks the chunks of a RIFF file from the stream's current position until the samples' format and
 * length are known. Read checks the 12-byte file header, hands the fmt chunk to ReadFormat, keeps
 * the result and skips other chunks until it meets data. There it turns the chunk's byte size into
 * frames and returns, leaving the samples unread. The stream must be seekable, since its length
 * and position bound each declared size.
 */
using System.Buffers.Binary;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Audio;

/// <summary>Reads the format and length of a RIFF WAVE file without decoding its samples.</summary>
internal static class WavHeader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="ContentException">The file is not a WAV the engine can play; names the chunk at fault.</exception>
    public static AudioFormat Read(string file, Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        if (stream.ReadAtLeast(riff, 12, throwOnEndOfStream: false) < 12 || !riff[..4].SequenceEqual("RIFF"u8) || !riff[8..12].SequenceEqual("WAVE"u8))
        {
            throw new ContentException(file, "RIFF", "not a RIFF WAVE file");
        }

        (AudioCodec Codec, int Channels, int SampleRate, int BlockAlign)? format = null;
        Span<byte> chunkHeader = stackalloc byte[8];
        // Fewer than 8 bytes left cannot hold another chunk header, so the walk ends there and the
        // throw after the loop reports what is missing.
        while (stream.ReadAtLeast(chunkHeader, 8, throwOnEndOfStream: false) == 8)
        {
            // Ids are four characters padded with spaces, so "fmt " becomes "fmt" before it is
            // compared.
            var id = System.Text.Encoding.ASCII.GetString(chunkHeader[..4]).TrimEnd();
            // Held as a long so that sizes above int.MaxValue stay positive in the comparisons
            // with the bytes remaining.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            var remaining = stream.Length - stream.Position;
            if (id == "data")
            {
                if (format is not { } fmt)
                {
                    throw new ContentException(file, "data", "the data chunk comes before the fmt chunk");
                }

                // Streaming writers leave the size at its maximum; the samples then run to the end of the file.
                if (size == uint.MaxValue)
                {
                    size = remaining;
                }
                else if (size > remaining)
                {
                    throw new ContentException(file, "data", $"the chunk declares {size} bytes but the file holds {remaining}");
                }

                // Integer division drops an incomplete last block: with 4-byte blocks, 1002 bytes
                // give 250 frames.
                return new AudioFormat(fmt.Codec, fmt.Channels, fmt.SampleRate, size / fmt.BlockAlign);
            }

            if (size > remaining)
            {
                throw new ContentException(file, id, $"the chunk declares {size} bytes but the file holds {remaining}");
            }

            if (id == "fmt")
            {
                format = ReadFormat(file, stream, (int)size);
            }
            else
            {
                stream.Seek(size, SeekOrigin.Current);
            }

            // Chunks are padded to an even length.
            if ((size & 1) == 1 && stream.Position < stream.Length)
            {
                // The position check above accepts a file that ends without the pad byte after an
                // odd-sized last chunk.
                stream.Seek(1, SeekOrigin.Current);
            }
        }

        throw new ContentException(file, format is null ? "fmt" : "data", "the chunk is missing");
    }

    private static (AudioCodec, int, int, int) ReadFormat(string file, Stream stream, int size)
    {
        if (size < 16)
        {
            throw new ContentException(file, "fmt", $"the chunk is {size} bytes, shorter than 16");
        }

        // Reading the whole chunk, extra fields included, leaves the stream at its end, where Read
        // expects it for the padding step.
        var chunk = new byte[size];
        stream.ReadExactly(chunk);
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        // The sub-format starts at byte 24, so its two tag bytes need 26; a shorter extensible
        // chunk keeps its tag and is refused by the switch.
        if (tag == FormatExtensible && size >= 26)
        {
            // The real format tag is the first two bytes of the sub-format GUID.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk.AsSpan(24));
        }

        var codec = tag switch
        {
            FormatPcm => AudioCodec.WavPcm,
            FormatFloat => AudioCodec.WavFloat,
            _ => throw new ContentException(file, "fmt", $"format tag {tag} is neither PCM (1) nor float (3)"),
        };
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.AsSpan(2));
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk.AsSpan(12));
        // A zero block size would make Read divide by zero, and a sample rate above int.MaxValue
        // would turn negative in the cast below.
        if (channels == 0 || sampleRate == 0 || sampleRate > int.MaxValue || blockAlign == 0)
        {
            throw new ContentException(file, "fmt", $"channels {channels}, sample rate {sampleRate} and block size {blockAlign} must all be positive");
        }

        return (codec, channels, (int)sampleRate, blockAlign);
    }
}
