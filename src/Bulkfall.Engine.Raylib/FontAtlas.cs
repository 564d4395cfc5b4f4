using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas image in main memory. Rasterising needs no GL context, so it
/// can run on any thread while the window opens; only <see cref="Upload"/> needs the window's thread. The steps are
/// raylib's own loading of a TrueType font from memory, split where the GPU comes in.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // raylib's padding around each glyph in the atlas of a TrueType font.
    private const int GlyphPadding = 4;

    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The codepoints of the glyphs, in the order of the atlas's rectangles.</summary>
    public IReadOnlyList<int> Codepoints
    {
        get
        {
            ObjectDisposedException.ThrowIf(_glyphs is null, this);
            var codepoints = new int[_count];
            for (var i = 0; i < _count; i++)
            {
                codepoints[i] = _glyphs[i].Value;
            }

            return codepoints;
        }
    }

    /// <summary>Rasterises <see cref="FontGlyphs.Codepoints"/> of <paramref name="file"/> at <see cref="FontGlyphs.Size"/>; null when raylib finds no glyphs in it.</summary>
    public static FontAtlas? Rasterise(FontFile file)
    {
        var codepoints = FontGlyphs.Codepoints.ToArray();
        GlyphInfo* glyphs;

        // From the checked bytes: the file itself may have changed since.
        fixed (byte* data = file.Data)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, file.Data.Length, FontGlyphs.Size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontGlyphs.Size, GlyphPadding, 0);

        // Each glyph's image becomes its piece of the atlas, as raylib keeps it for drawing text into images.
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }

        return new FontAtlas(codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// Puts the atlas on the GPU (on the window's thread) and returns the font, which then owns the glyph data
    /// (<c>UnloadFont</c> frees it); null when the texture could not be made, the atlas then freed.
    /// </summary>
    public Font? Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var texture = LoadTextureFromImage(_atlas);
        if (texture.Id == 0)
        {
            Dispose();
            return null;
        }

        var font = new Font { BaseSize = FontGlyphs.Size, GlyphCount = _count, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees the glyph data and the atlas unless <see cref="Upload"/> handed them to a font.</summary>
    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        UnloadFontData(_glyphs, _count);
        MemFree(_recs);
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
