using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>A render texture on the GPU: an RGBA colour texture with a depth buffer behind one framebuffer.</summary>
/// <remarks>raylib gives every render texture a 24-bit depth buffer, whatever depth was asked for.</remarks>
internal sealed class RaylibRenderTexture : Rendering.RenderTexture
{
    private readonly Action<RaylibRenderTexture> _released;

    public RaylibRenderTexture(int width, int height, int depthBits, Action<RaylibRenderTexture> released)
        : base(width, height, depthBits)
    {
        Handle = LoadRenderTexture(width, height);
        SetTextureFilter(Handle.Texture, TextureFilter.Bilinear);
        _released = released;
    }

    public RenderTexture2D Handle { get; }

    protected override unsafe void Upload(ReadOnlySpan<byte> rgba)
    {
        fixed (byte* pixels = rgba)
        {
            UpdateTexture(Handle.Texture, pixels);
        }
    }

    protected override void Release()
    {
        UnloadRenderTexture(Handle);
        _released(this);
    }
}
