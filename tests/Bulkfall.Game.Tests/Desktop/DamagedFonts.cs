/*
 * Builds broken TrueType files in memory by overwriting a few bytes of an installed font. Damaged
 * reads a fresh copy and applies one named entry of Damages to it; the entries find their target
 * through the table directory, then through the glyph or character map helpers. TableOf, OutlineOf
 * and DirectoryLength give callers the same positions for damage of their own. All numbers in the
 * format are big-endian, and positions are byte indexes from the start of the file unless a
 * comment says otherwise.
 */
using System.Buffers.Binary;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>Damaged copies of a real system font, made at test time: no font file is committed.</summary>
internal static class DamagedFonts
{
    /// <summary>DejaVu Sans, which CI installs (fonts-dejavu-core).</summary>
    public const string Original = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// Null means the font is there; otherwise the text says what to install.
    /// </summary>
    public static string? Missing => File.Exists(Original) ? null : $"{Original} is not installed (apt-get install fonts-dejavu-core)";

    /// <summary>Ways to damage the font, each one that raylib's loader would trust.</summary>
    public static readonly Dictionary<string, Action<byte[]>> Damages = new()
    {
        ["CFF signature"] = font => "OTTO"u8.CopyTo(font),
        ["a table count past the directory"] = font => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0xFFFF),
        ["a table offset past the end"] = font => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "glyf") + 8), 0x7FFFFFF0),
        ["no long horizontal metrics"] = font => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Table(font, "hhea") + 34), 0),
        ["ascent equal to descent"] = font => font.AsSpan(Table(font, "hhea") + 4, 2).CopyTo(font.AsSpan(Table(font, "hhea") + 6)),
        ["a character map format the loader asserts on"] = font => ForEachUnicodeMap(font, map => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(map), 2)),
        ["a character map offset past the table"] = font => ForEachUnicodeMapRecord(font, record => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), 0x00FFFFFF)),
        ["glyph locations that run backwards"] = font => font.AsSpan(Table(font, "loca"), Length(font, "loca")).Reverse(),
        ["inverted glyph boxes"] = font => ForEachGlyph(font, glyph => BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(glyph + 2), short.MaxValue)),
        ["huge glyph boxes"] = font => ForEachGlyph(font, glyph => BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(glyph + 6), short.MaxValue)),
        ["huge advances"] = font => font.AsSpan(Table(font, "hmtx"), Length(font, "hmtx")).Fill(0x7F),
        ["contours out of order"] = font => ForEachGlyph(font, glyph =>
        {
            // A glyph starts with its contour count and four box values, 10 bytes in all, then the
            // last point index of each contour. Offset 12 is the second of these, so at least two
            // contours are needed.
            if (BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyph)) >= 2)
            {
                // The indexes should rise. If the first contour ends at point 3, the second now
                // ends at 0.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph + 12), 0);
            }
        }),
        ["point counts past the glyph"] = font => ForEachGlyph(font, glyph =>
        {
            // Composite glyphs have a negative count and no contour ends, so they are left alone.
            var contours = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyph));
            if (contours > 0)
            {
                // The last contour's end also gives the number of points. With 3 contours it lies
                // at 10 + 2 * 2 = 14, and 0xFFF0 there claims 65521 points.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph + 10 + (2 * (contours - 1))), 0xFFF0);
            }
        }),
        ["composite glyphs that contain themselves"] = font => ForEachGlyph(font, (glyph, index) =>
        {
            // A negative contour count marks a composite glyph, which is built from other glyphs.
            if (BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyph)) < 0)
            {
                // The first component starts at 10 with two bytes of flags, then the glyph it
                // refers to. Writing the glyph's own index there makes a loader that follows
                // components recurse.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph + 12), (ushort)index);
            }
        }),
    };

    /// <summary>
    /// Reads the file on each call, so changing the returned array cannot spoil another test's
    /// font.
    /// </summary>
    public static byte[] Bytes() => File.ReadAllBytes(Original);

    /// <summary>
    /// The name must be a key of Damages; an unknown one throws KeyNotFoundException.
    /// </summary>
    public static byte[] Damaged(string damage)
    {
        var font = Bytes();
        Damages[damage](font);
        return font;
    }

    /// <summary>
    /// Finds a table's directory entry, not the table itself. Entries follow a 12-byte header and
    /// take 16 bytes each: tag, checksum, offset, length. The third entry is therefore at 12 + 16 *
    /// 2 = 44. An absent tag throws, so no damage is written to a wrong place.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
        {
            var record = 12 + (16 * i);
            if (font.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return record;
            }
        }

        throw new InvalidOperationException($"{Original} has no '{tag}' table");
    }

    /// <summary>Where the table <paramref name="tag"/> starts in <paramref name="font"/>, and its length.</summary>
    public static (int Start, int Length) TableOf(byte[] font, string tag) => (Table(font, tag), Length(font, tag));

    /// <summary>Where the outline of <paramref name="codepoint"/>'s glyph lies, from the first format 4 character map; null for none.</summary>
    public static (int Start, int Length)? OutlineOf(byte[] font, int codepoint)
    {
        var cmap = Table(font, "cmap");
        // Each 8-byte record holds the map's offset in its last four bytes, counted from the start
        // of the cmap table.
        var maps = Enumerable.Range(0, U16(font, cmap + 2)).Select(i => cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + (8 * i) + 4)));
        var map = maps.First(m => U16(font, m) == 4);
        // The format stores twice the number of segments.
        var segments = U16(font, map + 6) / 2;
        for (var i = 0; i < segments; i++)
        {
            // The ends come first, then two bytes of padding, then the starts. With 3 segments the
            // ends begin at 14 and the starts at 16 + 6 = 22.
            var (end, start) = (U16(font, map + 14 + (2 * i)), U16(font, map + 16 + (2 * segments) + (2 * i)));
            if (codepoint < start || codepoint > end)
            {
                continue;
            }

            var delta = (short)U16(font, map + 16 + (4 * segments) + (2 * i));
            var rangeAt = map + 16 + (6 * segments) + (2 * i);
            // With a range offset of 0 the glyph is the codepoint plus delta, in 16 bits: 65 with
            // a delta of -29 gives glyph 36. Otherwise the offset counts in bytes from the place
            // where it is stored itself, and leads to an array of glyph numbers.
            var glyph = U16(font, rangeAt) == 0 ? (ushort)(codepoint + delta) : U16(font, rangeAt + U16(font, rangeAt) + (2 * (codepoint - start)));
            // A glyph without an outline, as a space commonly is, has length 0 and gives null,
            // just like a codepoint outside the segments.
            return GlyphRange(font, glyph) is { Length: > 0 } range ? range : null;
        }

        return null;
    }

    /// <summary>The length of the table directory.</summary>
    public static int DirectoryLength(byte[] font) => 12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));

    private static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    private static int Length(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 12));

    private static int U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    /// <summary>
    /// Passes the position of each cmap record, whatever its platform; the map it points to is
    /// resolved by ForEachUnicodeMap.
    /// </summary>
    private static void ForEachUnicodeMapRecord(byte[] font, Action<int> change)
    {
        var cmap = Table(font, "cmap");
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2)); i++)
        {
            change(cmap + 4 + (8 * i));
        }
    }

    /// <summary>
    /// Several records may point to one map, so the change can run more than once on the same bytes
    /// and should give the same result each time.
    /// </summary>
    private static void ForEachUnicodeMap(byte[] font, Action<int> change) =>
        ForEachUnicodeMapRecord(font, record => change(Table(font, "cmap") + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4))));

    private static void ForEachGlyph(byte[] font, Action<int> change) => ForEachGlyph(font, (glyph, _) => change(glyph));

    /// <summary>
    /// Empty glyphs are skipped because they have no header to overwrite. Positions are looked up
    /// anew for each glyph, so a change must not touch the head, maxp or loca tables on the way.
    /// </summary>
    private static void ForEachGlyph(byte[] font, Action<int, int> change)
    {
        for (var i = 0; i < U16(font, Table(font, "maxp") + 4); i++)
        {
            if (GlyphRange(font, i) is { Length: > 0 } range)
            {
                change(range.Start, i);
            }
        }
    }

    /// <summary>
    /// A glyph ends where the next one starts, so the loca table has one entry more than there are
    /// glyphs. The format field at 50 in head is 1 for 32-bit offsets; otherwise entries are 16-bit
    /// and halved, so entries 10 and 25 mean start 20 and length 30 within glyf.
    /// </summary>
    private static (int Start, int Length) GlyphRange(byte[] font, int glyph)
    {
        var (glyf, loca) = (Table(font, "glyf"), Table(font, "loca"));
        var (start, end) = U16(font, Table(font, "head") + 50) == 1
            ? (BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + (4 * glyph))), BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + (4 * glyph) + 4)))
            : (U16(font, loca + (2 * glyph)) * 2u, U16(font, loca + (2 * glyph) + 2) * 2u);
        return (glyf + (int)start, (int)end - (int)start);
    }
}
