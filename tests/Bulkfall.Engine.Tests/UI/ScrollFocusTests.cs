/*
 * Checks that focus movement and scrolling work together: entries hidden by the mask can be
 * reached from inside the list, but not from outside it. Shop builds the scene and focuses the
 * first entry, Press plays one key or button stroke, and Shown tells whether an entry lies wholly
 * within the view. The tests walk down through the list, enter it from the button below, and put a
 * dialog over it.
 */
using System.Numerics;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus in a scroll view whose entries run on below its viewport.</summary>
public sealed class ScrollFocusTests
{
    private const int Entries = 8;

    // A masked 500 x 300 list spanning canvas y 350 to 650, eight 100-high entries 120 apart from its top (the third
    // half shown, the rest below it), and Back under the list, where the hidden entries would lie unscrolled.
    private static (UIScene Ui, ScrollRect List, Button[] Entries, Button Back) Shop()
    {
        var ui = new UIScene();
        var rect = ui.Add("List", size: new(500, 300), position: new(0, 20));
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<RectMask>();
        var list = rect.SceneObject.AddComponent<ScrollRect>();
        list.Horizontal = false;
        // The content hangs from the top of the view and is 8 × 120 = 960 high, against 300 shown.
        // Entry 0 is centred at canvas y 590, entry 2 at 350 and entry 3 at 230, close to Back at
        // 250.
        list.Content = ui.Add("Content", list, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, Entries * 120));
        var entries = Enumerable.Range(0, Entries)
            .Select(i => ui.AddButton($"Entry{i}", new(250, (Entries * 120) - 60 - (i * 120)), new(480, 100), list.Content))
            .ToArray();
        var back = ui.AddButton("Back", new(270, 250), new(200, 80));
        ui.Step(2);
        ui.System.Focused = entries[0];
        return (ui, list, entries, back);
    }

    /// <summary>
    /// The second step runs with everything released, so that the next call counts as a new press
    /// and not as a key held down.
    /// </summary>
    private static void Press(UIScene ui, Key? key, GamepadButton? button)
    {
        if (key is { } k)
        {
            ui.World.Input.SetKey(k, true);
        }

        if (button is { } b)
        {
            ui.World.Input.SetButton(b, true);
        }

        ui.Step();
        ui.World.Input.ReleaseAll();
        ui.Step();
    }

    /// <summary>
    /// Compares only the vertical extent, with 0.01 units of slack for rounding after a scroll.
    /// </summary>
    private static bool Shown(ScrollRect list, Button entry)
    {
        var (item, view) = (entry.RectTransform.CanvasRect, list.Viewport.CanvasRect);
        return item.Y >= view.Y - 0.01f && item.YMax <= view.YMax + 0.01f;
    }

    [Theory]
    [InlineData(Key.Down, null)]
    [InlineData(Key.Tab, null)]
    [InlineData(null, GamepadButton.DPadDown)]
    public void Moving_down_the_list_reaches_every_entry_scrolled_into_view_then_leaves_it_for_Back(Key? key, GamepadButton? button)
    {
        var (ui, list, entries, back) = Shop();
        using var _ = ui;

        for (var i = 1; i < Entries; i++)
        {
            Press(ui, key, button);
            Assert.Same(entries[i], ui.System.Focused);
            Assert.True(Shown(list, entries[i]), $"entry {i} is out of view");
        }

        Press(ui, key, button);
        Assert.Same(back, ui.System.Focused);
        // The list is still scrolled to its end, so going up from Back meets the last entry and
        // not entry 2.
        Press(ui, Key.Up, null);
        Assert.Same(entries[^1], ui.System.Focused);
    }

    [Fact]
    public void The_frame_is_drawn_where_an_entry_from_below_the_view_shows_in_the_frame_it_is_reached_and_Enter_presses_it()
    {
        var (ui, list, entries, _) = Shop();
        using var __ = ui;
        for (var i = 0; i < 4; i++)
        {
            Press(ui, Key.Down, null);
        }

        // Earlier steps recorded focus frames too; clearing leaves only the calls of the single
        // step in which focus moves from entry 4 to entry 5.
        ui.Renderer.Calls.Clear();
        ui.World.Input.SetKey(Key.Down, true);
        ui.Step();
        var frame = ui.Renderer.Calls.Where(call => call.Color == ui.System.FocusColor).ToList();
        ui.World.Input.SetKey(Key.Down, false);
        ui.Step();
        Press(ui, Key.Enter, null);

        var view = ui.Canvas.Viewport.ToScreen(list.Viewport.CanvasRect);
        var shown = ui.Canvas.Viewport.ToScreen(entries[5].RectTransform.CanvasRect);
        Assert.Equal(4, frame.Count);
        // The frame must already be drawn at the scrolled position in that same step; at the old
        // one it would fall below the view.
        Assert.All(frame, call => Assert.InRange(call.Rect.Center.Y, view.Y - 5f, view.YMax + 5f));
        // Window y runs downwards, so the frame's top edge starts 4 pixels above the entry's top.
        Assert.Contains(frame, call => MathF.Abs(call.Rect.Y - (shown.Y - 4f)) < 0.5f);
        Assert.Equal([0, 0, 0, 0, 0, 1, 0, 0], entries.Select(e => e.ClickCount));
    }

    [Fact]
    public void Up_from_Back_enters_the_list_at_its_lowest_shown_entry_and_Down_from_Back_finds_no_hidden_one()
    {
        var (ui, list, entries, back) = Shop();
        using var _ = ui;
        ui.System.Focused = back;

        // Unscrolled, entry 4 would be centred at y 110, below Back, so a search that ignored the
        // mask would land on a hidden entry.
        Press(ui, Key.Down, null);
        Assert.Same(back, ui.System.Focused);
        Press(ui, Key.Up, null);

        // Entry 2 is half shown, which is enough to be found; taking focus then scrolls it wholly
        // into view.
        Assert.Same(entries[2], ui.System.Focused);
        Assert.True(Shown(list, entries[2]));
    }

    [Fact]
    public void A_list_under_a_dialog_offers_none_of_its_hidden_entries()
    {
        var (ui, _, _, _) = Shop();
        using var __ = ui;
        var dialog = ui.AddCanvas("Dialog", sortOrder: 1);
        var cover = ui.Add("Cover", dialog, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        cover.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        var ok = ui.AddButton("Ok", new(270, 480), new(200, 80), cover);
        ui.Step(2);
        ui.System.Focused = ok;

        // Ok is the sole button on the covering canvas, so both kinds of movement must leave the
        // focus where it is.
        Press(ui, Key.Tab, null);
        Press(ui, Key.Down, null);

        Assert.Same(ok, ui.System.Focused);
    }
}
