/*
 * Turns a command-line value's text into a typed value or refuses it, keeping no state. The
 * methods fit the reader that OptionBinding.Value takes, which catches only FormatException and
 * makes it a parse error, so a refusal must throw that type. Numbers are read in the invariant
 * culture, so a decimal mark is a point whatever the machine's locale.
 */
using System.Globalization;

namespace Bulkfall.Desktop;

/// <summary>Readers of option values, given the option's name and its text; each throws <see cref="FormatException"/> naming the option, what it needs and the value refused.</summary>
internal static class OptionValues
{
    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1.0" are refused, as is a number too
    /// big for an int.
    /// </summary>
    public static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{name} needs a whole number above 0, not '{value}'");

    /// <summary>
    /// Zero is a valid seed here, unlike in PositiveInt.
    /// </summary>
    public static int Seed(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"{name} needs a whole number from 0 to {int.MaxValue}, not '{value}'");

    /// <summary>
    /// "1.5" is read, while "1e3" and "1,5" are refused.
    /// </summary>
    public static double PositiveSeconds(string name, string value) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0
            ? s
            : throw new FormatException($"{name} needs a number of seconds above 0, not '{value}'");

    // The parser takes "-Infinity" and "NaN" even without a sign allowed, so the range check names finiteness too.
    public static float Volume(string name, string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var volume) && float.IsFinite(volume) && volume is >= 0f and <= 1f
            ? volume
            : throw new FormatException($"{name} needs a number from 0 to 1, not '{value}'");

    /// <summary>
    /// "auto" gives a choice whose Fixed is null, not a null choice, so it passes the ?? and can
    /// override a fixed scale in the settings.
    /// </summary>
    public static RenderScaleChoice RenderScale(string name, string value) =>
        RenderScaleChoice.Parse(value) ?? throw new FormatException($"{name} needs {RenderScaleChoice.Expected}, not '{value}'");

    public static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{name} needs a value") : value;

    public static (int Width, int Height) WindowSize(string name, string value)
    {
        // "1280x720" gives two parts; "x720" gives an empty first one, which fails to parse.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= UserSettings.MinWindowSide and <= UserSettings.MaxWindowSide
            && height is >= UserSettings.MinWindowSide and <= UserSettings.MaxWindowSide)
        {
            return (width, height);
        }

        throw new FormatException($"{name} needs WIDTHxHEIGHT, each from {UserSettings.MinWindowSide} to {UserSettings.MaxWindowSide}, not '{value}'");
    }
}
