using System.Globalization;

namespace Bulkfall.Desktop;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>; options take their value as the next argument or after '='.
/// The options that match a user setting override it for the run.
/// </summary>
internal static class CommandLine
{
    public const string Usage = """
        usage: Bulkfall [options]
          --headless            run without a window, sound or GPU
          --frames N            stop after N frames
          --quit-after SECONDS  stop after SECONDS (real time in a window, simulated time headless)
          --screenshot FILE     save the last picture to FILE (PNG) when the run ends; needs a window
          --data-dir DIR        keep preferences, settings and the log in DIR
          --window WxH          window size (540x960 by default)
          --fullscreen          borderless fullscreen (F11 toggles it)
          --windowed            open in a window even when the settings say fullscreen
          --music-volume V      music volume from 0 to 1
          --effects-volume V    sound effects volume from 0 to 1
          --no-ads              no ads: rewards are granted at once, interstitials skipped (for testing)
          --demo                show the rendering demo scene instead of the game
          --ui-demo             show the user-interface test screen instead of the game
          --bot                 let the play-through bot play one stage and print how it ended
          --idle-bot            the same bot, standing still once it has pressed start
          --stage N             store stage number N before the game starts
          --help                show this text
        Options that match a setting in settings.jsonc, in the settings folder, override it for this run.
        """;

    /// <summary>Parses <paramref name="args"/>.</summary>
    /// <exception cref="FormatException">An unknown option, a missing or malformed value, or options that do not go together.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            string Value() => inlineValue ?? (i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value"));
            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new FormatException($"{name} takes no value");
                }
            }

            switch (name)
            {
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--fullscreen": NoValue(); options = options with { Fullscreen = true }; break;
                case "--windowed": NoValue(); options = options with { Fullscreen = false }; break;
                case "--no-ads": NoValue(); options = options with { NoAds = true }; break;
                case "--demo": NoValue(); options = options with { Demo = true }; break;
                case "--ui-demo": NoValue(); options = options with { UIDemo = true }; break;
                case "--help" or "-h": NoValue(); options = options with { Help = true }; break;
                case "--bot": NoValue(); options = options with { Bot = true }; break;
                case "--idle-bot": NoValue(); options = options with { Bot = true, IdleBot = true }; break;
                case "--stage": options = options with { Stage = PositiveInt(name, Value()) }; break;
                case "--frames": options = options with { Frames = PositiveInt(name, Value()) }; break;
                case "--quit-after": options = options with { QuitAfter = PositiveSeconds(name, Value()) }; break;
                case "--screenshot": options = options with { Screenshot = NonEmpty(name, Value()) }; break;
                case "--data-dir": options = options with { DataDirectory = NonEmpty(name, Value()) }; break;
                case "--window": options = options with { Window = WindowSize(Value()) }; break;
                case "--music-volume": options = options with { MusicVolume = Volume(name, Value()) }; break;
                case "--effects-volume": options = options with { EffectsVolume = Volume(name, Value()) }; break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }

        if (options.Headless && (options.Screenshot is not null || options.Fullscreen == true))
        {
            throw new FormatException("--screenshot and --fullscreen need a window; leave out --headless");
        }

        if (options.Bot && (options.Demo || options.UIDemo))
        {
            throw new FormatException("--bot plays the game; leave out --demo and --ui-demo");
        }

        if (options.Demo && options.UIDemo)
        {
            throw new FormatException("--demo and --ui-demo show different screens; choose one");
        }

        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{name} needs a whole number above 0, not '{value}'");

    private static double PositiveSeconds(string name, string value) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)
            ? s
            : throw new FormatException($"{name} needs a number of seconds above 0, not '{value}'");

    private static float Volume(string name, string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var volume) && volume <= 1f
            ? volume
            : throw new FormatException($"{name} needs a number from 0 to 1, not '{value}'");

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{name} needs a value") : value;

    private static (int, int) WindowSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= UserSettings.MinWindowSide and <= UserSettings.MaxWindowSide
            && height is >= UserSettings.MinWindowSide and <= UserSettings.MaxWindowSide)
        {
            return (width, height);
        }

        throw new FormatException($"--window needs WIDTHxHEIGHT, each from {UserSettings.MinWindowSide} to {UserSettings.MaxWindowSide}, not '{value}'");
    }
}
