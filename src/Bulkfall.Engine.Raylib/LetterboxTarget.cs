using System.Numerics;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = Bulkfall.Engine.Rendering.Rect;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The render target the game draws into: the letterboxed portrait viewport in render pixels (so HiDPI
/// screens stay sharp) times a supersampling factor, which smooths edges when the target is filtered
/// down into the window (raylib's render textures have no multisampling). Recreated when the window
/// changes size, and drawn centred in the window.
/// </summary>
internal sealed class LetterboxTarget : IDisposable
{
    private const float MaxSupersampling = 2f;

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
    public float Supersampling { get; private set; } = 1f;

    /// <summary>Fits the viewport to the window now, recreating the target when its size changed.</summary>
    public void Update()
    {
        var window = new Vector2(GetScreenWidth(), GetScreenHeight());
        PixelsPerUnit = window.X > 0 ? GetRenderWidth() / window.X : 1f;
        Viewport = Letterbox.Fit(window, ReferenceScreen.Size);
        var viewport = (Width: Math.Max(1, (int)MathF.Round(Viewport.Width * PixelsPerUnit)), Height: Math.Max(1, (int)MathF.Round(Viewport.Height * PixelsPerUnit)));
        Supersampling = MathF.Min(MaxSupersampling, (float)MaxTargetSide / Math.Max(viewport.Width, viewport.Height));
        ViewportPixels = viewport;
        var width = Math.Max(1, (int)MathF.Round(viewport.Width * Supersampling));
        var height = Math.Max(1, (int)MathF.Round(viewport.Height * Supersampling));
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

    private void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
