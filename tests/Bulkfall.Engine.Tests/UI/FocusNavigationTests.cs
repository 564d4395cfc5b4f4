/*
 * Drives a small user interface by simulated keys, gamepad, and pointer, and checks which control
 * has the focus, when its frame shows, and what gets pressed. Input is set on the world and takes
 * effect in the next Step, so the tests alternate between the two; Tap does this for one press and
 * release. Having the focus and showing it are separate: a control is focused from the start, but
 * the frame appears with navigation and goes away with a pointer press.
 */
using System.Numerics;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class FocusNavigationTests
{
    // A menu of three buttons: Top above a row of Left and Right.
    private static (UIScene Ui, Button Top, Button Left, Button Right) Menu()
    {
        // Canvas y runs upwards, so 700 is above 400. The caller owns the scene and disposes it.
        var ui = new UIScene();
        var top = ui.AddButton("Top", new(270, 700), new(200, 80));
        var left = ui.AddButton("Left", new(150, 400), new(200, 80));
        var right = ui.AddButton("Right", new(390, 400), new(200, 80));
        ui.Step(2); // drawn once, then reachable
        return (ui, top, left, right);
    }

    /// <summary>
    /// The step after the release lets a second tap of the same key count as a new press.
    /// </summary>
    private static void Tap(UIScene ui, Key key)
    {
        ui.World.Input.SetKey(key, true);
        ui.Step();
        ui.World.Input.SetKey(key, false);
        ui.Step();
    }

    private static void Tap(UIScene ui, GamepadButton button)
    {
        ui.World.Input.SetButton(button, true);
        ui.Step();
        ui.World.Input.SetButton(button, false);
        ui.Step();
    }

    [Fact]
    public void The_first_focus_is_the_first_control_in_reading_order_and_arrows_move_it_by_direction()
    {
        var (ui, top, left, right) = Menu();
        using var _ = ui;
        Assert.Same(top, ui.System.Focused);
        Assert.False(ui.System.ShowsFocus);

        // Left and Right are equally far from Top, 120 to either side; the tie goes to Left, the
        // earlier in reading order.
        Tap(ui, Key.Down);
        Assert.Same(left, ui.System.Focused);
        Assert.True(ui.System.ShowsFocus);
        Tap(ui, Key.Right);
        Assert.Same(right, ui.System.Focused);
        Tap(ui, Key.Right); // nothing further right: the focus stays
        Assert.Same(right, ui.System.Focused);
        Tap(ui, Key.Up);
        Assert.Same(top, ui.System.Focused);
    }

    [Fact]
    public void Tab_walks_the_reading_order_and_wraps_Shift_Tab_walks_back()
    {
        var (ui, top, left, right) = Menu();
        using var _ = ui;

        var seen = new List<Selectable?>();
        for (var i = 0; i < 3; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(ui.System.Focused);
        }

        // The focus starts on Top, so the first Tab already leaves it and the third wraps round to
        // it.
        Assert.Equal([left, right, top], seen);
        // Shift stays down during the tap. Going back from Top wraps to the last control, Right.
        ui.World.Input.SetKey(Key.LeftShift, true);
        Tap(ui, Key.Tab);
        Assert.Same(right, ui.System.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_presses_the_focused_button_once(Key key)
    {
        var (ui, top, left, _) = Menu();
        using var __ = ui;
        Tap(ui, Key.Down);

        Tap(ui, key);

        // Top had the focus first, so a click there would mean that the press ignored the move.
        Assert.Equal(0, top.ClickCount);
        Assert.Equal(1, left.ClickCount);
    }

    [Fact]
    public void The_gamepad_moves_with_the_d_pad_and_the_stick_and_presses_with_the_south_button()
    {
        using var ui = new UIScene();
        // Listed from top to bottom, so the array index equals the place in reading order and row
        // 0 has the first focus.
        var column = new[] { 800, 600, 400, 200 }.Select(y => ui.AddButton($"Row{y}", new(270, y), new(200, 80))).ToArray();
        ui.Step(2);
        ui.World.Input.SetGamepadConnected(true);

        Tap(ui, GamepadButton.DPadDown);
        Assert.Same(column[1], ui.System.Focused);
        // A negative value is down. Moving once a frame would have reached the last row within the
        // five steps.
        ui.World.Input.SetAxis(GamepadAxis.LeftY, -0.9f);
        ui.Step(5); // held down: one step, not one a frame
        ui.World.Input.SetAxis(GamepadAxis.LeftY, 0f);
        ui.Step();
        Assert.Same(column[2], ui.System.Focused);
        Tap(ui, GamepadButton.South);

        Assert.Equal(1, column[2].ClickCount);
    }

    [Fact]
    public void A_covered_a_disabled_a_locked_or_a_not_navigable_control_is_skipped()
    {
        var (ui, top, left, right) = Menu();
        using var _ = ui;
        left.Interactable = false;
        right.Navigable = false;
        var locked = ui.AddStretched<CanvasGroup>("Locked");
        locked.Interactable = false;
        // Directly below Top and nearer than the row, so it would take the focus if the locked
        // group above it were ignored.
        ui.AddButton("Below top", new(270, 550), new(200, 80), locked);
        ui.Step();
        Tap(ui, Key.Down);
        // With the three candidates ruled out, there is nowhere to go and the focus stays.
        Assert.Same(top, ui.System.Focused);

        // A full-screen filter over everything with one button of its own, as a dialog is.
        var filter = ui.AddStretched<Image>("Filter");
        // A child of the filter and so not covered by it, unlike the menu. The focus moves here
        // without any input once Top is covered.
        var ok = ui.AddButton("Ok", new(270, 300), new(100, 60), filter);
        ui.Step(2);
        Assert.Same(ok, ui.System.Focused);
        Tap(ui, Key.Up);
        Assert.Same(ok, ui.System.Focused);
        Tap(ui, Key.Enter);
        Assert.Equal(1, ok.ClickCount);
        Assert.Equal(0, top.ClickCount);
    }

    [Fact]
    public void A_control_marked_to_take_the_first_focus_has_it_and_a_pointer_press_moves_the_focus_and_hides_the_frame()
    {
        var (ui, _, left, right) = Menu();
        using var __ = ui;
        right.TakesFirstFocus = true;
        // Top already had the focus when the mark was set; clearing it makes the next step choose
        // again.
        ui.System.Focused = null;
        ui.Step();
        Assert.Same(right, ui.System.Focused);

        Tap(ui, Key.Left);
        Assert.True(ui.System.ShowsFocus);
        // This point lies on Right, while the tap before had moved the focus to Left.
        ui.Click(new(390, 400));
        Assert.Same(right, ui.System.Focused);
        Assert.False(ui.System.ShowsFocus);
        Assert.Equal(0, left.ClickCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialog_takes_the_focus_and_gives_it_back_to_the_control_it_covered_when_it_goes(bool destroyed)
    {
        var (ui, _, _, right) = Menu();
        using var __ = ui;
        // Not the default Top, so that giving the focus back can be told from choosing a first
        // focus afresh.
        ui.System.Focused = right;
        var dialog = ui.AddCanvas("Dialog", sortOrder: 1);
        // Anchors from zero to one with no extra size cover the whole canvas, and with it the menu
        // below.
        var cover = ui.Add("Cover", dialog, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        cover.SceneObject.AddComponent<Image>();
        var ok = ui.AddButton("Ok", new(270, 200), new(200, 80), cover);
        ui.Step(2);
        Assert.Same(ok, ui.System.Focused);

        if (destroyed)
        {
            Engine.Core.EngineObject.Destroy(dialog.SceneObject);
        }
        else
        {
            // Hiding and destroying are separate ways for a dialog to go, and both have to return
            // the focus.
            dialog.SceneObject.SetActive(false);
        }

        ui.Step(2);
        Assert.Same(right, ui.System.Focused);
    }

    [Fact]
    public void The_focus_frame_is_drawn_round_the_focused_control()
    {
        var (ui, _, _, _) = Menu();
        using var __ = ui;
        // Top is focused here, but nothing has been navigated yet, so no frame is drawn.
        Assert.DoesNotContain(ui.Draw(), call => call.Color == ui.System.FocusColor);

        Tap(ui, Key.Down);
        var frame = ui.Draw().Where(call => call.Color == ui.System.FocusColor).ToList();

        // One call for each side of the frame.
        Assert.Equal(4, frame.Count);
        // Left spans x 50 to 250, so a frame around it starts a little before 50 and is wider than
        // 200.
        Assert.Contains(frame, call => call.Rect.X is > 40f and < 50f && call.Rect.Width > 200f);
    }

    [Fact]
    public void Left_and_right_move_a_focused_horizontal_slider_a_tenth_of_its_range()
    {
        using var ui = new UIScene();
        var rect = ui.Add("Slider", size: new Vector2(300, 40), position: new Vector2(0, 100));
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        var below = ui.AddButton("Below", new(270, 200), new(200, 80));
        slider.Value = 0.5f;
        ui.Step();
        ui.System.Focused = slider;

        Tap(ui, Key.Right);
        Assert.Equal(0.6f, slider.Value, 4);
        // Two taps, from 0.6 down to 0.4, show that both directions use the same step.
        Tap(ui, Key.Left);
        Tap(ui, Key.Left);
        Assert.Equal(0.4f, slider.Value, 4);
        // Just the slider's own axis changes its value; across it, the arrows still move the
        // focus.
        Tap(ui, Key.Down);
        Assert.Same(below, ui.System.Focused);
    }
}
