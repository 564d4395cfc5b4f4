/*
 * Turns a PNG file into packed pixels that tests can compare. Read walks the file's chunks, takes
 * size and format from the header chunk and gathers the compressed data, then inflates it.
 * Unfilter rebuilds the rows from top to bottom, because each row may be stored as differences
 * from the one above, with Paeth as one of the predictors.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row from the top, each packed as 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    public static PngImage Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // The chunks start after the 8-byte PNG signature.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is
                // RGBA) and byte 12 the interlace method.
                if (body[8] != 8 || body[12] != 0 || (body[9] != 2 && body[9] != 6))
                {
                    throw new NotSupportedException($"{file}: only 8-bit RGB or RGBA without interlacing is read here");
                }

                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // Several IDAT chunks are pieces of a single zlib stream, so they are joined
                // before inflating.
                compressed.Write(body);
            }

            // Length, type and checksum take 4 bytes each beside the body: a 13-byte header chunk
            // at 8 is followed by one at 33.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            Array.Copy(data, (y * (stride + 1)) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the image count as 0; the row above the first is the fresh,
                // zeroed array.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                // PNG filters add modulo 256, so 250 plus a prediction of 10 gives 4.
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    4 => (byte)Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }

            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                var alpha = channels == 4 ? row[p + 3] : (byte)255;
                pixels[(y * width) + x] = ((uint)row[p] << 24) | ((uint)row[p + 1] << 16) | ((uint)row[p + 2] << 8) | alpha;
            }

            (previous, row) = (row, previous);
        }

        return pixels;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, ties going to a, then b. For 10, 20 and
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
