using System.Numerics;
using Bulkfall.Engine.Backends;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Bulkfall.Engine.Rendering.Color;
using Rect = Bulkfall.Engine.Rendering.Rect;
using Texture = Bulkfall.Engine.Rendering.Texture;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The user interface's 2D drawing through raylib, in render-target pixels (top-left origin). Text uses
/// a system TrueType font when one is found and raylib's built-in font otherwise. Owns the font.
/// </summary>
public sealed unsafe class RaylibCanvasRenderer : ICanvasRenderer, IDisposable
{
    // Glyphs are rasterised once at this size and scaled; large enough to stay crisp on big windows.
    private const int GlyphSize = 72;

    private readonly Stack<Rect> _clips = new();
    private readonly Font _font;
    private readonly bool _ownsFont;

    /// <summary>Loads the font at <paramref name="fontFile"/>, or uses raylib's built-in font when it is null or unreadable.</summary>
    public RaylibCanvasRenderer(string? fontFile)
    {
        if (fontFile is not null)
        {
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x00D7]).ToArray();
            var font = LoadFontEx(fontFile, GlyphSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                // Mipmaps keep small text smooth: glyphs are drawn well below their rasterised size.
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _ownsFont = true;
                FontFile = fontFile;
                return;
            }

            Core.Log.Warning("font '{0}' could not be loaded; using the built-in font", fontFile);
        }

        _font = GetFontDefault();
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontFile { get; }

    /// <inheritdoc/>
    public void FillRectangle(Rect rectangle, Color color) => DrawRectangleRec(ToRaylib(rectangle), color.ToRaylib());

    /// <inheritdoc/>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        if (texture is RaylibTexture { IsDisposed: false } gpu)
        {
            DrawTexturePro(gpu.Handle, ToRaylib(source), ToRaylib(destination), Vector2.Zero, 0f, tint.ToRaylib());
        }
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        DrawTextEx(_font, text, position, fontSize, Spacing(fontSize), color.ToRaylib());

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float fontSize) => MeasureTextEx(_font, text, fontSize, Spacing(fontSize));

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
    }

    private static void Apply(Rect clip) =>
        BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Position, b.Position);
        var max = Vector2.Max(min, Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax)));
        return Rect.FromMinMax(min, max);
    }

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    // The built-in bitmap font is spaced as raylib's own text drawing spaces it; TrueType glyphs carry their advance.
    private float Spacing(float fontSize) => _ownsFont ? 0f : fontSize / 10f;
}
