using System.Text;

namespace Bulkfall.Tests;

/// <summary>
/// Damages a sound input the ways outside bytes arrive damaged: flipped and boundary bytes, cuts, lost and
/// doubled runs, bytes that are not UTF-8, and for JSON text values swapped for hostile ones (lone and paired
/// surrogate escapes, nulls in lists, huge and tiny numbers, deep nesting) and escapes slipped into strings.
/// </summary>
public static class Mutations
{
    private static readonly int[] Boundaries = [0, 1, -1, 127, 128, 255, 256, 0x7FFF, 0x8000, 0xFFFF, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1 << 24];

    private static readonly byte[][] NotUtf8 =
    [
        [0xC3], [0xFF], [0xFE], [0x80], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xC0, 0xAF], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x00],
    ];

    private static readonly byte[][] Prefixes = [[0xEF, 0xBB, 0xBF], [0xFF, 0xFE], [0xFE, 0xFF], [0xFF, 0xFE, 0x00, 0x00], [0x00]];

    private static readonly string[] Escapes =
    [
        "\\uD800", "\\uDBFF", "\\uDC00", "\\uDFFF", "\\uD83D\\uDE00", "\\uDE00\\uD83D", "\\uD800\\uD800", "\\u0000", "\\\\", "\\\"", "\\u00e9",
    ];

    private static readonly string[] Values =
    [
        "\"\\uD800\"", "\"a\\uDFFF\"", "\"\\uD83D\\uDE00\"", "\"\\uDE00\\uD83D\"", "null", "[null]", "[1, null]", "[null, {}]", "{}", "[]", "\"\"",
        "1e309", "-1e309", "1e-400", "123456789012345678901234567890", "2147483648", "-2147483649", "4294967296",
        "9223372036854775808", "-0", "0.1e1", "1.5", "true", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"../../x\"", "\"/etc/passwd\"",
        new string('[', 600) + new string(']', 600),
    ];

    /// <summary>One to four byte-level changes to a copy of <paramref name="seed"/>.</summary>
    public static byte[] Bytes(Random random, byte[] seed)
    {
        var bytes = new List<byte>(seed);
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            ChangeBytes(random, bytes);
        }

        return [.. bytes];
    }

    /// <summary>One to four changes to a copy of JSON <paramref name="seed"/>: values, string escapes and bytes.</summary>
    public static byte[] Json(Random random, string seed)
    {
        var text = seed;
        for (var n = random.Next(1, 4); n > 0 && random.Next(4) != 0; n--)
        {
            text = random.Next(3) == 0 ? WithEscape(random, text) : WithValue(random, text);
        }

        var bytes = new List<byte>(Encoding.UTF8.GetBytes(text));
        for (var n = random.Next(0, 3); n > 0; n--)
        {
            ChangeBytes(random, bytes);
        }

        return [.. bytes];
    }

    /// <summary>Random bytes, or random pieces of <paramref name="alphabet"/> joined.</summary>
    public static byte[] Noise(Random random, IReadOnlyList<string> alphabet)
    {
        if (random.Next(2) == 0)
        {
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            return bytes;
        }

        return Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, random.Next(0, 60)).Select(_ => alphabet[random.Next(alphabet.Count)])));
    }

    private static void ChangeBytes(Random random, List<byte> bytes)
    {
        if (bytes.Count == 0)
        {
            bytes.AddRange(NotUtf8[random.Next(NotUtf8.Length)]);
            return;
        }

        var at = random.Next(bytes.Count);
        switch (random.Next(8))
        {
            case 0:
                bytes[at] = (byte)random.Next(256);
                break;
            case 1:
                var value = BitConverter.GetBytes(Boundaries[random.Next(Boundaries.Length)]);
                if (random.Next(2) == 0)
                {
                    Array.Reverse(value);
                }

                for (var i = 0; i < 4 && at + i < bytes.Count; i++)
                {
                    bytes[at + i] = value[i];
                }

                break;
            case 2:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 3:
                bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                break;
            case 4:
                var from = random.Next(bytes.Count);
                bytes.InsertRange(at, bytes.GetRange(from, Math.Min(random.Next(1, 32), bytes.Count - from)));
                break;
            case 5:
                bytes.InsertRange(at, NotUtf8[random.Next(NotUtf8.Length)]);
                break;
            case 6:
                bytes.InsertRange(0, Prefixes[random.Next(Prefixes.Length)]);
                break;
            default:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
        }
    }

    // Slips an escape in just after a quote, so that it lands inside a key or a string more often than not.
    private static string WithEscape(Random random, string text)
    {
        var quote = RandomIndexOf(random, text, '"');
        return quote < 0 ? text : text.Insert(quote + 1, Escapes[random.Next(Escapes.Length)]);
    }

    // Replaces the value after a ':', '[' or ',' (a string, a number or a word) with a hostile one.
    private static string WithValue(Random random, string text)
    {
        var mark = RandomIndexOf(random, text, ':', '[', ',');
        if (mark < 0)
        {
            return text;
        }

        var start = mark + 1;
        while (start < text.Length && char.IsWhiteSpace(text[start]))
        {
            start++;
        }

        var end = start;
        if (end < text.Length && text[end] == '"')
        {
            end = text.IndexOf('"', end + 1);
            end = end < 0 ? text.Length : end + 1;
        }
        else
        {
            while (end < text.Length && (char.IsLetterOrDigit(text[end]) || text[end] is '-' or '+' or '.'))
            {
                end++;
            }
        }

        return string.Concat(text.AsSpan(0, start), Values[random.Next(Values.Length)], text.AsSpan(end));
    }

    private static int RandomIndexOf(Random random, string text, params char[] marks)
    {
        var from = random.Next(text.Length + 1);
        var at = text.IndexOfAny(marks, Math.Min(from, text.Length));
        return at >= 0 ? at : text.IndexOfAny(marks);
    }
}
