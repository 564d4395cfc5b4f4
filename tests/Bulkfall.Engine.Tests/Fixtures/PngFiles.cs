using System.Buffers.Binary;

namespace Bulkfall.Engine.Tests.Fixtures;

/// <summary>The start of a PNG file: signature and image header, as far as the engine reads it.</summary>
internal static class PngFiles
{
    public static byte[] Header(int width, int height)
    {
        var bytes = new byte[33];
        byte[] start = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        start.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
