using System.Numerics;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = Bulkfall.Engine.Rendering.Rect;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Where the game's picture is drawn: the picture in render pixels (so HiDPI screens stay sharp) times a render
/// scale. The picture is the letterboxed portrait viewport, or, in a window wider than that, the window's whole
/// width: the scene fills the side bars while the UI keeps to the viewport in its middle. At scale 1, when the
/// picture fills the window, the scene is drawn straight into the window: a software renderer pays for every
/// pixel it moves, and the copy out of a target is one more pass over the whole picture. Otherwise it goes into a
/// render target, shown in its place in the window once the cameras have drawn: filtered down above 1, which
/// smooths edges (raylib's render textures have no multisampling), filtered up below 1, copied as it is at 1.
/// The interface is drawn over it in the window, at the window's own resolution, whatever the scale.
/// </summary>
internal sealed class LetterboxTarget : IDisposable
{
    // Keeps the target inside the texture size every GL 3.3 GPU takes, however large the monitor.
    private const int MaxTargetSide = 4096;

    private RenderTexture2D _target;
    private RenderTexture2D _capture;
    private bool _drawingScene;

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

    /// <summary>The picture's width over its height when it is wider than the viewport; null when it is the viewport.</summary>
    public float? WiderAspect => PicturePixels == ViewportPixels ? null : (float)PicturePixels.Width / PicturePixels.Height;

    /// <summary>Target pixels per viewport pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Whether the scene is drawn straight into the window, with no render target in between.</summary>
    public bool Direct { get; private set; }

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
        var picture = Pixels(Picture);
        Scale = MathF.Min(scale, (float)MaxTargetSide / Math.Max(picture.Width, picture.Height));
        ViewportChanged = viewport != ViewportPixels || picture != PicturePixels;
        ViewportPixels = viewport;
        PicturePixels = picture;
        var width = Math.Max(1, (int)MathF.Round(picture.Width * Scale));
        var height = Math.Max(1, (int)MathF.Round(picture.Height * Scale));
        Direct = (width, height) == picture && picture == (GetRenderWidth(), GetRenderHeight());
        if (Direct)
        {
            Release(ref _target);
        }
        else if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release(ref _target);
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Starts the scene, cleared to black: in the window when <see cref="Direct"/>, else in the target. Call within the window's drawing.</summary>
    public void BeginScene()
    {
        if (!Direct)
        {
            // The bars round the picture; a picture over all of the window covers every pixel a clear would set.
            if (PicturePixels != (GetRenderWidth(), GetRenderHeight()))
            {
                GlLibrary.Clear(Raylib_cs.Color.Black);
            }

            BeginTextureMode(_target);
        }

        GlLibrary.Clear(Raylib_cs.Color.Black);
        _drawingScene = true;
    }

    /// <summary>Ends the scene begun last and shows it in its place in the window; once a frame, whichever comes first.</summary>
    public void ShowScene()
    {
        if (!_drawingScene)
        {
            return;
        }

        _drawingScene = false;
        if (Direct)
        {
            return;
        }

        EndTextureMode();
        var texture = _target.Texture;
        if ((texture.Width, texture.Height) == PicturePixels)
        {
            Copy();
            return;
        }

        // Opaque, as the scene is: blending would darken it where its transparent draws left alpha under 1.
        var (x, y) = PictureCorner();
        FramebufferCopy.Scale(_target.Id, texture.Width, texture.Height, 0, x, y, PicturePixels.Width, PicturePixels.Height);
    }

    /// <summary>Keeps a copy of the picture now in the window, scene and interface, for <see cref="Save"/>.</summary>
    public void Capture()
    {
        var (width, height) = PicturePixels;
        if (_capture.Id == 0 || _capture.Texture.Width != width || _capture.Texture.Height != height)
        {
            Release(ref _capture);
            _capture = LoadRenderTexture(width, height);
        }

        var (x, y) = PictureCorner();
        FramebufferCopy.Copy(0, _capture.Id, x, y, width, height, 0, 0, FramebufferCopy.ColorBuffer);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Writes the picture kept by the last <see cref="Capture"/> to an image file (the extension picks the format); false when none was kept.</summary>
    public bool Save(string file)
    {
        if (_capture.Id == 0)
        {
            return false;
        }

        var image = LoadImageFromTexture(_capture.Texture);
        try
        {
            // The target's alpha is what blending left there, not coverage: the picture on screen is opaque.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            ImageFlipVertical(ref image);
            return ExportImage(image, file);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Release(ref _target);
        Release(ref _capture);
    }

    private (int Width, int Height) Pixels(Rect rect) =>
        (Math.Max(1, (int)MathF.Round(rect.Width * PixelsPerUnit)), Math.Max(1, (int)MathF.Round(rect.Height * PixelsPerUnit)));

    // A copy costs a software renderer far less than drawing a filtered quad of the same size.
    private void Copy()
    {
        var (width, height) = PicturePixels;
        var (x, y) = PictureCorner();
        FramebufferCopy.Copy(_target.Id, 0, 0, 0, width, height, x, y, FramebufferCopy.ColorBuffer);
    }

    /// <summary>The picture's bottom-left corner in the window's framebuffer, in render pixels from its bottom left.</summary>
    private (int X, int Y) PictureCorner() =>
        ((int)MathF.Round(Picture.X * PixelsPerUnit), GetRenderHeight() - (int)MathF.Round(Picture.Y * PixelsPerUnit) - PicturePixels.Height);

    private static void Release(ref RenderTexture2D target)
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }
    }
}
