namespace Bulkfall.VideoGen.Gif;

/// <summary>
/// Writes a looping GIF89a animation: one global palette, then per frame a graphic control extension with its delay
/// and the full-size image, LZW-compressed in sub-blocks of at most 255 bytes.
/// </summary>
internal static class GifWriter
{
    /// <summary>Encodes <paramref name="frames"/> (palette indices, rows from the top) of one size.</summary>
    /// <param name="width">Frame width, 1 to 65535.</param>
    /// <param name="height">Frame height, 1 to 65535.</param>
    /// <param name="palette">2 to 256 colours as (r, g, b).</param>
    /// <param name="frames">Each frame's indices, <paramref name="width"/> × <paramref name="height"/> of them.</param>
    /// <param name="delayCentiseconds">How long each frame shows, in hundredths of a second.</param>
    public static byte[] Encode(int width, int height, IReadOnlyList<(byte R, byte G, byte B)> palette, IEnumerable<byte[]> frames, int delayCentiseconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfLessThan(palette.Count, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(palette.Count, 256);
        ArgumentOutOfRangeException.ThrowIfNegative(delayCentiseconds);

        // The palette table holds 2^(bits) entries; unused ones are black.
        var bits = 1;
        while (1 << bits < palette.Count)
        {
            bits++;
        }

        using var output = new MemoryStream();
        output.Write("GIF89a"u8);
        WriteShort(output, width);
        WriteShort(output, height);
        output.WriteByte((byte)(0x80 | ((bits - 1) << 4) | (bits - 1)));
        output.WriteByte(0);
        output.WriteByte(0);
        for (var i = 0; i < 1 << bits; i++)
        {
            var (r, g, b) = i < palette.Count ? palette[i] : ((byte)0, (byte)0, (byte)0);
            output.WriteByte(r);
            output.WriteByte(g);
            output.WriteByte(b);
        }

        // NETSCAPE2.0: loop for ever.
        output.Write([0x21, 0xFF, 0x0B]);
        output.Write("NETSCAPE2.0"u8);
        output.Write([0x03, 0x01, 0x00, 0x00, 0x00]);

        var minCodeSize = Math.Max(2, bits);
        foreach (var frame in frames)
        {
            if (frame.Length != width * height)
            {
                throw new ArgumentException($"a frame of {frame.Length} pixels for {width} x {height}", nameof(frames));
            }

            output.Write([0x21, 0xF9, 0x04, 0x00]);
            WriteShort(output, delayCentiseconds);
            output.Write([0x00, 0x00]);

            output.WriteByte(0x2C);
            WriteShort(output, 0);
            WriteShort(output, 0);
            WriteShort(output, width);
            WriteShort(output, height);
            output.WriteByte(0);
            output.WriteByte((byte)minCodeSize);
            var data = LzwEncoder.Encode(frame, minCodeSize);
            for (var at = 0; at < data.Length; at += 255)
            {
                var length = Math.Min(255, data.Length - at);
                output.WriteByte((byte)length);
                output.Write(data, at, length);
            }

            output.WriteByte(0);
        }

        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static void WriteShort(Stream output, int value)
    {
        output.WriteByte((byte)value);
        output.WriteByte((byte)(value >> 8));
    }
}
