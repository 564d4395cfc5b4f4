/*
 * Drives the menus by keys and gamepad alone and follows which control has the focus. Tap sends a
 * key and runs two frames, after which a test checks the focus, the open dialogs or whether play
 * has begun.
 */
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;
using Bulkfall.Game.dialog;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ui;

public sealed class MenuKeysTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    private Selectable? Focused => _game.World.UI.Focused;

    /// <summary>
    /// Press and release are both set before a frame runs, so the input has to hold on to the press
    /// until the next step.
    /// </summary>
    private void Tap(Key key)
    {
        _game.World.Input.SetKey(key, true);
        _game.World.Input.SetKey(key, false);
        _game.Step(2);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(null)] // the gamepad's A
    public void The_titles_start_answers_Enter_Space_and_the_gamepads_A(Key? key)
    {
        _game.Step(2);
        Assert.Equal("StartButton", Focused?.SceneObject.Name);
        if (key is { } pressed)
        {
            Tap(pressed);
        }
        else
        {
            _game.World.Input.SetGamepadConnected(true);
            _game.World.Input.SetButton(GamepadButton.South, true);
            _game.World.Input.SetButton(GamepadButton.South, false);
            _game.Step(2);
        }

        Assert.True(InGameManager.Instance!.IsInGame);
    }

    [Fact]
    public void In_the_quit_dialog_the_focus_starts_on_stay_moves_to_quit_and_back_and_Enter_presses_stay()
    {
        _game.PressBackKey();
        _game.Step(30);
        Assert.IsType<ApplicationQuitDialog>(Assert.Single(_game.Dialogs.OpenDialogs));
        Assert.Equal("NoButton", Focused?.SceneObject.Name);

        Tap(Key.Tab);
        Assert.Equal("YesButton", Focused?.SceneObject.Name);
        // The dialog's focus goes round its two buttons, so a second Tab returns to the first.
        Tap(Key.Tab);
        Assert.Equal("NoButton", Focused?.SceneObject.Name);
        Tap(Key.Enter);

        Assert.Empty(_game.Dialogs.OpenDialogs);
        // Enter must only close the dialog; reaching the start button behind it would begin the
        // game.
        Assert.False(InGameManager.Instance!.IsInGame);
        _game.Step(2);
        Assert.Equal("StartButton", Focused?.SceneObject.Name);
    }
}
