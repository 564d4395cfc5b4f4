namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Checks a TrueType font in managed code before raylib's loader (stb_truetype) reads it. That loader
/// trusts every offset, count and length in the file, so a truncated or damaged font crashes the process
/// natively. The check makes, with bounds, each read the loader makes for the glyphs it will be asked
/// for: the table directory, the tables it reads (cmap, head, hhea, hmtx, maxp, loca, glyf) and those
/// glyphs' outlines, and refuses what the loader would assert on, recurse on forever or size absurdly.
/// Fonts with CFF outlines (OpenType "OTTO") are refused: the loader reads them unbounded.
/// </summary>
public static partial class TrueTypeCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // "true"

    /// <summary>Why raylib could not load <paramref name="codepoints"/> from <paramref name="font"/> safely, or null when it can.</summary>
    public static string? FindProblem(ReadOnlyMemory<byte> font, IEnumerable<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        try
        {
            var reader = new FontReader(font);
            foreach (var codepoint in codepoints)
            {
                reader.CheckCodepoint(codepoint);
            }

            return null;
        }
        catch (DamagedFontException e)
        {
            return e.Message;
        }
    }

    private sealed class DamagedFontException(string problem) : Exception(problem);

    /// <summary>A byte range of the file that reads must stay inside.</summary>
    private readonly record struct Region(string Name, long Start, long End)
    {
        public Region Inner(string name, long start, long end) =>
            start >= Start && end <= End && start <= end ? new Region(name, start, end) : throw new DamagedFontException($"{name} lies outside {Name}");
    }

    private sealed partial class FontReader
    {
        private readonly ReadOnlyMemory<byte> _data;
        private readonly Region _file;
        private readonly Region _cmap;
        private readonly Region _head;
        private readonly Region _hhea;
        private readonly Region _hmtx;
        private readonly Region _loca;
        private readonly Region _glyf;
        private readonly Region _indexMap;
        private readonly int _numGlyphs;
        private readonly int _unitsTall;

        public FontReader(ReadOnlyMemory<byte> data)
        {
            _data = data;
            _file = new Region("the file", 0, data.Length);
            var version = U32(_file, 0);
            if (version is not (TrueTypeVersion or AppleTrueTypeVersion))
            {
                throw new DamagedFontException(version == 0x4F54544F ? "it has CFF outlines (OpenType \"OTTO\"), which are not supported" : "it is not a TrueType font");
            }

            var tables = ReadDirectory();
            _cmap = Required(tables, "cmap");
            _head = Required(tables, "head");
            _hhea = Required(tables, "hhea");
            _hmtx = Required(tables, "hmtx");
            _glyf = Required(tables, "glyf");
            _loca = Required(tables, "loca");
            _numGlyphs = tables.TryGetValue("maxp", out var maxp) ? U16(maxp, maxp.Start + 4) : 0xFFFF;
            _indexMap = FindIndexMap();
            if (U16(_head, _head.Start + 50) >= 2)
            {
                throw new DamagedFontException("head gives an unknown glyph location format");
            }

            _unitsTall = S16(_hhea, _hhea.Start + 4) - S16(_hhea, _hhea.Start + 6);
            _ = S16(_hhea, _hhea.Start + 8);
            if (_unitsTall <= 0)
            {
                throw new DamagedFontException("hhea gives a descent at or above the ascent");
            }
        }

        private bool LongLocations => U16(_head, _head.Start + 50) == 1;

        public void CheckCodepoint(int codepoint)
        {
            // The loader skips a codepoint that maps to no glyph (0) or to a negative index.
            var glyph = GlyphIndex(codepoint);
            if (glyph <= 0)
            {
                return;
            }

            CheckAdvance(glyph);
            if (GlyphRange(glyph) is { } outline)
            {
                CheckBox(outline);
                if (VertexCount(glyph, new Dictionary<int, long>(), 0) > MaxVertices)
                {
                    throw new DamagedFontException($"glyph {glyph} has more than {MaxVertices} outline points");
                }
            }
        }

        // The first entry of a tag is the one the loader uses; every table must lie inside the file.
        private Dictionary<string, Region> ReadDirectory()
        {
            var count = U16(_file, 4);
            var tables = new Dictionary<string, Region>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var record = 12L + (16L * i);
                var tag = string.Concat(Enumerable.Range(0, 4).Select(k => (char)U8(_file, record + k)));
                var offset = U32(_file, record + 8);
                var length = U32(_file, record + 12);
                var table = _file.Inner($"table '{tag}'", offset, (long)offset + length);
                tables.TryAdd(tag, table);
            }

            return tables;
        }

        private static Region Required(Dictionary<string, Region> tables, string tag) =>
            tables.TryGetValue(tag, out var table) ? table : throw new DamagedFontException($"it has no '{tag}' table");

        // As the loader: the last Unicode map of the cmap table wins.
        private Region FindIndexMap()
        {
            long? found = null;
            var count = U16(_cmap, _cmap.Start + 2);
            for (var i = 0; i < count; i++)
            {
                var record = _cmap.Start + 4 + (8L * i);
                var platform = U16(_cmap, record);
                var encoding = U16(_cmap, record + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                {
                    found = (uint)(_cmap.Start + U32(_cmap, record + 4));
                }
            }

            if (found is not { } start)
            {
                throw new DamagedFontException("cmap has no Unicode map");
            }

            var map = _cmap.Inner("the Unicode map", start, _cmap.End);
            if (U16(map, start) is not (0 or 4 or 6 or 12 or 13))
            {
                throw new DamagedFontException($"the Unicode map has format {U16(map, start)}, which the loader cannot read");
            }

            return map;
        }

        private void CheckAdvance(int glyph)
        {
            var longMetrics = U16(_hhea, _hhea.Start + 34);
            var at = glyph < longMetrics ? _hmtx.Start + (4L * glyph) : _hmtx.Start + (4L * (longMetrics - 1));
            var advance = S16(_hmtx, at);
            if (advance < 0 || advance > MaxGlyphSize * _unitsTall)
            {
                throw new DamagedFontException($"glyph {glyph} has an advance of {advance}");
            }
        }

        private byte U8(Region region, long at) => at >= region.Start && at + 1 <= region.End ? _data.Span[(int)at] : throw OutOf(region);

        private int U16(Region region, long at) =>
            at >= region.Start && at + 2 <= region.End ? (_data.Span[(int)at] << 8) | _data.Span[(int)at + 1] : throw OutOf(region);

        private short S16(Region region, long at) => (short)U16(region, at);

        private uint U32(Region region, long at) =>
            at >= region.Start && at + 4 <= region.End ? ((uint)U16(region, at) << 16) | (uint)U16(region, at + 2) : throw OutOf(region);

        private static DamagedFontException OutOf(Region region) => new($"a read runs past the end of {region.Name}");
    }
}
