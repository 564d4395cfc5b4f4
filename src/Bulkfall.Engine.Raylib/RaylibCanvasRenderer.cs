using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Color = Bulkfall.Engine.Rendering.Color;
using Raylib_cs;
using Rect = Bulkfall.Engine.Rendering.Rect;
using Texture = Bulkfall.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The user interface's 2D drawing through raylib, in viewport pixels (top-left origin) scaled by
/// <see cref="Scale"/> into the window. Text uses a system TrueType font when one is found and
/// raylib's built-in font otherwise. Owns the font.
/// </summary>
/// <remarks>
/// The font is found and rasterised on a worker thread (<see cref="StartFont"/>) while the window opens and the first
/// scene loads; the canvas waits for it and puts it on the GPU when it first draws or measures text.
/// </remarks>
public sealed unsafe class RaylibCanvasRenderer : ICanvasRenderer, IDisposable
{
    private readonly Stack<Rect> _clips = new();
    private readonly Task<FontAtlas?> _rasterising;
    private readonly Logger _log;
    private Font _font;
    private bool _ownsFont;
    private bool _hasFont;

    /// <summary>Draws text with the font <paramref name="rasterising"/> gives, or raylib's built-in one when it gives none or it cannot be put on the GPU (saying so to <paramref name="log"/>).</summary>
    internal RaylibCanvasRenderer(Task<FontAtlas?> rasterising, Logger log)
    {
        _rasterising = rasterising;
        _log = log;
    }

    /// <summary>Finds the font (<paramref name="preferred"/> first, see <see cref="FontLocator"/>) and rasterises it on a worker thread; null from the task when there is none to use.</summary>
    internal static Task<FontAtlas?> StartFont(string? preferred, Logger log) => Task.Run(() =>
    {
        if (FontLocator.Find(preferred, log) is not { } file)
        {
            log.Warning("no TrueType font was found on this machine; text uses raylib's built-in font");
            return null;
        }

        var atlas = FontAtlas.Rasterise(file);
        if (atlas is null)
        {
            log.Warning("font '{0}' could not be loaded; text uses raylib's built-in font", file.Path);
        }

        return atlas;
    });

    /// <summary>Window units per viewport pixel.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Where the viewport starts in the window, in window units: the canvas is drawn from there.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The screen's size in viewport pixels: an unclipped fill that covers all of it covers the whole picture.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The whole picture's width in window units: wider than the screen in a landscape window.</summary>
    public float PictureWidth { get; set; }

    /// <inheritdoc/>
    public void FillRectangle(Rect rectangle, Color color) => DrawRectangleRec(Widened(rectangle), color.ToRaylib());

    /// <inheritdoc/>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        var handle = texture switch
        {
            RaylibTexture { IsDisposed: false } gpu => gpu.Handle,
            RaylibRenderTexture { IsDisposed: false } target => target.Handle.Texture,
            _ => default,
        };
        if (handle.Id != 0)
        {
            var pixels = new Rectangle(source.X, source.Y, source.Width, source.Height);
            DrawTexturePro(handle, pixels, ToTarget(destination), Vector2.Zero, 0f, tint.ToRaylib());
        }
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        var font = Font;
        DrawTextEx(font, text, (position * Scale) + Offset, fontSize * Scale, Spacing(fontSize * Scale), color.ToRaylib());
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float fontSize)
    {
        var font = Font;
        return MeasureTextEx(font, text, fontSize, Spacing(fontSize));
    }

    /// <inheritdoc/>
    public void BeginClip(Rect rectangle)
    {
        var clip = _clips.Count == 0 ? rectangle : Intersect(_clips.Peek(), rectangle);
        _clips.Push(clip);
        Apply(clip);
    }

    /// <inheritdoc/>
    public void EndClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            Apply(_clips.Peek());
        }
        else
        {
            EndScissorMode();
        }
    }

    /// <summary>Unloads the font; the window must still be open.</summary>
    public void Dispose()
    {
        if (_ownsFont)
        {
            UnloadFont(_font);
        }
        else if (!_hasFont)
        {
            _rasterising.GetAwaiter().GetResult()?.Dispose();
        }

        _hasFont = true;
        _ownsFont = false;
    }

    private Font Font
    {
        get
        {
            if (!_hasFont)
            {
                TakeFont();
            }

            return _font;
        }
    }

    private void TakeFont()
    {
        _hasFont = true;
        var atlas = _rasterising.GetAwaiter().GetResult();
        if (atlas?.Upload() is { } font)
        {
            // Mipmaps keep small text smooth: glyphs are drawn well below their rasterised size.
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            _font = font;
            _ownsFont = true;
            return;
        }

        if (atlas is not null)
        {
            _log.Warning("the font could not be put on the GPU; text uses raylib's built-in font");
        }

        _font = GetFontDefault();
    }

    private void Apply(Rect clip)
    {
        var target = ToTarget(clip);
        var left = (int)MathF.Floor(target.X);
        var top = (int)MathF.Floor(target.Y);
        BeginScissorMode(left, top, (int)MathF.Ceiling(target.X + target.Width) - left, (int)MathF.Ceiling(target.Y + target.Height) - top);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Position, b.Position);
        var max = Vector2.Max(min, Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax)));
        return Rect.FromMinMax(min, max);
    }

    // A tint, fade or backdrop over the whole screen also covers the scene beside the portrait frame.
    private Rectangle Widened(Rect rectangle)
    {
        var target = ToTarget(rectangle);
        var wholeScreen = _clips.Count == 0 && rectangle.X <= 0f && rectangle.Y <= 0f && rectangle.XMax >= ScreenSize.X && rectangle.YMax >= ScreenSize.Y;
        return wholeScreen ? target with { X = 0f, Width = MathF.Max(target.Width, PictureWidth) } : target;
    }

    private Rectangle ToTarget(Rect rect) => new((rect.X * Scale) + Offset.X, (rect.Y * Scale) + Offset.Y, rect.Width * Scale, rect.Height * Scale);

    // The built-in bitmap font is spaced as raylib's own text drawing spaces it; TrueType glyphs carry their advance.
    // Read after Font, which settles which one it is.
    private float Spacing(float fontSize) => _ownsFont ? 0f : fontSize / 10f;
}
