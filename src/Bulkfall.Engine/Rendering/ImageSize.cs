using System.Buffers.Binary;
using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Rendering;

/// <summary>Reads an image's size from its file header without decoding the pixels.</summary>
public static class ImageSize
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height of the PNG file at <paramref name="file"/>.</summary>
    /// <exception cref="ContentException">The file is not a PNG image or its header is damaged.</exception>
    public static (int Width, int Height) ReadPng(string file)
    {
        using var stream = File.OpenRead(file);
        return ReadPng(file, stream);
    }

    /// <summary>The width and height of the PNG image in <paramref name="stream"/>; <paramref name="file"/> names it in errors.</summary>
    /// <exception cref="ContentException">The stream holds no PNG image or its header is damaged.</exception>
    public static (int Width, int Height) ReadPng(string file, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> header = stackalloc byte[24];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
        {
            throw new ContentException(file, "header", "the file is too short to be a PNG image");
        }

        if (!header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new ContentException(file, "header", "not a PNG image");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0)
        {
            throw new ContentException(file, "IHDR", $"image size {width} × {height} is invalid");
        }

        return (width, height);
    }
}
