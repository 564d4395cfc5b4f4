/*
 * Drives the debug menu inside the full game: function keys go through the opener, F1 for the
 * panel and F2 for the log window, and the panel's rows are then operated by path. Most checks
 * compare what a row shows with the state it controls, such as a Global flag, the ad mode, the
 * time scale or the saved preferences. Rows refresh when the panel opens, so several tests change
 * state first and press F1 afterwards. Two tests build a menu or an opener of their own to cover
 * the cases where the tools are off or the menu is not set.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.debug;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.debug;

/// <summary>The debug menu of the real game run with its developer tools on, reached from the keyboard and the screen as a developer would.</summary>
public sealed class DebugMenuTests : IDisposable
{
    private readonly ShellWorld _game = new(debug: true);
    private readonly DebugMenuOpener _opener;

    /// <summary>
    /// Field initializers run before the constructor body, so the game is already up when the
    /// opener is looked up.
    /// </summary>
    public DebugMenuTests() => _opener = _game.World.FindFirst<DebugMenuOpener>()!;

    public void Dispose()
    {
        // These flags are static and outlive the world; left on, they would leak into later tests.
        Global.IsDebugItemDoubleEffect = false;
        Global.IsDebugPowerCostDoubleEffect = false;
        _game.Dispose();
    }

    private DebugFunctionManager Menu => _opener.Menu!;

    [Fact]
    public void The_menu_key_shows_and_hides_the_panel_and_the_log_key_the_log_window()
    {
        Assert.False(Menu.IsPanelShown);
        Assert.False(_opener.LogWindow!.IsShown);

        PressKey(Key.F1);
        Assert.True(Menu.IsPanelShown);
        PressKey(Key.F2);
        Assert.True(_opener.LogWindow.IsShown);
        PressKey(Key.F2);
        Assert.False(_opener.LogWindow.IsShown);
        PressKey(Key.F1);

        Assert.False(Menu.IsPanelShown);
    }

    [Fact]
    public void Closing_the_panel_closes_the_log_window_opened_from_it()
    {
        PressKey(Key.F1);
        Click("Panel/DebugLog/Button");
        Assert.True(_opener.LogWindow!.IsShown);

        // The log window was opened from a row of the panel, and closing the panel has to take it
        // along.
        Click("Panel/CloseButton");

        Assert.False(Menu.IsPanelShown);
        Assert.False(_opener.LogWindow.IsShown);
    }

    [Fact]
    public void The_log_window_has_listed_the_messages_since_start_up()
    {
        Log.Warning("from a test");

        // The window has not been opened in this test, so finding the message shows that it
        // collects while hidden. The list is read from a private field because rows exist only for
        // what is displayed.
        var list = _opener.LogWindow!.SceneObject.GetComponentInChildren<Game.ui.RecyclingScrollContent>(includeInactive: true)!;
        var listed = ((List<Game.ui.IListItemData>)list.Read("_itemDataList")!).Cast<LogMessageNodeData>().Select(d => d.Text);
        Assert.Contains("<color=yellow>from a test</color>", listed);
    }

    [Theory]
    [InlineData("Panel/ItemDouble")]
    [InlineData("Panel/PowerCostDouble")]
    public void A_doubling_switch_inverts_its_flag_and_shows_on_or_off(string row)
    {
        PressKey(Key.F1);
        // Chooses the flag from the row's path and reads it anew on each call, so the same
        // function serves before and after a click.
        bool Flag() => row.EndsWith("ItemDouble", StringComparison.Ordinal) ? Global.IsDebugItemDoubleEffect : Global.IsDebugPowerCostDoubleEffect;
        Assert.Equal("OFF", Label($"{row}/Button/Label").Value);

        Click($"{row}/Button");
        Assert.True(Flag());
        Assert.Equal("ON", Label($"{row}/Button/Label").Value);
        Click($"{row}/Button");

        Assert.False(Flag());
        Assert.Equal("OFF", Label($"{row}/Button/Label").Value);
        // Checks both flags, so a switch that also turned on the other row's flag would fail.
        Assert.False(Global.IsDebugItemDoubleEffect || Global.IsDebugPowerCostDoubleEffect);
    }

    [Fact]
    public void Two_presses_of_the_ad_switch_return_the_mode_to_where_it_started()
    {
        PressKey(Key.F1);
        var label = Label("Panel/Advertising/Button/Label");
        Assert.Equal(("ON", AdvertisingMode.Active), (label.Value, AdManager.Instance!.Mode));

        Click("Panel/Advertising/Button");
        // Off is shown in red and on in green; the label object is the same one throughout, only
        // its text and colour change.
        Assert.Equal(("OFF", AdvertisingMode.InActive, 1f, 0f), (label.Value, AdManager.Instance.Mode, label.Color.R, label.Color.G));
        Click("Panel/Advertising/Button");

        Assert.Equal(("ON", AdvertisingMode.Active, 0f, 1f), (label.Value, AdManager.Instance.Mode, label.Color.R, label.Color.G));
    }

    [Fact]
    public void The_ad_switch_shows_the_mode_set_elsewhere_each_time_the_panel_opens()
    {
        // Set before the panel opens, so the label has to pick the mode up on opening. The click
        // then inverts the real mode, from InActive to Active.
        AdManager.Instance!.Mode = AdvertisingMode.InActive;

        PressKey(Key.F1);
        Assert.Equal("OFF", Label("Panel/Advertising/Button/Label").Value);
        Click("Panel/Advertising/Button");

        Assert.Equal(AdvertisingMode.Active, AdManager.Instance.Mode);
    }

    [Fact]
    public void The_speed_slider_sets_the_time_scale_and_shows_it()
    {
        PressKey(Key.F1);

        Find("Panel/TimeScale/Slider").GetComponent<Slider>()!.Value = 0.29411766f; // a drag lands anywhere

        // The time scale takes the slider's exact value, while the label rounds it to two
        // decimals.
        Assert.Equal(0.29411766f, _game.World.Time.TimeScale);
        Assert.Equal("0.29", Label("Panel/TimeScale/Value").Value);
        _game.World.Time.TimeScale = 1f;
    }

    [Fact]
    public void Leaving_the_panel_after_the_first_delete_press_starts_the_confirmation_over()
    {
        PressKey(Key.F1);
        Click("Panel/DeleteSaveData/FirstButton");
        Assert.Equal((false, true), (Find("Panel/DeleteSaveData/FirstButton").ActiveSelf, Find("Panel/DeleteSaveData/SecondButton").ActiveSelf));

        // The first press hides the panel with the confirmation pending and the second shows it
        // again, by which time the row must be back at its first button.
        PressKey(Key.F1);
        PressKey(Key.F1);

        Assert.Equal((true, false), (Find("Panel/DeleteSaveData/FirstButton").ActiveSelf, Find("Panel/DeleteSaveData/SecondButton").ActiveSelf));
    }

    [Fact]
    public void The_second_delete_press_removes_every_saved_value_and_reloads_the_in_game_scene()
    {
        _game.World.Preferences.SetInt("stage_id", 4);
        _game.World.Preferences.SetString("anything", "x");
        PressKey(Key.F1);

        Click("Panel/DeleteSaveData/FirstButton");
        Click("Panel/DeleteSaveData/SecondButton");

        // The values are gone as soon as the click returns, before the scene reload has finished.
        Assert.False(_game.World.Preferences.HasKey("stage_id") || _game.World.Preferences.HasKey("anything"));
        Assert.True(SceneTransitionManager.Instance!.IsLoading);
        // Allows up to 600 frames for the reload; RunUntil returns false if it is still loading
        // then.
        Assert.True(_game.Host.RunUntil(() => !SceneTransitionManager.Instance.IsLoading, 600));
        Assert.Same(Menu, _opener.Menu);

        // The row is not left empty: its first button is back.
        Assert.Equal((true, false), (Find("Panel/DeleteSaveData/FirstButton").ActiveSelf, Find("Panel/DeleteSaveData/SecondButton").ActiveSelf));
    }

    [Fact]
    public void The_menus_fps_line_and_key_hint_stay_clear_of_the_banner()
    {
        PressKey(Key.F1);
        var banner = _game.World.FindByName("Banner")!.GetComponent<RectTransform>()!.CanvasRect;

        foreach (var line in new[] { "Panel/Fps", "Panel/Hint" })
        {
            var rect = Find(line).GetComponent<RectTransform>()!.CanvasRect;
            // Compares vertical extents only: the line must end at or before the banner's start,
            // or begin at or after its end. Touching edges pass.
            Assert.True(rect.YMax <= banner.Y || rect.Y >= banner.YMax, $"{line} {rect} overlaps the banner {banner}");
        }
    }

    [Fact]
    public void Back_to_title_reloads_the_in_game_scene()
    {
        PressKey(Key.F1);

        Click("Panel/BackTitle/Button");

        Assert.True(SceneTransitionManager.Instance!.IsLoading);
    }

    [Fact]
    public void The_fps_label_shows_the_frames_of_each_half_second_of_real_time()
    {
        PressKey(Key.F1);
        _game.World.Time.TimeScale = 0.25f;

        // At 60 frames a second, 31 frames last about 0.52 s, just past one half-second interval.
        // With the time scale at 0.25 only about 0.13 s of game time passes, so a label counting
        // game time would not have updated yet.
        _game.Host.RunFrames(31);

        Assert.True(Label("Panel/Fps").Enabled);
        Assert.Equal("60.0 FPS", Label("Panel/Fps").Value);
    }

    [Fact]
    public void The_switch_button_on_screen_shows_and_hides_the_panel_when_tapped()
    {
        var button = Menu.SwitchButtonImage.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(button.SceneObject.ActiveInHierarchy);

        // Goes through a real tap at the button's place, so anything covering the button would
        // make this fail, also while the panel is open.
        _game.Tap(button);
        Assert.True(Menu.IsPanelShown);
        _game.Tap(button);

        Assert.False(Menu.IsPanelShown);
    }

    [Fact]
    public void A_menu_made_while_the_developer_tools_are_off_removes_itself_with_everything_under_it()
    {
        _game.World.Application.IsDebug = false;
        var root = _game.World.CreateObject("ReleaseMenu");
        // The object is inactive while it is put together, so the component wakes only once the
        // child is attached.
        root.SetActive(false);
        root.AddComponent<DebugFunctionManager>();
        var child = _game.World.CreateObject("Panel");
        child.Transform.SetParent(root.Transform, false);

        root.SetActive(true);

        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void An_opener_without_its_menu_says_so_and_ignores_the_keys()
    {
        var holder = _game.World.CreateObject("Opener");
        holder.SetActive(false);
        var opener = holder.AddComponent<DebugMenuOpener>();
        holder.SetActive(true);

        // The game's own opener hears the same keys, which is why its panel is shown at the end
        // while the one without a menu stays idle.
        PressKey(Key.F1);
        PressKey(Key.F2);

        Assert.Contains("Opener: _debugMenu is not found", _game.Log.Errors);
        Assert.Null(opener.Menu);
        Assert.True(Menu.IsPanelShown);
    }

    private void PressKey(Key key) => _game.PressKey(key);

    /// <summary>
    /// Also finds hidden objects, such as the second delete button before the first press.
    /// </summary>
    private SceneObject Find(string path) => Menu.Transform.Find(path)!.SceneObject;

    private Text Label(string path) => Find(path).GetComponent<Text>()!;

    /// <summary>
    /// Calls the button directly, without a pointer or a frame step, so the effect can be asserted
    /// on the next line.
    /// </summary>
    private void Click(string path) => Find(path).GetComponent<Button>()!.Click();
}
