/*
 * Turns a codepoint into a glyph index through the font's character map, then walks that glyph's
 * outline bytes to bound the size of what the loader would build. CheckCodepoint drives the order:
 * GlyphIndex, GlyphRange, CheckBox, then VertexCount, which hands over to the simple or the
 * composite counter; the composite one calls VertexCount again for its components. The regions and
 * sizes set by the constructor are the shared state. Reads go through U8, U16, S16 and U32, which
 * throw DamagedFontException outside their region, so a bad offset ends the check instead of
 * yielding a value.
 */
namespace Bulkfall.Engine.Raylib;

/// <summary>The character map and the outlines, read as the loader reads them.</summary>
public static partial class TrueTypeCheck
{
    // A glyph's box and advance may be this many times the font's height: the loader allocates its
    // bitmap from the box, so a damaged box would ask for gigabytes. Real glyphs stay well inside.
    private const int MaxGlyphSize = 4;

    // The loader builds a glyph's outline in memory and nests composite glyphs by recursion.
    private const int MaxVertices = 1 << 16;
    /// <summary>
    /// The requested glyph has depth 0, so a component at depth 16 passes and one at 17 is refused.
    /// </summary>
    private const int MaxNesting = 16;

    private sealed partial class FontReader
    {
        /// <summary>
        /// Returns 0 for an unmapped codepoint. FindIndexMap lets through only formats 0, 4, 6, 12
        /// and 13, so the default case is 12 or 13.
        /// </summary>
        private int GlyphIndex(int codepoint)
        {
            var map = _indexMap;
            var at = map.Start;
            switch (U16(map, at))
            {
                case 0:
                    // The length field counts the 6 header bytes: a length of 262 leaves one glyph
                    // byte for each of the codepoints 0 to 255.
                    return codepoint < U16(map, at + 2) - 6 ? U8(map, at + 6 + codepoint) : 0;
                case 6:
                    var first = (uint)U16(map, at + 6);
                    var count = (uint)U16(map, at + 8);
                    // Compared unsigned, so a negative codepoint becomes huge and misses the
                    // range.
                    return (uint)codepoint >= first && (uint)codepoint < first + count ? U16(map, at + 10 + (((uint)codepoint - first) * 2)) : 0;
                case 4:
                    return SegmentGlyph(map, codepoint);
                default:
                    return GroupGlyph(map, codepoint, U16(map, at) == 12);
            }
        }

        // The loader's binary search trusts the header's search fields; every step it takes is checked.
        private int SegmentGlyph(Region map, int codepoint)
        {
            // The header stores these counts doubled, as byte sizes, hence the halving. With five
            // segments ending at 50, 90, 200, 300 and 65535, searchRange is 4, entrySelector 2 and
            // rangeShift 1. Codepoint 100 passes 90 in the first probe, fails 200, passes 90
            // again, and lands on item 2.
            var at = map.Start;
            var segments = (ushort)(U16(map, at + 6) >> 1);
            var searchRange = (ushort)(U16(map, at + 8) >> 1);
            var entrySelector = (ushort)U16(map, at + 10);
            var rangeShift = (ushort)(U16(map, at + 12) >> 1);
            var endCount = (uint)(at + 14);
            var search = endCount;
            if (codepoint > 0xFFFF)
            {
                return 0;
            }

            if (codepoint >= U16(map, search + (rangeShift * 2L)))
            {
                search += (uint)(rangeShift * 2);
            }

            // Steps to the entry before the candidates, as the probes below look ahead by
            // searchRange entries; the matching step forward follows the loop.
            search -= 2;
            while (entrySelector != 0)
            {
                searchRange >>= 1;
                if (codepoint > U16(map, search + (searchRange * 2L)))
                {
                    search += (uint)(searchRange * 2);
                }

                entrySelector--;
            }

            search += 2;
            var item = (ushort)((search - endCount) >> 1);
            // The start codes follow the end codes and two bytes of padding; the deltas and range
            // offsets come after, each array two bytes per segment.
            var start = U16(map, at + 14 + (segments * 2L) + 2 + (2L * item));
            var last = U16(map, endCount + (2L * item));
            // The search finds a segment by its end only, so a codepoint in a gap between segments
            // is caught here.
            if (codepoint < start || codepoint > last)
            {
                return 0;
            }

            var rangeAt = at + 14 + (segments * 6L) + 2 + (2L * item);
            var offset = U16(map, rangeAt);
            // Without an offset the delta is added modulo 65536: codepoint 65 with delta -29 gives
            // glyph 36. Otherwise the offset counts bytes from its own position in the table.
            return offset == 0
                ? (ushort)(codepoint + S16(map, at + 14 + (segments * 4L) + 2 + (2L * item)))
                : U16(map, offset + ((codepoint - start) * 2L) + rangeAt);
        }

        /// <summary>
        /// Binary search over 12-byte groups in the half-open range low to high. For a group 65 to
        /// 90 with glyph 10, codepoint 67 gives 12 when sequential (format 12) and 10 when the
        /// group shares one glyph (format 13).
        /// </summary>
        private int GroupGlyph(Region map, int codepoint, bool sequential)
        {
            var at = map.Start;
            var groups = (int)U32(map, at + 12);
            var (low, high) = (0, groups);
            while (low < high)
            {
                var mid = low + ((high - low) >> 1);
                var startChar = U32(map, at + 16 + (mid * 12L));
                var endChar = U32(map, at + 16 + (mid * 12L) + 4);
                if ((uint)codepoint < startChar)
                {
                    high = mid;
                }
                else if ((uint)codepoint > endChar)
                {
                    low = mid + 1;
                }
                else
                {
                    var startGlyph = U32(map, at + 16 + (mid * 12L) + 8);
                    return (int)(sequential ? startGlyph + (uint)codepoint - startChar : startGlyph);
                }
            }

            return 0;
        }

        /// <summary>The bytes of a glyph's outline, or null for a glyph the loader treats as empty.</summary>
        private Region? GlyphRange(int glyph)
        {
            if (glyph < 0 || glyph >= _numGlyphs)
            {
                return null;
            }

            long start, end;
            if (LongLocations)
            {
                // A glyph ends where the next one starts, so the entry after it is read too.
                start = U32(_loca, _loca.Start + (glyph * 4L));
                end = U32(_loca, _loca.Start + (glyph * 4L) + 4);
            }
            else
            {
                // Short locations are stored halved: 100 means byte 200.
                start = U16(_loca, _loca.Start + (glyph * 2L)) * 2L;
                end = U16(_loca, _loca.Start + (glyph * 2L) + 2) * 2L;
            }

            // Inner also refuses an end that lies before the start.
            return start == end ? null : _glyf.Inner($"glyph {glyph}", _glyf.Start + start, _glyf.Start + end);
        }

        /// <summary>
        /// The four corners follow the two-byte contour count. With _unitsTall at 1000, a width of
        /// 4000 passes and 4001 is refused.
        /// </summary>
        private void CheckBox(Region outline)
        {
            var (x0, y0, x1, y1) = (S16(outline, outline.Start + 2), S16(outline, outline.Start + 4), S16(outline, outline.Start + 6), S16(outline, outline.Start + 8));
            if (x1 < x0 || y1 < y0 || x1 - x0 > MaxGlyphSize * _unitsTall || y1 - y0 > MaxGlyphSize * _unitsTall)
            {
                throw new DamagedFontException($"{outline.Name} has a box of ({x0}, {y0}) to ({x1}, {y1})");
            }
        }

        /// <summary>An upper bound of the points the loader builds for a glyph, components included.</summary>
        private long VertexCount(int glyph, Dictionary<int, long> counted, int depth)
        {
            // A count of -1 marks a glyph still being walked, so meeting it again means a cycle;
            // finished glyphs are reused without another walk.
            if (counted.TryGetValue(glyph, out var known))
            {
                return known >= 0 ? known : throw new DamagedFontException($"glyph {glyph} contains itself");
            }

            if (depth > MaxNesting)
            {
                throw new DamagedFontException($"composite glyphs nest more than {MaxNesting} deep");
            }

            if (GlyphRange(glyph) is not { } outline)
            {
                return 0;
            }

            counted[glyph] = -1;
            var contours = S16(outline, outline.Start);
            var count = contours switch
            {
                > 0 => SimpleVertexCount(outline, contours),
                < 0 => CompositeVertexCount(outline, counted, depth),
                _ => 0,
            };
            // Capped just above the limit, which keeps sums small yet still makes the caller
            // refuse the glyph.
            counted[glyph] = Math.Min(count, MaxVertices + 1);
            return counted[glyph];
        }

        private long SimpleVertexCount(Region outline, int contours)
        {
            var ends = outline.Start + 10;
            var previous = -1;
            for (var i = 0; i < contours; i++)
            {
                var end = U16(outline, ends + (2L * i));
                // Starting from -1, each end must exceed the one before; the last end then gives
                // the point count. Ends 3 and 7 make 8 points, the last contour starting at 4.
                if (end <= previous)
                {
                    throw new DamagedFontException($"{outline.Name} has contours that do not follow each other");
                }

                previous = end;
            }

            var points = previous + 1;
            var lastStart = contours == 1 ? 0 : U16(outline, ends + (2L * (contours - 2))) + 1;
            var at = ends + (2L * contours);
            // Skips the instructions: a two-byte length, then that many bytes.
            at += 2 + U16(outline, at);

            // Flags, each with an optional repeat count; then the x and y coordinates they size.
            var flags = new byte[points];
            for (var i = 0; i < points;)
            {
                var flag = U8(outline, at++);
                var repeat = (flag & 8) != 0 ? U8(outline, at++) : 0;
                for (var r = 0; r <= repeat && i < points; r++)
                {
                    flags[i++] = flag;
                }
            }

            // All x coordinates come before all y ones. A short coordinate takes one byte, a
            // repeated one none, any other two.
            foreach (var (shortBit, sameBit) in new[] { (2, 16), (4, 32) })
            {
                foreach (var flag in flags)
                {
                    at += (flag & shortBit) != 0 ? 1 : (flag & sameBit) != 0 ? 0 : 2;
                }
            }

            // The coordinates were only measured, not read, so their end is checked here.
            _ = outline.Inner(outline.Name, outline.Start, at);

            // A last contour of one off-curve point makes the loader read one point past the outline.
            if (lastStart == points - 1 && (flags[lastStart] & 1) == 0)
            {
                throw new DamagedFontException($"{outline.Name} ends with a contour of one off-curve point");
            }

            // Allows two extra points per contour: 8 points in 2 contours count as 12.
            return points + (2L * contours);
        }

        private long CompositeVertexCount(Region outline, Dictionary<int, long> counted, int depth)
        {
            var at = outline.Start + 10;
            long count = 0;
            int flags;
            do
            {
                flags = U16(outline, at);
                var component = U16(outline, at + 2);
                at += 4;
                if ((flags & 2) == 0)
                {
                    // The loader asserts on components placed by matching points.
                    throw new DamagedFontException($"{outline.Name} places a component by matching points");
                }

                // Offsets take four bytes as words, else two; the optional scale adds 2, 4 or 8.
                at += (flags & 1) != 0 ? 4 : 2;
                at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                _ = outline.Inner(outline.Name, outline.Start, at);
                count += VertexCount(component, counted, depth + 1);
                // Stops early, as the total is already over the limit.
                if (count > MaxVertices)
                {
                    return count;
                }
            }
            while ((flags & 32) != 0);

            return count;
        }
    }
}
