using System.Buffers.Binary;
using System.Text;
using Bulkfall.SoundGen.Mixing;

namespace Bulkfall.SoundGen.Wav;

/// <summary>Encodes an <see cref="AudioBuffer"/> as a canonical 44-byte-header RIFF/WAVE file of 16-bit PCM.</summary>
internal static class WavWriter
{
    /// <summary>Size of the RIFF, fmt and data headers that precede the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>Returns the whole file; samples outside [-1, 1] are clamped.</summary>
    public static byte[] Encode(AudioBuffer buffer)
    {
        var format = buffer.Format;
        long dataSize = (long)buffer.Length * format.BlockAlign;
        if (HeaderSize - 8 + dataSize > uint.MaxValue)
        {
            throw new ArgumentException($"{buffer.Length} frames do not fit in one WAV file.", nameof(buffer));
        }

        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(HeaderSize - 8 + dataSize));
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)format.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)format.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)format.ByteRate);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)format.BlockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], WavFormat.BitsPerSample);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataSize);

        var offset = HeaderSize;
        for (var frame = 0; frame < buffer.Length; frame++)
        {
            for (var channel = 0; channel < format.Channels; channel++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[offset..], ToPcm(buffer.Channel(channel)[frame]));
                offset += 2;
            }
        }

        return bytes;
    }

    /// <summary>Converts one sample to 16-bit PCM, rounding to nearest and clamping to the symmetric range.</summary>
    public static short ToPcm(float sample) =>
        (short)Math.Clamp(Math.Round(sample * (double)short.MaxValue, MidpointRounding.AwayFromZero), -short.MaxValue, short.MaxValue);

    private static void WriteTag(Span<byte> span, int offset, string tag) => Encoding.ASCII.GetBytes(tag, span[offset..]);
}
