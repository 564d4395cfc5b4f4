using System.Globalization;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Reads the colour markup of labels: <c>&lt;color=name&gt;…&lt;/color&gt;</c> or <c>&lt;color=#rrggbb&gt;</c>
/// (also <c>#rrggbbaa</c>, and the value may be quoted). Tags nest; an unclosed tag colours to the end.
/// A tag that cannot be read (an unknown colour, a closing tag with nothing open, any other tag) is
/// kept as literal text, so a mistake shows on screen instead of vanishing.
/// </summary>
public static class RichText
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = new(1f, 0f, 0f),
        ["green"] = new(0f, 1f, 0f),
        ["blue"] = new(0f, 0f, 1f),
        ["yellow"] = new(1f, 0.92f, 0.016f),
        ["orange"] = Color.FromBytes(255, 128, 0),
        ["purple"] = Color.FromBytes(160, 32, 240),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Splits <paramref name="text"/> into coloured spans, appended to <paramref name="spans"/> in order; empty spans are left out.</summary>
    public static void Parse(string text, List<TextSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(spans);
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            // Plain text (a number being counted) needs no colour stack or copy.
            Add(spans, text, 0, text.Length, null);
            return;
        }

        // Made at the first colour that opens: a label with a bare '<' (an arrow) needs none.
        Stack<Color>? colors = null;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, colors is { Count: > 0 }, out var end, out var opened))
            {
                i++;
                continue;
            }

            Add(spans, text, start, i, colors);
            if (opened is { } color)
            {
                (colors ??= new Stack<Color>()).Push(color);
            }
            else
            {
                colors!.Pop();
            }

            i = start = end;
        }

        Add(spans, text, start, text.Length, colors);
    }

    /// <summary>The text without its readable colour tags.</summary>
    public static string StripTags(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        return string.Concat(spans.Select(s => s.Text));
    }

    /// <summary>Reads a colour name or a #rrggbb / #rrggbbaa value; false when it is neither.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.StartsWith('#'))
        {
            return TryParseHex(value.AsSpan(1), out color);
        }

        return Names.TryGetValue(value, out color);
    }

    /// <summary>Reads the tag at <paramref name="at"/>: an opening tag gives its colour, a closing one (allowed only when a colour is open) gives null.</summary>
    private static bool TryReadTag(string text, int at, bool canClose, out int end, out Color? opened)
    {
        opened = null;
        end = -1;
        if (string.Compare(text, at, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
        {
            end = at + CloseTag.Length;
            return canClose;
        }

        if (string.Compare(text, at, OpenTag, 0, OpenTag.Length, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }

        var valueStart = at + OpenTag.Length;
        var close = text.IndexOf('>', valueStart);
        if (close < 0 || !TryParseColor(text[valueStart..close].Trim().Trim('"', '\''), out var color))
        {
            return false;
        }

        opened = color;
        end = close + 1;
        return true;
    }

    private static void Add(List<TextSpan> spans, string text, int start, int end, Stack<Color>? colors)
    {
        if (end > start)
        {
            spans.Add(new TextSpan(text[start..end], colors is { Count: > 0 } ? colors.Peek() : null));
        }
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
