using System.Numerics;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = Bulkfall.Engine.Rendering.Rect;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The render target the game draws into: the picture in render pixels (so HiDPI screens stay sharp) times a
/// render scale. The picture is the letterboxed portrait viewport, or, in a window wider than that, the
/// window's whole width: the scene fills the side bars while the UI keeps to the viewport in its middle.
/// Above 1 the target is filtered down into the window, which smooths edges (raylib's render textures have
/// no multisampling); below 1 it is filtered up. Recreated when its size changes, and shown in its place in
/// the window: copied as it is when it has the picture's size.
/// </summary>
internal sealed class LetterboxTarget : IDisposable
{
    // Keeps the target inside the texture size every GL 3.3 GPU takes, however large the monitor.
    private const int MaxTargetSide = 4096;

    private RenderTexture2D _target;

    /// <summary>The viewport inside the window, in window units.</summary>
    public Rect Viewport { get; private set; }

    /// <summary>Render pixels per window unit.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>The viewport's size in render pixels: the game's screen.</summary>
    public (int Width, int Height) ViewportPixels { get; private set; }

    /// <summary>What the target shows, in window units: the viewport, widened to the window's width when the window is wider.</summary>
    public Rect Picture { get; private set; }

    /// <summary>The picture's size in render pixels.</summary>
    public (int Width, int Height) PicturePixels { get; private set; }

    /// <summary>Where the viewport starts inside the target, in target pixels (the UI is drawn from there).</summary>
    public Vector2 ViewportOffset { get; private set; }

    /// <summary>The picture's width over its height when it is wider than the viewport; null when it is the viewport.</summary>
    public float? WiderAspect => PicturePixels == ViewportPixels ? null : (float)PicturePixels.Width / PicturePixels.Height;

    /// <summary>Target pixels per viewport pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Whether the last <see cref="Update"/> changed the viewport's size.</summary>
    public bool ViewportChanged { get; private set; }

    /// <summary>Fits the viewport and the picture to the window now at <paramref name="scale"/> target pixels per viewport pixel, recreating the target when its size changed.</summary>
    public void Update(float scale)
    {
        var window = new Vector2(GetScreenWidth(), GetScreenHeight());
        PixelsPerUnit = window.X > 0 ? GetRenderWidth() / window.X : 1f;
        Viewport = Letterbox.Fit(window, ReferenceScreen.Size);
        Picture = window.X > Viewport.Width ? Viewport with { X = 0f, Width = window.X } : Viewport;
        var viewport = Pixels(Viewport);
        var picture = Picture == Viewport ? viewport : Pixels(Picture);
        Scale = MathF.Min(scale, (float)MaxTargetSide / Math.Max(picture.Width, picture.Height));
        ViewportChanged = viewport != ViewportPixels || picture != PicturePixels;
        ViewportPixels = viewport;
        PicturePixels = picture;
        ViewportOffset = new Vector2(MathF.Round((Viewport.X - Picture.X) * PixelsPerUnit) * Scale, 0f);
        var width = Math.Max(1, (int)MathF.Round(picture.Width * Scale));
        var height = Math.Max(1, (int)MathF.Round(picture.Height * Scale));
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
        if ((texture.Width, texture.Height) == PicturePixels)
        {
            Copy();
            return;
        }

        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var destination = new Rectangle(Picture.X, Picture.Y, Picture.Width, Picture.Height);
        DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Writes the last picture drawn into the target, at the picture's size, to an image file (the extension picks the format).</summary>
    public bool Save(string file)
    {
        var image = LoadImageFromTexture(_target.Texture);
        try
        {
            // The target's alpha is what blending left there, not coverage: the picture on screen is opaque.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            ImageFlipVertical(ref image);
            ImageResize(ref image, PicturePixels.Width, PicturePixels.Height);
            return ExportImage(image, file);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose() => Release();

    private (int Width, int Height) Pixels(Rect rect) =>
        (Math.Max(1, (int)MathF.Round(rect.Width * PixelsPerUnit)), Math.Max(1, (int)MathF.Round(rect.Height * PixelsPerUnit)));

    // A copy costs a software renderer far less than drawing a filtered quad of the same size.
    private void Copy()
    {
        var (width, height) = PicturePixels;
        var x = (int)MathF.Round(Picture.X * PixelsPerUnit);
        var top = (int)MathF.Round(Picture.Y * PixelsPerUnit);
        FramebufferCopy.Copy(_target.Id, 0, 0, 0, width, height, x, GetRenderHeight() - top - height, FramebufferCopy.ColorBuffer);
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
