using Bulkfall.Desktop;
using Bulkfall.Engine.Core;
using Bulkfall.Game.dialog;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class SettingsWriterTests
{
    [Fact]
    public void Every_option_change_is_in_settings_jsonc_at_once_and_the_files_other_keys_stay()
    {
        using var folder = new TempFolder();
        UserSettingsFile.Save(folder.Path, new UserSettings { Ads = false, MusicVolume = 0.8f });
        using var world = new World();
        world.Audio.MusicVolume = 0.2f; // a one-run override from the command line, before the writer starts
        using var writer = SettingsWriter.Attach(world, folder.Path);
        Assert.Equal(0.8f, UserSettingsFile.Load(folder.Path).MusicVolume);

        world.Audio.EffectsVolume = 0.4f;
        Assert.Equal((0.2f, 0.4f), (UserSettingsFile.Load(folder.Path).MusicVolume, UserSettingsFile.Load(folder.Path).EffectsVolume));
        world.Application.IsFullscreen = true;

        var read = UserSettingsFile.Load(folder.Path);
        Assert.True(read.Fullscreen);
        Assert.False(read.Ads);
    }

    [Fact]
    public void The_options_dialog_sets_the_volumes_and_fullscreen_and_resets_them_and_the_file_follows()
    {
        using var game = new ShellWorld();
        using var folder = new TempFolder();
        using var writer = SettingsWriter.Attach(game.World, folder.Path);
        var dialog = Assert.IsType<OptionsDialog>(game.Dialogs.Open<OptionsDialog>(null));
        game.Step(30);
        var sliders = dialog.SceneObject.GetComponentsInChildren<Engine.UI.Slider>();

        sliders[0].Value = 0.25f;
        sliders[1].Value = 0.5f;
        dialog.OnClickFullscreenButton();
        var changed = UserSettingsFile.Load(folder.Path);
        Assert.Equal((0.25f, 0.5f, true), (changed.MusicVolume, changed.EffectsVolume, changed.Fullscreen));
        Assert.Equal(0.25f, game.World.Audio.MusicVolume);

        dialog.OnClickResetButton();
        var reset = UserSettingsFile.Load(folder.Path);
        Assert.Equal((1f, 1f, false), (reset.MusicVolume, reset.EffectsVolume, reset.Fullscreen));
        Assert.Equal(1f, sliders[0].Value);
    }
}
