using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

/// <summary>A render texture that keeps the last image written to it and counts the writes.</summary>
internal sealed class RecordingRenderTexture(int width, int height, int depthBits) : RenderTexture(width, height, depthBits)
{
    public byte[]? Pixels { get; private set; }

    public int Writes { get; private set; }

    /// <summary>The RGBA of the pixel at (<paramref name="x"/>, <paramref name="y"/>) from the top left.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Pixels![i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    protected override void Upload(ReadOnlySpan<byte> rgba)
    {
        Pixels = rgba.ToArray();
        Writes++;
    }

    protected override void Release() => Pixels = null;
}
