/*
 * Binds one key of the settings file to one value of UserSettings, as a pair of functions that
 * read it from JSON and write it back. The factories each build that pair for one kind of value,
 * with the accepted range captured in the read function and spelled out in Expected. Reading
 * returns a changed copy of the settings or null for a refused value, so the caller can keep what
 * it had and report the key. UserSettingsFile walks its list of these keys both to load and to
 * save, so the two functions of a key must agree on the JSON they use.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bulkfall.Desktop;

/// <summary>One key of the settings file: its name, the comment written above it, and how its value is read and written.</summary>
internal sealed class SettingKey
{
    // Written by hand rather than by the serializer, whose first use builds its reflection metadata at start-up.
    private static readonly JsonWriterOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Checks ValueKind before fetching, because JsonElement's getters throw
    /// InvalidOperationException on the wrong kind, which UserSettingsFile.Read would report as
    /// invalid UTF-8.
    /// </summary>
    private readonly Func<JsonElement, UserSettings, UserSettings?> _read;
    /// <summary>
    /// Writes exactly one JSON value and no name; UserSettingsFile.Write puts the quoted name
    /// before it and the comma after.
    /// </summary>
    private readonly Action<Utf8JsonWriter, UserSettings> _write;

    private SettingKey(string name, string comment, string expected, Func<JsonElement, UserSettings, UserSettings?> read, Action<Utf8JsonWriter, UserSettings> write)
    {
        Name = name;
        Comment = comment;
        Expected = expected;
        _read = read;
        _write = write;
    }

    /// <summary>The key as written in the file.</summary>
    public string Name { get; }

    /// <summary>The line written above the key.</summary>
    public string Comment { get; }

    /// <summary>What a readable value looks like, for error messages.</summary>
    public string Expected { get; }

    /// <summary>
    /// Both bounds are accepted: from 0 to 1, the number 1 is taken, while 1.5 and the text "1"
    /// give null. The invariant culture keeps a decimal point in the message, as JSON itself needs.
    /// </summary>
    public static SettingKey Number(string name, string comment, float min, float max, Func<UserSettings, float> get, Func<UserSettings, float, UserSettings> set) =>
        new(
            name,
            comment,
            string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"),
            (json, settings) => json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var value) && value >= min && value <= max ? set(settings, value) : null,
            (writer, settings) => writer.WriteNumberValue(get(settings)));

    /// <summary>
    /// TryGetInt32 fails on a fraction or an overflow instead of rounding: from 100 to 16384, 640
    /// is taken, but 640.5 and 99 give null.
    /// </summary>
    public static SettingKey Whole(string name, string comment, int min, int max, Func<UserSettings, int> get, Func<UserSettings, int, UserSettings> set) =>
        new(
            name,
            comment,
            string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"),
            (json, settings) => json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var value) && value >= min && value <= max ? set(settings, value) : null,
            (writer, settings) => writer.WriteNumberValue(get(settings)));

    /// <summary>A whole number in range, or null for none.</summary>
    public static SettingKey WholeOrNull(string name, string comment, int min, int max, Func<UserSettings, int?> get, Func<UserSettings, int?, UserSettings> set) =>
        new(
            name,
            comment,
            string.Create(CultureInfo.InvariantCulture, $"null or a whole number from {min} to {max}"),
            (json, settings) => json.ValueKind == JsonValueKind.Null
                ? set(settings, null)
                : json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var value) && value >= min && value <= max ? set(settings, value) : null,
            (writer, settings) =>
            {
                // Matches any number, zero included, so a window at position 0 is written as 0 and
                // not as null.
                if (get(settings) is { } value)
                {
                    writer.WriteNumberValue(value);
                }
                else
                {
                    // Null is written out rather than skipped, so the key stays in the file and
                    // reads back as null.
                    writer.WriteNullValue();
                }
            });

    /// <summary>
    /// Only the bare JSON literals pass; 1 or "true" in quotes is refused.
    /// </summary>
    public static SettingKey Flag(string name, string comment, Func<UserSettings, bool> get, Func<UserSettings, bool, UserSettings> set) =>
        new(
            name,
            comment,
            "true or false",
            (json, settings) => json.ValueKind is JsonValueKind.True or JsonValueKind.False ? set(settings, json.GetBoolean()) : null,
            (writer, settings) => writer.WriteBooleanValue(get(settings)));

    /// <summary>A render scale: "auto" (held as null) or a number in the renderer's range.</summary>
    public static SettingKey RenderScale(string name, string comment, Func<UserSettings, float?> get, Func<UserSettings, float?, UserSettings> set) =>
        new(
            name,
            comment,
            RenderScaleChoice.Expected,
            (json, settings) => json.ValueKind == JsonValueKind.String && json.GetString() == RenderScaleChoice.AutoText ? set(settings, null)
                : json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var value) && RenderScaleChoice.InRange(value) ? set(settings, value)
                : null,
            (writer, settings) =>
            {
                if (get(settings) is { } scale)
                {
                    writer.WriteNumberValue(scale);
                }
                else
                {
                    // The reader refuses a JSON null here, so the absent scale has to go out as
                    // this text to load again.
                    writer.WriteStringValue(RenderScaleChoice.AutoText);
                }
            });

    /// <summary>
    /// An empty text is accepted and a JSON null refused. GetString throws on text that cannot be
    /// decoded; UserSettingsFile.Read catches that and lists the key as a problem.
    /// </summary>
    public static SettingKey Text(string name, string comment, Func<UserSettings, string> get, Func<UserSettings, string, UserSettings> set) =>
        new(
            name,
            comment,
            "a text in double quotes",
            (json, settings) => json.ValueKind == JsonValueKind.String ? set(settings, json.GetString()!) : null,
            (writer, settings) => writer.WriteStringValue(get(settings)));

    /// <summary>
    /// One item that is not a text refuses the whole list, while an empty array passes and gives an
    /// empty list. The texts are copied into a new list, so they outlive the JsonDocument they came
    /// from.
    /// </summary>
    public static SettingKey Texts(string name, string comment, Func<UserSettings, IReadOnlyList<string>> get, Func<UserSettings, IReadOnlyList<string>, UserSettings> set) =>
        new(
            name,
            comment,
            "a list of texts in double quotes, such as [\"Game_Over\"]",
            (json, settings) => json.ValueKind == JsonValueKind.Array && json.EnumerateArray().All(item => item.ValueKind == JsonValueKind.String)
                ? set(settings, [.. json.EnumerateArray().Select(item => item.GetString()!)])
                : null,
            (writer, settings) =>
            {
                writer.WriteStartArray();
                foreach (var text in get(settings))
                {
                    writer.WriteStringValue(text);
                }

                writer.WriteEndArray();
            });

    /// <summary>The value of this key in <paramref name="settings"/> taken from <paramref name="json"/>, or null when it does not fit.</summary>
    public UserSettings? Read(JsonElement json, UserSettings settings) => _read(json, settings);

    /// <summary>The JSON text of this key's value in <paramref name="settings"/>.</summary>
    public string ValueText(UserSettings settings)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds its output back until it is flushed, which disposing does; the block
        // must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, ValueOptions))
        {
            _write(writer, settings);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
