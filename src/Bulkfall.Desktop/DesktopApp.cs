using Bulkfall.Desktop.Demo;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Raylib;
using Bulkfall.Engine.Recording;
using Bulkfall.Game.ads;
using Bulkfall.Game;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Desktop;

/// <summary>The executable's flow: options, the data folder and the user settings, the world, then the headless or the windowed host.</summary>
internal sealed class DesktopApp
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;

    /// <summary>The environment variable naming a font file to use instead of the system's.</summary>
    public const string FontVariable = "BULKFALL_FONT";

    /// <summary>The window's icon, in the content folder.</summary>
    public const string IconFile = "Icon/bulkfall.png";

    // A bot play with no frame limit given stops after ten minutes of game time.
    private const int BotFrameLimit = 10 * 60 * 60;

    private readonly DesktopOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Func<string, string?> _environment;
    private PlayBot? _bot;
    private CampaignBot? _campaignBot;
    private RecordingSession? _recording;
    private readonly Logger _log;

    private DesktopApp(DesktopOptions options, TextWriter output, TextWriter error, Func<string, string?> environment, Logger? log)
    {
        _log = log ?? new Logger();
        _options = options;
        _output = output;
        _error = error;
        _environment = environment;
    }

    /// <summary>Runs the application; returns the process exit code.</summary>
    /// <param name="args">The command line.</param>
    /// <param name="output">Where reports go.</param>
    /// <param name="error">Where problems with the command line or the machine go.</param>
    /// <param name="environment">The environment's variables.</param>
    /// <param name="log">The log of the run's world, which the run also writes to standard error and the log file; a new one when null.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment, Logger? log = null)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            error.WriteLine($"Bulkfall: {e.Message}");
            error.WriteLine(CommandLine.Usage);
            return UsageError;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return Success;
        }

        if (options.Version)
        {
            output.WriteLine(BuildInfo.Line);
            return Success;
        }

        if (!options.Headless && DisplayCheck.WhyNoWindow(environment, X11Display.Answers) is { } noWindow)
        {
            error.WriteLine($"Bulkfall: {noWindow}");
            return UsageError;
        }

        var app = new DesktopApp(options, output, error, environment, log);
        try
        {
            return options.Replay is { } replay ? app.RunReplay(replay) : options.Headless ? app.RunHeadless() : app.RunWindowed();
        }
        finally
        {
            app._log.CloseFile();
        }
    }

    private int RunHeadless()
    {
        using var world = new World(log: _log);
        if (OpenDataFolder(world) is not { } settings)
        {
            return Failure;
        }

        Configure(world, settings);
        PageOpener.Connect(world, browser: null);
        var host = new HeadlessHost(world) { Stats = NewStats() };
        if (_campaignBot is not null)
        {
            var campaign = _campaignBot.Play(host, _options.Frames ?? (BotFrameLimit * _campaignBot.Stages));
            world.Quit();
            var campaignCode = ReportCampaign(campaign);
            ReportStats(host.Stats);
            return campaignCode;
        }

        var report = _bot?.Play(host, _options.Frames ?? BotFrameLimit);
        if (report is null)
        {
            RunUnattended(host);
        }

        // Every way out goes through the one quit, which stores the quit time.
        world.Quit();
        _recording?.Save();
        var code = report is null ? Success : ReportBot(report);
        ReportStats(host.Stats);
        return code;
    }

    private int RunReplay(string file)
    {
        Recording recording;
        try
        {
            recording = RecordingFormat.Read(File.ReadAllBytes(file), BuildInfo.Version, ContentHash.Of(Resources.DefaultRoot));
        }
        catch (Exception e) when (e is RecordingException or IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Bulkfall: cannot replay '{file}': {e.Message}");
            return UsageError;
        }

        using var world = new World(log: _log);
        if (OpenDataFolder(world) is not { } settings)
        {
            return Failure;
        }

        if (_options.Headless)
        {
            StartReplay(world, settings, recording);
            return ReplayRun.Play(world, recording, _output, _error);
        }

        // The window opens at the screen size the recording was played at, so the picture matches the input.
        var first = recording.Frames.Count > 0 ? recording.Frames[0] : null;
        var window = WithFontAndIcon(new WindowOptions { Width = first?.Width ?? ReferenceScreen.Width, Height = first?.Height ?? ReferenceScreen.Height }, settings);
        var playback = ReplayRun.Start(world, recording);
        using var host = new RaylibHost(world, window) { Playback = playback, Mark = "replay" };
        StartReplay(world, settings, recording);
        var saved = host.Run(screenshotFile: _options.Screenshot);
        var code = ReplayRun.Report(world, playback, _output, _error);
        world.Dispose();
        return saved ? code : Failure;
    }

    // Both ways of replaying set the game up alike, headless ads included, so they end in the same state.
    private static void StartReplay(World world, UserSettings settings, Recording recording)
    {
        ApplyVolumes(world, settings);
        world.GetState<RunSeed>().Seed = recording.Header.Seed;
        StandardSaveData.SaveStageId(recording.Header.Stage);
        StartGame(world, settings, headless: true);
    }

    private void RunUnattended(HeadlessHost host)
    {
        if (_options.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else if (_options.QuitAfter is { } seconds)
        {
            host.RunSeconds((float)seconds);
        }
        else
        {
            while (host.Step())
            {
            }
        }
    }

    private int RunWindowed()
    {
        using var world = new World(log: _log);

        // Opening the data folder and making the window and its GL context are the longest steps before the first frame:
        // meanwhile a worker reads the first scene's files once and steps a few bodies, to have their code ready.
        var warmUp = GameSetup.WarmUp();
        if (OpenDataFolder(world) is not { } settings)
        {
            return Failure;
        }

        var window = WithFontAndIcon(RememberedWindow.Open(settings, _options), settings);
        using var opened = RaylibWindow.Open(window);
        warmUp.Wait();
        using var host = new RaylibHost(world, window, opened) { Stats = NewStats(), PausesInBackground = !_options.Unattended };
        Configure(world, settings);
        using var writer = SettingsWriter.Attach(world, DataFolders.Resolve(_options.DataDirectory, _environment).Settings);
        world.AddSystem(new StartupClock(world, _options.StartupTime ? _output : null));
        PageOpener.Connect(world, page => SystemBrowser.Open(page, world.Log));
        var saved = host.Run(_options.Frames, _options.QuitAfter, _options.Screenshot);
        _recording?.Save();
        RememberedWindow.Keep(host, _options, DataFolders.Resolve(_options.DataDirectory, _environment).Settings, world.Log);
        var report = _bot?.Report;

        // The world goes before the window, so whatever its objects free still has a GPU to free it on.
        world.Dispose();
        var code = report is not null ? ReportBot(report) : saved ? Success : Failure;
        ReportStats(host.Stats);
        return code;
    }

    // Room for the frames asked for, so recording them allocates nothing that the line would count.
    private FrameStats? NewStats() => _options.Stats ? new FrameStats(_options.Frames ?? BotFrameLimit) : null;

    private void ReportStats(FrameStats? stats)
    {
        if (stats is not null)
        {
            _output.WriteLine(stats);
        }
    }

    // The font the environment or the settings name (else the system's), and the game's icon.
    private WindowOptions WithFontAndIcon(WindowOptions window, UserSettings settings) => window with
    {
        FontFile = NonBlank(_environment(FontVariable)) ?? NonBlank(settings.FontFile),
        IconFile = Path.Combine(Resources.DefaultRoot, IconFile),
    };

    private static string? NonBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>Opens the log and the preferences, and reads the settings with the command line's overrides; null when the data folder is unusable.</summary>
    private UserSettings? OpenDataFolder(World world)
    {
        // The world's messages go to standard error and, once it is open, to the log file.
        _log.WriteToStandardError = true;
        var folders = DataFolders.Resolve(_options.DataDirectory, _environment);
        try
        {
            Directory.CreateDirectory(folders.Data);
            OpenLog(_log, folders.LogFile);
            world.OpenPreferences(folders.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Bulkfall: cannot use the data folder '{folders.Data}': {e.Message}");
            return null;
        }

        return _options.Override(UserSettingsFile.Load(folders.Settings, _log));
    }

    // This run's log starts a new file, the older runs' move up one number; the first line says which build wrote it.
    private static void OpenLog(Logger log, string path)
    {
        var notRotated = LogRotation.Rotate(path, DataFolders.LogRuns);
        log.OpenFile(path, DataFolders.LogFileMaxBytes);
        log.Info(BuildInfo.Line);
        if (notRotated is not null)
        {
            log.Warning("the older log files could not be moved ({0}); this run is added to the last one", notRotated);
        }
    }

    /// <summary>Sets the master volumes of <paramref name="world"/> from <paramref name="settings"/>.</summary>
    internal static void ApplyVolumes(World world, UserSettings settings)
    {
        world.Audio.MusicVolume = settings.MusicVolume;
        world.Audio.EffectsVolume = settings.EffectsVolume;
    }

    /// <summary>Turns the light's shadows of <paramref name="world"/> on or off as <paramref name="settings"/> say.</summary>
    internal static void ApplyShadows(World world, UserSettings settings) => world.Rendering.ShadowsEnabled = settings.Shadows;

    /// <summary>Sets the render scale of <paramref name="world"/> from <paramref name="settings"/> (null: the window chooses).</summary>
    internal static void ApplyRenderScale(World world, UserSettings settings) => world.Rendering.RenderScale = settings.RenderScale;

    /// <summary>Starts the game in <paramref name="world"/> with the ads and the developer tools of <paramref name="settings"/>.</summary>
    internal static void StartGame(World world, UserSettings settings, bool headless)
    {
        world.Application.IsDebug = settings.Debug;
        // Without a player nobody closes a test ad, so headless runs close them when their countdown ends.
        GameSetup.Configure(world, settings.ToAdSettings(closeAutomatically: headless), settings.AdMode, settings.Campaign);
    }

    private void Configure(World world, UserSettings settings)
    {
        ApplyVolumes(world, settings);
        // A recording keeps its run's seed, so a recorded run without --seed takes the clock's now.
        var seed = _options.Seed ?? (_options.Record is null ? null : DateTime.Now.Millisecond);
        world.GetState<RunSeed>().Seed = seed;
        ApplyShadows(world, settings);
        ApplyRenderScale(world, settings);
        if (_options.Demo)
        {
            DemoScene.Configure(world);
        }
        else if (_options.UIDemo)
        {
            UIDemoScene.Configure(world);
        }
        else if (_options.Bot)
        {
            ConfigureBot(world, settings);
        }
        else
        {
            StoreStage();
            StartGame(world, settings, _options.Headless);
        }

        if (_options.Record is { } file && seed is { } recorded)
        {
            _recording = RecordingSession.Start(world, recorded, file);
        }
    }

    // The bot closes the test interstitials itself; in a window the mouse owns the pointer, so it steers by the player's calls.
    private void ConfigureBot(World world, UserSettings settings)
    {
        StoreStage();
        GameSetup.Configure(world, new LocalAdSettings { CloseAutomatically = true, InterstitialSeconds = 0.5f }, settings.AdMode, settings.Campaign);
        _bot = PlayBot.Attach(world);
        _bot.UsePointer = _options.Headless;
        _bot.StandStill = _options.IdleBot;
        if (settings.Campaign)
        {
            _campaignBot = CampaignBot.Attach(_bot);
            _campaignBot.Stages = _options.Stages ?? 1;
        }
    }

    private void StoreStage()
    {
        if (_options.Stage is { } stage)
        {
            StandardSaveData.SaveStageId(stage);
        }
    }

    // A line per stage in the one-stage form, then the campaign's line; a campaign that did not play all its stages fails.
    private int ReportCampaign(CampaignReport report)
    {
        foreach (var play in report.Plays)
        {
            _output.WriteLine(play);
        }

        _output.WriteLine(report);
        return report.Plays.Count == _campaignBot!.Stages ? Success : Failure;
    }

    // One line: clear or miss, the stage, the frames played and the player's final power; an unfinished play fails.
    private int ReportBot(PlayReport report)
    {
        _output.WriteLine(report);
        return report.Outcome == PlayOutcome.Unfinished ? Failure : Success;
    }
}
