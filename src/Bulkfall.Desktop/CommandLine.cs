/*
 * Turns the argument list into one options record through a table that pairs each option with a
 * function applying its value. System.CommandLine does the parsing, Parse then carries a default
 * record through the functions of the options that were given, and Check refuses combinations that
 * contradict each other. Parse errors and refused combinations both surface as a FormatException.
 * The help text is produced from the same command, so a row in the table shows up in both parsing
 * and usage.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Bulkfall.Desktop;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>; options take their value as the next argument or after '='.
/// The options that match a user setting override it for the run. A new option is one more row of <see cref="Bindings"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Must stay above Root: static fields are initialised in textual order, and CreateRoot loops
    /// over this array, which would still be null if Root came first. Each row's function returns a
    /// changed copy of the record and leaves the one it was given alone.
    /// </summary>
    private static readonly OptionBinding[] Bindings =
    [
        OptionBinding.Flag("--headless", "run without a window, sound or GPU", o => o with { Headless = true }),
        OptionBinding.Value("--frames", "N", "stop after N frames", OptionValues.PositiveInt, (o, n) => o with { Frames = n }),
        OptionBinding.Value("--quit-after", "SECONDS", "stop after SECONDS (real time in a window, simulated time headless)", OptionValues.PositiveSeconds, (o, s) => o with { QuitAfter = s }),
        OptionBinding.Value("--screenshot", "FILE", "save the last picture to FILE (PNG) when the run ends; needs a window", OptionValues.NonEmpty, (o, f) => o with { Screenshot = f }),
        OptionBinding.Value("--data-dir", "DIR", "keep preferences, settings and the log in DIR", OptionValues.NonEmpty, (o, d) => o with { DataDirectory = d }),
        OptionBinding.Value("--window", "WxH", "window size for this run (by default the window opens as it was left)", OptionValues.WindowSize, (o, w) => o with { Window = w }),
        OptionBinding.Flag("--fullscreen", "borderless fullscreen (F11 toggles it)", o => o with { Fullscreen = true }),
        OptionBinding.Flag("--windowed", "open in a window even when the settings say fullscreen", o => o with { Fullscreen = false }),
        OptionBinding.Value("--music-volume", "V", "music volume from 0 to 1", OptionValues.Volume, (o, v) => o with { MusicVolume = v }),
        OptionBinding.Value("--effects-volume", "V", "sound effects volume from 0 to 1", OptionValues.Volume, (o, v) => o with { EffectsVolume = v }),
        OptionBinding.Flag("--no-shadows", "draw no shadows from the light (blob shadows stay)", o => o with { NoShadows = true }),
        OptionBinding.Value("--render-scale", "S", "pixels drawn per screen pixel: auto (what the frame budget allows) or 0.25 to 2", OptionValues.RenderScale, (o, s) => o with { RenderScale = s }),
        OptionBinding.Flag("--no-ads", "no ads: rewards are granted at once, interstitials skipped (for testing)", o => o with { NoAds = true }),
        OptionBinding.Flag("--demo", "show the rendering demo scene instead of the game", o => o with { Demo = true }),
        OptionBinding.Flag("--ui-demo", "show the user-interface test screen instead of the game", o => o with { UIDemo = true }),
        OptionBinding.Flag("--bot", "let the play-through bot play one stage and print how it ended", o => o with { Bot = true }),
        OptionBinding.Flag("--idle-bot", "the same bot, standing still once it has pressed start", o => o with { Bot = true, IdleBot = true }),
        OptionBinding.Flag("--campaign", "play the campaign: title screen, skin shop, points, the next stage after a clear", o => o with { Campaign = true }),
        OptionBinding.Value("--stages", "N", "with --bot and --campaign: the bot plays N stages in a row", OptionValues.PositiveInt, (o, n) => o with { Stages = n }),
        OptionBinding.Value("--stage", "N", "store stage number N before the game starts", OptionValues.PositiveInt, (o, n) => o with { Stage = n }),
        OptionBinding.Value("--seed", "N", "seed every stage's random sequence with N instead of the clock, so a run repeats", OptionValues.Seed, (o, n) => o with { Seed = n }),
        OptionBinding.Value("--record", "FILE", "record what the game receives, frame by frame, into FILE (see docs/replay.md)", OptionValues.NonEmpty, (o, f) => o with { Record = f }),
        OptionBinding.Value("--replay", "FILE", "play the recording FILE back (in a window, marked \"replay\", or --headless) and print the bot's result line", OptionValues.NonEmpty, (o, f) => o with { Replay = f }),
        OptionBinding.Flag("--debug", "turn on the developer tools: the debug menu (F1), the log window (F2), model keys 1-4", o => o with { Debug = true }),
        OptionBinding.Flag("--startup-time", "print the seconds from the process start to the first drawn title frame, then quit", o => o with { StartupTime = true }),
        OptionBinding.Flag("--stats", "print one line of frame statistics at exit: frame-time percentiles (ms), draw calls, collections, bytes per frame", o => o with { Stats = true }),
        OptionBinding.Flag("--version", "print the version and the commit it was built from", o => o with { Version = true }),
    ];

    private const string Description = "A 3D arena game. Options that match a setting in settings.jsonc, in the settings folder, override it for this run.";

    // A command of its own name rather than a root command, whose name would be the host process's (testhost under a test runner).
    private static readonly Command Root = CreateRoot();

    // No response files: an argument starting with '@' is refused like any other unknown one.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    // Written on first use: running the help action costs more than parsing a whole command line.
    private static readonly Lazy<string> UsageText = new(WriteUsage);

    /// <summary>The usage text that --help prints and a refused command line is answered with.</summary>
    public static string Usage => UsageText.Value;

    /// <summary>Parses <paramref name="args"/>.</summary>
    /// <exception cref="FormatException">An unknown option, a missing or malformed value, or options that do not go together.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Bad input does not throw here; the parser collects its complaints in Errors, which have
        // to be looked at before any value is read.
        var result = Root.Parse(args, Configuration);
        if (result.Errors.Count > 0)
        {
            // Joins the messages one to a line, so a command line with two mistakes reports both
            // at once.
            throw new FormatException(string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        }

        // Applied in the order given, so the later of --fullscreen and --windowed wins.
        var options = new DesktopOptions { Help = result.Action is HelpAction };
        // An implicit result stands for an option that was not typed. Skipping those leaves the
        // record's own defaults in place.
        foreach (var given in result.CommandResult.Children.OfType<OptionResult>().Where(r => !r.Implicit))
        {
            // The row and the command hold the same Option object, so comparing the two finds the
            // row. The help option has no row and is passed over here; Help was already set from
            // the parser's action.
            if (Bindings.FirstOrDefault(b => b.Option == given.Option) is { } binding)
            {
                // The copy replaces the previous record, so values add up: with --headless
                // --frames 60 the first pass sets Headless and the second keeps it while setting
                // Frames to 60.
                options = binding.Apply(options, given);
            }
        }

        // Runs once the loop is done, so the rules see final values: --headless --fullscreen
        // --windowed passes, because Fullscreen ends as false.
        Check(options);
        return options;
    }

    /// <summary>
    /// Throws at the first rule broken, so of two bad combinations the earlier one here is
    /// reported. In the nullable options null means "not given".
    /// </summary>
    private static void Check(DesktopOptions options)
    {
        // Fullscreen has three states: null (not given), true and false. Comparing with true lets
        // --windowed stand beside --headless.
        if (options.Headless && (options.Screenshot is not null || options.Fullscreen == true || options.StartupTime))
        {
            throw new FormatException("--screenshot, --fullscreen and --startup-time need a window; leave out --headless");
        }

        // Covers --idle-bot as well, since its row sets Bot along with IdleBot.
        if (options.Bot && (options.Demo || options.UIDemo))
        {
            throw new FormatException("--bot plays the game; leave out --demo and --ui-demo");
        }

        // Both flags are required: --stages 3 --bot is refused because Campaign is missing.
        if (options.Stages is not null && !(options.Bot && options.Campaign))
        {
            throw new FormatException("--stages counts the bot's campaign stages; give --bot and --campaign with it");
        }

        // The nullable options are tested against null, so giving one is enough to be refused,
        // whatever its value. --headless, --campaign and the display and volume options are not
        // tested and may go with a replay.
        if (options.Replay is not null && (options.Bot || options.Record is not null || options.Demo || options.UIDemo || options.Seed is not null || options.Stage is not null || options.Frames is not null || options.QuitAfter is not null))
        {
            throw new FormatException("--replay plays a recording with its own seed, stage and frames; leave out --bot, --record, --seed, --stage, --frames, --quit-after, --demo and --ui-demo");
        }

        if (options.Demo && options.UIDemo)
        {
            throw new FormatException("--demo and --ui-demo show different screens; choose one");
        }
    }

    private static Command CreateRoot()
    {
        // A plain Command brings no help option of its own, as a RootCommand would, so it is added
        // by hand; Parse and WriteUsage both depend on it.
        var root = new Command("Bulkfall", Description) { new HelpOption() };
        foreach (var binding in Bindings)
        {
            root.Options.Add(binding.Option);
        }

        return root;
    }

    private static string WriteUsage()
    {
        using var text = new StringWriter();
        // Parsing --help selects the help action, and Invoke runs it with its output sent to the
        // string writer instead of the console.
        Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }
}
