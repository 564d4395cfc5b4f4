using Bulkfall.Engine.Platform;
using Bulkfall.Game.ads;

namespace Bulkfall.Desktop;

/// <summary>
/// The user's settings of the desktop game, kept in <see cref="UserSettingsFile"/>; the command line overrides
/// them for one run. The test-ad values drive the local test-ad service.
/// </summary>
internal sealed record UserSettings
{
    /// <summary>The smallest window side, in pixels.</summary>
    public const int MinWindowSide = 100;

    /// <summary>The largest window side, in pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The farthest a window's corner may be from the desktop's origin, in pixels.</summary>
    public const int MaxWindowPosition = 65536;

    /// <summary>The longest countdown a test ad may have, in seconds.</summary>
    public const float MaxAdSeconds = 600f;

    private static readonly LocalAdSettings AdDefaults = new();

    /// <summary>Master volume of the music, 0 to 1.</summary>
    public float MusicVolume { get; init; } = 1f;

    /// <summary>Master volume of the sound effects, 0 to 1.</summary>
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Whether ads are shown; off, rewards come at once and interstitials are skipped (for testing).</summary>
    public bool Ads { get; init; } = true;

    /// <summary>The game's ad mode for <see cref="Ads"/>.</summary>
    public AdvertisingMode AdMode => Ads ? AdvertisingMode.Active : AdvertisingMode.InActive;

    /// <summary>Open as a borderless window covering the monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's client width in pixels.</summary>
    public int WindowWidth { get; init; } = ReferenceScreen.Width;

    /// <summary>The window's client height in pixels.</summary>
    public int WindowHeight { get; init; } = ReferenceScreen.Height;

    /// <summary>The window's left edge where it was last closed; null until then, when the window opens fitted to the screen.</summary>
    public int? WindowX { get; init; }

    /// <summary>The window's top edge where it was last closed; null until then.</summary>
    public int? WindowY { get; init; }

    /// <summary>A font file to draw text with instead of the system's; empty for the system's.</summary>
    public string FontFile { get; init; } = "";

    /// <summary>Whether the scene's light casts shadows (blob shadows are drawn either way).</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Rendered pixels per screen pixel; null lets the window choose what its frame budget allows.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Whether the game plays the campaign, through the title screen, the shop and the stages in turn.</summary>
    public bool Campaign { get; init; }

    /// <summary>Whether the developer tools are on: the debug menu, the log window and the model keys.</summary>
    public bool Debug { get; init; }

    /// <summary>Whether a test rewarded video is available.</summary>
    public bool TestAdRewardedVideoAvailable { get; init; } = AdDefaults.RewardedVideoAvailable;

    /// <summary>Whether loading a test interstitial succeeds.</summary>
    public bool TestAdInterstitialLoads { get; init; } = AdDefaults.InterstitialLoadSucceeds;

    /// <summary>Placements whose test ads have reached their cap.</summary>
    public IReadOnlyList<string> TestAdCappedPlacements { get; init; } = [];

    /// <summary>Seconds a test rewarded video runs before its reward is earned.</summary>
    public float TestAdRewardedVideoSeconds { get; init; } = AdDefaults.RewardedVideoSeconds;

    /// <summary>Seconds a test interstitial counts down.</summary>
    public float TestAdInterstitialSeconds { get; init; } = AdDefaults.InterstitialSeconds;

    /// <summary>The local test-ad service's settings; <paramref name="closeAutomatically"/> for runs without a player.</summary>
    public LocalAdSettings ToAdSettings(bool closeAutomatically)
    {
        var ads = new LocalAdSettings
        {
            RewardedVideoAvailable = TestAdRewardedVideoAvailable,
            InterstitialLoadSucceeds = TestAdInterstitialLoads,
            RewardedVideoSeconds = TestAdRewardedVideoSeconds,
            InterstitialSeconds = TestAdInterstitialSeconds,
            CloseAutomatically = closeAutomatically,
        };
        ads.CappedPlacements.UnionWith(TestAdCappedPlacements);
        return ads;
    }
}
