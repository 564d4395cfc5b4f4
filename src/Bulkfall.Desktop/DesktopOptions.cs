namespace Bulkfall.Desktop;

/// <summary>What the command line asked for; the values left null keep the user's settings.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Run without a window, sound or GPU.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last picture to this PNG file when the run ends.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Stop after this many seconds (real seconds in a window, simulated ones headless).</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Keep preferences, settings and the log here instead of the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The window's client size.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Open as a borderless window covering the monitor (true) or in a window (false).</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Master volume of the music, 0 to 1.</summary>
    public float? MusicVolume { get; init; }

    /// <summary>Master volume of the sound effects, 0 to 1.</summary>
    public float? EffectsVolume { get; init; }

    /// <summary>Show no ads for this run.</summary>
    public bool NoAds { get; init; }

    /// <summary>Draw no shadows from the light for this run.</summary>
    public bool NoShadows { get; init; }

    /// <summary>The render scale for this run.</summary>
    public RenderScaleChoice? RenderScale { get; init; }

    /// <summary>Show the rendering demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Show the user-interface test screen instead of the game.</summary>
    public bool UIDemo { get; init; }

    /// <summary>Let the play-through bot play the game and print how its play ended.</summary>
    public bool Bot { get; init; }

    /// <summary>The bot presses start and then stands still, so the enemies push the player off.</summary>
    public bool IdleBot { get; init; }

    /// <summary>Play the campaign for this run.</summary>
    public bool Campaign { get; init; }

    /// <summary>How many stages the bot plays in the campaign.</summary>
    public int? Stages { get; init; }

    /// <summary>Store this stage number before the game starts.</summary>
    public int? Stage { get; init; }

    /// <summary>Seed every stage's random sequence with this instead of the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Record what the game receives into this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this recording back instead of taking input.</summary>
    public string? Replay { get; init; }

    /// <summary>Turn on the developer tools for this run.</summary>
    public bool Debug { get; init; }

    /// <summary>Print a line of frame statistics when the run ends.</summary>
    public bool Stats { get; init; }

    /// <summary>Print the start-up time (process start to the first drawn title frame) and quit there.</summary>
    public bool StartupTime { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Print the version and the commit and stop.</summary>
    public bool Version { get; init; }

    /// <summary>
    /// Whether the run needs nobody at the window: a bot plays it, or it ends by itself. Such a run goes on when its
    /// window loses the focus, where a player's game pauses.
    /// </summary>
    public bool Unattended => Bot || StartupTime || Frames is not null || QuitAfter is not null;

    /// <summary>Whether this command line chose the window's size or mode, so the remembered window is left alone.</summary>
    public bool ChoosesWindow => Window is not null || Fullscreen is not null;

    /// <summary><paramref name="settings"/> with what this command line sets instead.</summary>
    public UserSettings Override(UserSettings settings) => settings with
    {
        MusicVolume = MusicVolume ?? settings.MusicVolume,
        EffectsVolume = EffectsVolume ?? settings.EffectsVolume,
        Ads = settings.Ads && !NoAds,
        Shadows = settings.Shadows && !NoShadows,
        RenderScale = RenderScale is { } choice ? choice.Fixed : settings.RenderScale,
        Debug = settings.Debug || Debug,
        Campaign = settings.Campaign || Campaign,
        Fullscreen = Fullscreen ?? settings.Fullscreen,
        WindowWidth = Window?.Width ?? settings.WindowWidth,
        WindowHeight = Window?.Height ?? settings.WindowHeight,
    };
}
