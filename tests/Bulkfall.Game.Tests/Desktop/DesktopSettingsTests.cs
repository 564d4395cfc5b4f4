/*
 * Follows settings from a UserSettings, in some tests merged with a command line, into the running
 * game, and reads them back from the world, its devices and its audio voices. Each test gets its
 * own world, log capture and recording audio backend, as xunit creates a new instance of the class
 * per test. StartGame only sets the game going, so tests that look for a game object run the host
 * until it appears. The last test is different: it runs the whole program over a broken settings
 * file.
 */
using Bulkfall.Desktop;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Platform;
using Bulkfall.Game.ads;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly LogCapture _log = new();
    private readonly RecordingAudioBackend _audio = new();

    /// <summary>
    /// Set before any test body runs, so every voice the game starts is recorded.
    /// </summary>
    public DesktopSettingsTests() => _test.World.Audio.Backend = _audio;

    public void Dispose()
    {
        // The world is closed first, while the log capture is still in place.
        _test.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void The_game_runs_with_the_settings_volumes_on_its_voices_its_ad_mode_and_its_test_ads()
    {
        var settings = new UserSettings
        {
            MusicVolume = 0.3f,
            EffectsVolume = 0.7f,
            Ads = false,
            TestAdRewardedVideoAvailable = false,
            TestAdCappedPlacements = ["Game_Over"],
            TestAdInterstitialSeconds = 1.5f,
        };

        // Volumes are applied before the game starts, so the first music already plays at the
        // chosen level.
        DesktopApp.ApplyVolumes(_test.World, settings);
        DesktopApp.StartGame(_test.World, settings, headless: true);

        // Music starts some time after the launch. The limit makes a game that stays silent fail
        // here instead of running on.
        Assert.True(_test.Host.RunUntil(() => _test.World.FindAll<AudioSource>().Any(s => s.Group == AudioGroup.Music && s.IsPlaying), 1200));
        // Compared with a tolerance, because the volume is a float that may have been calculated
        // on its way to the voice.
        Assert.Contains(_audio.Voices, voice => voice.IsPlaying && Math.Abs(voice.Volume - 0.3f) < 1e-6f);
        Assert.Equal(AdvertisingMode.InActive, _test.World.FindFirst<AdManager>()!.Mode);
        var ads = ((LocalAdService)_test.World.Devices.Advertising!).Settings;
        Assert.False(ads.RewardedVideoAvailable);
        Assert.Equal(["Game_Over"], ads.CappedPlacements);
        Assert.Equal(1.5f, ads.InterstitialSeconds);
        // This follows from headless: true and not from the settings, since nobody is there to
        // close an ad. The test with headless: false below expects the opposite.
        Assert.True(ads.CloseAutomatically);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Shadows need the consent of both: the option can only turn them off, and a setting of false
    /// stays off without it.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0], true)]
    [InlineData(false, new string[0], false)]
    [InlineData(true, new[] { "--no-shadows" }, false)]
    public void Shadows_are_drawn_as_the_settings_say_unless_the_command_line_turns_them_off(bool setting, string[] args, bool drawn)
    {
        var settings = CommandLine.Parse(args).Override(new UserSettings { Shadows = setting });

        DesktopApp.ApplyShadows(_test.World, settings);

        Assert.Equal(drawn, _test.World.Rendering.ShadowsEnabled);
    }

    /// <summary>
    /// The option has three states. Left out, it keeps the file's value; a number replaces it;
    /// "auto" clears it to null. So 1.5 in the file with "auto" gives null, which must not be
    /// confused with an absent option. The values 0.25 and 2 are accepted, while 0.2 and 2.5 are
    /// refused by the parser.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(null, "auto", null)]
    [InlineData(null, "0.25", 0.25f)]
    [InlineData(null, "2", 2f)]
    [InlineData(1.5f, null, 1.5f)]
    [InlineData(1.5f, "auto", null)]
    [InlineData(1.5f, "0.5", 0.5f)]
    public void The_render_scale_of_the_command_line_overrides_the_settings_file_auto_included(float? setting, string? option, float? scale)
    {
        string[] args = option is null ? [] : ["--render-scale", option];

        var settings = CommandLine.Parse(args).Override(new UserSettings { RenderScale = setting });

        DesktopApp.ApplyRenderScale(_test.World, settings);

        Assert.Equal(scale, _test.World.Rendering.RenderScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_menu_is_there_only_when_the_settings_turn_the_developer_tools_on(bool debug)
    {
        DesktopApp.StartGame(_test.World, new UserSettings { Debug = debug }, headless: true);

        // The opener exists in both cases, so its presence proves nothing; only its Menu tells
        // whether the tools are on.
        Assert.True(_test.Host.RunUntil(() => _test.World.FindFirst<Game.debug.DebugMenuOpener>() is not null, 600));
        _test.Step();

        Assert.Equal(debug, _test.World.FindFirst<Game.debug.DebugMenuOpener>()!.Menu is not null);
    }

    [Fact]
    public void Ads_stay_on_when_the_settings_allow_them()
    {
        DesktopApp.StartGame(_test.World, new UserSettings(), headless: false);

        Assert.True(_test.Host.RunUntil(() => _test.World.FindFirst<AdManager>() is not null, 600));
        // Takes one more step before reading the mode, so it is not judged at the moment the
        // manager is first found.
        _test.Step();

        Assert.Equal(AdvertisingMode.Active, _test.World.FindFirst<AdManager>()!.Mode);
        Assert.False(((LocalAdService)_test.World.Devices.Advertising!).Settings.CloseAutomatically);
    }

    [Fact]
    public void A_headless_run_over_a_damaged_settings_file_plays_on_and_logs_one_error_naming_both_files()
    {
        using var data = new TempFolder();
        var file = data.File(UserSettingsFile.FileName);
        // The text stops in the middle of a value, as a file does after an interrupted write.
        File.WriteAllText(file, "{ \"musicVolume\": ");

        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = DesktopApp.Run(["--headless", "--frames", "10", "--data-dir", data.Path], output, error, _ => null, _log.Logger);

        Assert.Equal(DesktopApp.Success, code);
        // The broken file is kept under a new name beside the settings file, exactly once, so the
        // player's text can be recovered.
        var aside = Assert.Single(Directory.GetFiles(data.Path, UserSettingsFile.FileName + ".corrupt-*"));
        // Only errors about the settings file are counted, so an unrelated error does not upset
        // the count.
        var logged = Assert.Single(_log.Errors, e => e.Contains("settings file", StringComparison.Ordinal));
        Assert.Contains(file, logged);
        Assert.Contains(aside, logged);
        // The same message must also reach the log file, although the settings are read early in
        // the run.
        Assert.Contains(logged, File.ReadAllText(data.File(DataFolders.LogFileName)));
    }
}
