/*
 * Walks the chunks of a PNG in order, checking each CRC, and accepts only the sequence IHDR, IDAT,
 * IEND. The single data chunk is then inflated and the filter byte dropped from each row, which
 * leaves plain RGBA for the tests to compare. Any departure from this narrow layout fails the
 * calling test through an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Bulkfall.SkinGen.Png;

namespace Bulkfall.SkinGen.Tests;

/// <summary>Reads back the PNG files the writer makes (8-bit RGBA, filter 0), checking every chunk's CRC on the way.</summary>
internal static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(byte[] file)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], file[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The CRC covers the type and the data but not the length, so the span starts 4 bytes
            // in.
            var typed = file.AsSpan(at + 4, 4 + length);
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)), Crc32.Compute(typed));
            chunks.Add((Encoding.ASCII.GetString(typed[..4]), typed[4..].ToArray()));
            at += 12 + length;
        }

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        Assert.Equal([8, 6, 0, 0, 0], header[8..]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var rows = inflated.ToArray();
        // Each row is led by its filter byte: 3 pixels take 3 * 4 + 1 = 13 bytes.
        var stride = (width * 4) + 1;
        Assert.Equal(stride * height, rows.Length);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * stride]);
            rows.AsSpan((y * stride) + 1, width * 4).CopyTo(rgba.AsSpan(y * width * 4));
        }

        return (width, height, rgba);
    }
}
