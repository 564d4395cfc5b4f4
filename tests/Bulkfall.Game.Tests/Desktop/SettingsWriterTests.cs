/*
 * Checks that SettingsWriter carries option changes from a running world into the settings file as
 * they happen. Each writer test attaches it to a world and a temporary folder, changes options,
 * then loads the file again to see what was stored. The changes come from the world's own
 * properties, from the options dialog's methods, or from simulated keyboard, gamepad and mouse
 * input. The last test checks only the order of the resolution steps.
 */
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
        using var world = new World(log: LogCapture.ActiveLogger);
        world.Audio.MusicVolume = 0.2f; // a one-run override from the command line, before the writer starts
        // Disposal runs in reverse order of declaration, so the writer goes before the world it
        // listens to and the folder it writes in.
        using var writer = SettingsWriter.Attach(world, folder.Path);
        // Attaching alone must not store the override: the file still holds 0.8, not 0.2.
        Assert.Equal(0.8f, UserSettingsFile.Load(folder.Path).MusicVolume);

        world.Audio.EffectsVolume = 0.4f;
        // A later change stores the current volumes together, so the override of 0.2 reaches the
        // file along with the new effects volume.
        Assert.Equal((0.2f, 0.4f), (UserSettingsFile.Load(folder.Path).MusicVolume, UserSettingsFile.Load(folder.Path).EffectsVolume));
        world.Application.IsFullscreen = true;
        world.Rendering.ShadowsEnabled = false;
        world.Rendering.RenderScale = 0.75f;

        var read = UserSettingsFile.Load(folder.Path);
        Assert.True(read.Fullscreen);
        Assert.Equal((false, 0.75f), (read.Shadows, read.RenderScale));
        // Ads was saved as false at the start and no option changed here touches it, so it must
        // survive every write.
        Assert.False(read.Ads);

        world.Rendering.RenderScale = null;
        Assert.Null(UserSettingsFile.Load(folder.Path).RenderScale);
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

        // The sliders are told apart only by their order in the dialog: the first sets the music,
        // the second the effects. Reordering them there would break this test.
        sliders[0].Value = 0.25f;
        sliders[1].Value = 0.5f;
        dialog.OnClickFullscreenButton();
        var changed = UserSettingsFile.Load(folder.Path);
        Assert.Equal((0.25f, 0.5f, true), (changed.MusicVolume, changed.EffectsVolume, changed.Fullscreen));
        Assert.Equal(0.25f, game.World.Audio.MusicVolume);

        dialog.OnClickResetButton();
        var reset = UserSettingsFile.Load(folder.Path);
        Assert.Equal((1f, 1f, false), (reset.MusicVolume, reset.EffectsVolume, reset.Fullscreen));
        // A reset must move the slider too, or the dialog would show 0.25 while the music plays at
        // 1.
        Assert.Equal(1f, sliders[0].Value);
    }

    [Fact]
    public void The_shadows_and_resolution_buttons_answer_the_keyboard_a_gamepad_and_the_mouse_and_the_file_follows_at_once()
    {
        using var game = new ShellWorld();
        using var folder = new TempFolder();
        using var writer = SettingsWriter.Attach(game.World, folder.Path);
        var input = game.World.Input;
        game.Dialogs.Open<OptionsDialog>(null);
        game.Step(30);
        // Loads the file anew on each call, so every check sees what is on disk at that moment.
        // Within this method the name hides System.IO.File.
        UserSettings File() => UserSettingsFile.Load(folder.Path);
        string? Label(string button) => game.World.FindByName(button)!.GetComponentInChildren<Engine.UI.Text>()!.Value;

        // Keyboard: up from CLOSE past RESET and RESOLUTION to SHADOWS, then Enter.
        Assert.Equal("CloseButton", game.World.UI.Focused?.SceneObject.Name);
        foreach (var _ in Enumerable.Range(0, 3))
        {
            game.PressKey(Engine.Platform.Key.Up);
        }

        game.PressKey(Engine.Platform.Key.Enter);
        Assert.False(File().Shadows);
        Assert.Equal("SHADOWS: OFF", Label("ShadowsButton"));

        // Gamepad: the D-pad down to RESOLUTION, then A.
        input.SetGamepadConnected(true);
        // Each button is held for one step and released for another, so the world sees separate
        // presses. The focus is still on SHADOWS from the keyboard part, so one press down reaches
        // RESOLUTION.
        foreach (var button in new[] { Engine.Platform.GamepadButton.DPadDown, Engine.Platform.GamepadButton.South })
        {
            input.SetButton(button, true);
            game.Step();
            input.SetButton(button, false);
            game.Step();
        }

        // The scale started as automatic, whose next step is 0.5; the mouse click below moves it
        // on to 0.75.
        Assert.Equal(0.5f, File().RenderScale);
        Assert.Equal("RESOLUTION: 50%", Label("ResolutionButton"));

        // Mouse: a click on RESOLUTION steps on.
        game.Tap(game.World.FindByName("ResolutionButton")!.GetComponent<Engine.UI.RectTransform>()!);
        Assert.Equal(0.75f, File().RenderScale);
        Assert.Equal(0.75f, game.World.Rendering.RenderScale);

        game.Tap(game.World.FindByName("ResetButton")!.GetComponent<Engine.UI.RectTransform>()!);
        // The cast gives the null the type of RenderScale, so that both tuples have the same type.
        Assert.Equal((true, (float?)null), (File().Shadows, File().RenderScale));
        Assert.Equal("RESOLUTION: AUTO", Label("ResolutionButton"));
    }

    /// <summary>
    /// Null stands for the automatic scale, which comes both before the smallest step and after the
    /// largest, 2, so repeated presses go round. The next step is the first one above the current
    /// value, not the one after an exact match, which is how 0.6 leads to 0.75.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0.6f, 0.75f)] // between steps, from the settings file
    [InlineData(1.5f, 2f)]
    [InlineData(2f, null)]
    public void The_resolution_button_steps_up_and_wraps_to_automatic(float? scale, float? next) =>
        Assert.Equal(next, OptionsDialog.NextResolution(scale));
}
