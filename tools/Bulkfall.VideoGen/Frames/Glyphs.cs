namespace Bulkfall.VideoGen.Frames;

/// <summary>Letters from a 5 × 7 pixel font and seven-segment digits, so the video needs no font file.</summary>
internal static class Glyphs
{
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['D'] = ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
        [' '] = ["00000", "00000", "00000", "00000", "00000", "00000", "00000"],
    };

    // Segments a to g (top, top right, bottom right, bottom, bottom left, top left, middle) lit for each digit.
    private static readonly string[] Segments = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centerX"/>, each font pixel <paramref name="scale"/> wide.</summary>
    public static void Text(IndexedPicture picture, string text, int centerX, int top, int scale, byte index)
    {
        var advance = 6 * scale;
        var left = centerX - (((text.Length * advance) - scale) / 2);
        for (var c = 0; c < text.Length; c++)
        {
            var rows = Letters[text[c]];
            for (var y = 0; y < rows.Length; y++)
            {
                for (var x = 0; x < rows[y].Length; x++)
                {
                    if (rows[y][x] == '1')
                    {
                        picture.FillRect(left + (c * advance) + (x * scale), top + (y * scale), scale, scale, index);
                    }
                }
            }
        }
    }

    /// <summary>Draws <paramref name="digit"/> (0 to 9) as seven segments in the box at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void Digit(IndexedPicture picture, int digit, int x, int y, int width, int height, int thickness, byte index)
    {
        var half = height / 2;
        foreach (var segment in Segments[digit])
        {
            switch (segment)
            {
                case 'a': picture.FillRect(x, y, width, thickness, index); break;
                case 'b': picture.FillRect(x + width - thickness, y, thickness, half, index); break;
                case 'c': picture.FillRect(x + width - thickness, y + half, thickness, height - half, index); break;
                case 'd': picture.FillRect(x, y + height - thickness, width, thickness, index); break;
                case 'e': picture.FillRect(x, y + half, thickness, height - half, index); break;
                case 'f': picture.FillRect(x, y, thickness, half, index); break;
                default: picture.FillRect(x, y + half - (thickness / 2), width, thickness, index); break;
            }
        }
    }
}
