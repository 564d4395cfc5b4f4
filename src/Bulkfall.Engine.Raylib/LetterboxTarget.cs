using System.Numerics;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = Bulkfall.Engine.Rendering.Rect;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The render target the game draws into: the letterboxed portrait viewport in render pixels (so HiDPI
/// screens stay sharp) times a render scale. Above 1 the target is filtered down into the window, which
/// smooths edges (raylib's render textures have no multisampling); below 1 it is filtered up. Recreated
/// when its size changes, and shown centred in the window: copied as it is when it has the viewport's size.
/// </summary>
internal sealed partial class LetterboxTarget : IDisposable
{
    private const int ColorBufferBit = 0x4000;
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;

    // Keeps the target inside the texture size every GL 3.3 GPU takes, however large the monitor.
    private const int MaxTargetSide = 4096;

    private RenderTexture2D _target;

    /// <summary>The viewport inside the window, in window units.</summary>
    public Rect Viewport { get; private set; }

    /// <summary>Render pixels per window unit.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>The viewport's size in render pixels: the game's screen.</summary>
    public (int Width, int Height) ViewportPixels { get; private set; }

    /// <summary>Target pixels per viewport pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Whether the last <see cref="Update"/> changed the viewport's size.</summary>
    public bool ViewportChanged { get; private set; }

    /// <summary>Fits the viewport to the window now at <paramref name="scale"/> target pixels per viewport pixel, recreating the target when its size changed.</summary>
    public void Update(float scale)
    {
        var window = new Vector2(GetScreenWidth(), GetScreenHeight());
        PixelsPerUnit = window.X > 0 ? GetRenderWidth() / window.X : 1f;
        Viewport = Letterbox.Fit(window, ReferenceScreen.Size);
        var viewport = (Width: Math.Max(1, (int)MathF.Round(Viewport.Width * PixelsPerUnit)), Height: Math.Max(1, (int)MathF.Round(Viewport.Height * PixelsPerUnit)));
        Scale = MathF.Min(scale, (float)MaxTargetSide / Math.Max(viewport.Width, viewport.Height));
        ViewportChanged = viewport != ViewportPixels;
        ViewportPixels = viewport;
        var width = Math.Max(1, (int)MathF.Round(viewport.Width * Scale));
        var height = Math.Max(1, (int)MathF.Round(viewport.Height * Scale));
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        Release();
        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Starts drawing into the target, cleared to black.</summary>
    public void Begin()
    {
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Ends drawing into the target.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Pairs with Begin on the same target.")]
    public void End() => EndTextureMode();

    /// <summary>Draws the target into its place in the window (render textures are stored upside down).</summary>
    public void Present()
    {
        var texture = _target.Texture;
        if ((texture.Width, texture.Height) == ViewportPixels)
        {
            Copy();
            return;
        }

        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var destination = new Rectangle(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Writes the last picture drawn into the target, at the viewport's size, to an image file (the extension picks the format).</summary>
    public bool Save(string file)
    {
        var image = LoadImageFromTexture(_target.Texture);
        try
        {
            // The target's alpha is what blending left there, not coverage: the picture on screen is opaque.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            ImageFlipVertical(ref image);
            ImageResize(ref image, ViewportPixels.Width, ViewportPixels.Height);
            return ExportImage(image, file);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose() => Release();

    // A copy costs a software renderer far less than drawing a filtered quad of the same size.
    private void Copy()
    {
        var (width, height) = ViewportPixels;
        var x = (int)MathF.Round(Viewport.X * PixelsPerUnit);
        var top = (int)MathF.Round(Viewport.Y * PixelsPerUnit);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, x, GetRenderHeight() - top - height, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds an older rlBlitFramebuffer without arguments; raylib 5.5's takes the two rectangles and the buffers.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
