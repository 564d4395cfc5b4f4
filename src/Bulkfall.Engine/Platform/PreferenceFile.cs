/*
 * Turns a set of preference entries into bytes and back, and keeps no state between calls. Writing
 * puts a header, then each entry as a small JSON object on its own line. Reading first parses the
 * bytes as one JSON document; if that cannot be done, or the header does not match, it scans the
 * lines separately and keeps those that parse alone. Both routes judge an entry by the same
 * checks, so they accept the same shapes. Damage is returned as a problem text beside whatever
 * entries were recovered, not thrown.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// The preference file: UTF-8 JSON with one entry per line, so that a damaged file can still be read
/// line by line and lose only the lines that are broken.
/// <code>
/// {"format":"bulkfall-preferences","version":1,"entries":[
/// {"key":"point","int":120},
/// {"key":"volume","float":0.5},
/// {"key":"name","string":"Ada"}
/// ]}
/// </code>
/// Floats that JSON cannot hold (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    private const string Format = "bulkfall-preferences";
    private const int Version = 1;

    /// <summary>
    /// Throws on malformed bytes instead of putting in replacement characters, which lets the line
    /// reader reject a damaged line rather than load altered text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The result of reading a file: the entries found, and why the file is not sound, or null when it is.</summary>
    public readonly record struct ReadResult(Dictionary<string, PreferenceValue> Entries, string? Problem);

    /// <summary>
    /// The line breaks matter to the reader: the header, each entry and the closing brackets must
    /// stay on separate lines, or line-by-line recovery finds nothing.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"format\":\"{Format}\",\"version\":{Version},\"entries\":[");
        var first = true;
        foreach (var (key, value) in entries)
        {
            // The comma goes before the line break, so it ends the previous entry's line and every
            // entry line begins with its brace, as TryParseLine requires.
            text.Append(first ? "\n" : ",\n");
            first = false;
            text.Append("{\"key\":").Append(Quote(key)).Append(',').Append(ValueMember(value)).Append('}');
        }

        text.Append("\n]}\n");
        return StrictUtf8.GetBytes(text.ToString());
    }

    /// <summary>
    /// A problem does not mean that nothing was read: malformed entries inside a sound document
    /// leave the other entries and a problem text, and only a null result leads to the line scan.
    /// </summary>
    public static ReadResult Read(byte[] bytes)
    {
        var whole = TryReadWhole(bytes, out var problem);
        return whole is not null ? new ReadResult(whole, problem) : new ReadResult(ReadLineByLine(bytes), problem);
    }

    private static Dictionary<string, PreferenceValue>? TryReadWhole(byte[] bytes, out string? problem)
    {
        // The JSON reader checks UTF-8 only when a string is read; a bad byte is one bad line, not a failed read.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = "it is not valid UTF-8";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            // Empty input passes the UTF-8 check and fails only in the parser, so it gets its own
            // message here.
            problem = bytes.Length == 0 ? "the file is empty" : $"it is not valid JSON ({e.Message})";
            return null;
        }

        // Entries hold copied numbers and strings, so they stay usable after the document is
        // disposed.
        using (document)
        {
            try
            {
                return ReadEntries(document.RootElement, out problem);
            }
            catch (InvalidOperationException)
            {
                // A name or a format text that decodes to an unpaired surrogate: the entries are read line by line.
                problem = "it holds text that is not valid Unicode";
                return null;
            }
        }
    }

    private static Dictionary<string, PreferenceValue>? ReadEntries(JsonElement root, out string? problem)
    {
        // Each kind is tested before its value is read, because ValueEquals and TryGetInt32 throw
        // on an element of another kind.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || !format.ValueEquals(Format)
            || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != Version
            || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = $"it is not a version {Version} preference file";
            return null;
        }

        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var broken = 0;
        foreach (var element in list.EnumerateArray())
        {
            if (TryReadEntry(element, out var key, out var value))
            {
                // Assigning by index lets the last of two equal keys win, where Add would throw;
                // the line scan does the same.
                entries[key] = value;
            }
            else
            {
                broken++;
            }
        }

        problem = broken == 0 ? null : $"{broken} of its entries are malformed";
        return entries;
    }

    private static Dictionary<string, PreferenceValue> ReadLineByLine(byte[] bytes)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var span = bytes.AsSpan();
        while (!span.IsEmpty)
        {
            // A line feed byte cannot be part of a longer UTF-8 character, and Quote escapes line
            // feeds within text, so cutting here never splits a written entry. Without a final
            // line feed, the rest counts as the last line.
            var end = span.IndexOf((byte)'\n');
            var line = end < 0 ? span : span[..end];
            span = end < 0 ? [] : span[(end + 1)..];
            if (TryParseLine(line, out var key, out var value))
            {
                entries[key] = value;
            }
        }

        return entries;
    }

    private static bool TryParseLine(ReadOnlySpan<byte> line, out string key, out PreferenceValue value)
    {
        key = string.Empty;
        value = default;
        // Strips the separator, so {"key":"point","int":120}, becomes a complete JSON object. The
        // header and the closing brackets fail the prefix test below and are skipped.
        line = line.TrimEnd("\r\t ,"u8);
        if (!line.StartsWith("{\"key\":"u8))
        {
            return false;
        }

        try
        {
            // Called only for its exception on bad bytes; the count is not needed.
            StrictUtf8.GetCharCount(line);
            using var document = JsonDocument.Parse(line.ToArray());
            return TryReadEntry(document.RootElement, out key, out value);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement element, out string key, out PreferenceValue value)
    {
        try
        {
            return TryReadSoundEntry(element, out key, out value);
        }
        catch (InvalidOperationException)
        {
            // An escape such as \uD800 is valid JSON but decodes to an unpaired surrogate, which no string may hold.
            key = string.Empty;
            value = default;
            return false;
        }
    }

    /// <summary>
    /// Key may already be set when this returns false, so callers must use the outputs only after
    /// true.
    /// </summary>
    private static bool TryReadSoundEntry(JsonElement element, out string key, out PreferenceValue value)
    {
        key = string.Empty;
        value = default;
        // Exactly two members are allowed, the key and one value, so an entry with both an int and
        // a float is refused as ambiguous.
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("key", out var keyElement)
            || keyElement.ValueKind != JsonValueKind.String || element.GetPropertyCount() != 2)
        {
            return false;
        }

        key = keyElement.GetString()!;
        if (element.TryGetProperty("int", out var i))
        {
            // A fraction such as 1.5 or a number beyond 32 bits such as 3000000000 makes the entry
            // malformed; nothing is rounded or clamped.
            var ok = i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var number);
            value = ok ? PreferenceValue.Of(i.GetInt32()) : default;
            return ok;
        }

        if (element.TryGetProperty("float", out var f))
        {
            var ok = TryReadFloat(f, out var number);
            value = PreferenceValue.Of(number);
            return ok;
        }

        if (element.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            value = PreferenceValue.Of(s.GetString()!);
            return true;
        }

        return false;
    }

    private static bool TryReadFloat(JsonElement element, out float number)
    {
        number = 0f;
        return element.ValueKind switch
        {
            JsonValueKind.Number => element.TryGetSingle(out number) && float.IsFinite(number),
            JsonValueKind.String => element.GetString() is "NaN" or "Infinity" or "-Infinity"
                && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number),
            _ => false,
        };
    }

    /// <summary>
    /// The member name carries the kind: a float of 2 is written as "float":2 and still reads back
    /// as a float. "R" gives digits that parse to the same float, and the invariant culture keeps
    /// the decimal point a dot.
    /// </summary>
    private static string ValueMember(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => "\"int\":" + value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float when float.IsFinite(value.Float) => "\"float\":" + value.Float.ToString("R", CultureInfo.InvariantCulture),
        PreferenceKind.Float => "\"float\":" + Quote(value.Float.ToString(CultureInfo.InvariantCulture)),
        _ => "\"string\":" + Quote(value.String!),
    };

    private static string Quote(string text) => JsonSerializer.Serialize(text);
}
