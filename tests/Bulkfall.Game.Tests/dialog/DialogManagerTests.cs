/*
 * Exercises the dialog manager through a ShellWorld: the tests open dialogs, close or remove them,
 * and check the list of open dialogs, the filter object, the game time scale and the callbacks
 * handed over in the arguments. xUnit builds a new instance of the class for each test, so every
 * test has its own ShellWorld, which Dispose ends. Points and the quit time go through the static
 * StandardSaveData, so the tests that need a balance save one before opening the dialog.
 */
using Bulkfall.Game.data;
using Bulkfall.Game.dialog;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.dialog;

public sealed class DialogManagerTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the world again on each read, so it follows changes between two asserts. The object
    /// being present is what counts as an active filter.
    /// </summary>
    private bool FilterActive => _game.World.FindByName("Filter") is not null;

    [Fact]
    public void The_filter_stays_while_any_dialog_is_open()
    {
        var first = _game.Dialogs.Open<NoPointDialog>(null)!;
        var second = _game.Dialogs.Open<NoPointDialog>(null)!;
        Assert.True(FilterActive);
        Assert.True(second.Transform.GetSiblingIndex() > first.Transform.GetSiblingIndex());

        // The older dialog goes first, so the filter has to depend on whether any dialog is left,
        // not on which one was opened last.
        _game.Dialogs.Close(first);
        Assert.True(FilterActive);
        _game.Dialogs.Close(second);
        // No frame is stepped after Close, so the filter must be gone from the lookup by the time
        // Close returns.
        Assert.False(FilterActive);
    }

    [Fact]
    public void A_dialog_class_without_a_template_is_not_found_and_leaves_the_filter()
    {
        // A failed Open gives null and logs the class name instead of throwing, and it must not
        // leave a filter behind with no dialog to close it.
        Assert.Null(_game.Dialogs.Open<StrayDialog>(null));

        Assert.Contains("StrayDialog is not found", _game.Log.Errors);
        Assert.False(FilterActive);
    }

    [Fact]
    public void RemoveAll_skips_close_handling_and_clears_the_filter_even_with_nothing_open()
    {
        _game.Dialogs.RemoveAll();
        Assert.False(FilterActive);

        var closed = false;
        // The callback belongs to the normal close path, so the flag shows whether RemoveAll went
        // through it.
        _game.Dialogs.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(() => closed = true));
        _game.Dialogs.RemoveAll();
        // A frame passes before the world is searched, so the test does not require the object to
        // vanish inside RemoveAll itself.
        _game.Step();

        Assert.False(closed);
        Assert.Empty(_game.Dialogs.OpenDialogs);
        Assert.Null(_game.World.FindFirst<ApplicationQuitDialog>());
        Assert.False(FilterActive);
        // An open quit dialog holds the time scale at 0. RemoveAll has to bring it back to 1
        // although the close callback does not run.
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void A_dialog_closes_once_and_closing_one_that_is_not_open_does_nothing()
    {
        var closings = 0;
        var twice = _game.Dialogs.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(() => closings++))!;
        _game.Dialogs.Close(twice);
        // The second call gets a dialog that is no longer open, so the count must stay at 1.
        _game.Dialogs.Close(twice);
        Assert.Equal(1, closings);

        var removed = _game.Dialogs.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(() => closings++))!;
        _game.Dialogs.RemoveAll();
        var open = _game.Dialogs.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(null))!;
        // This reference went stale in RemoveAll, which ran no callback. Closing it while another
        // dialog of the same class is open must not hit that one: the count stays 1, the filter
        // stays on and game time stays stopped.
        _game.Dialogs.Close(removed);

        Assert.Equal(1, closings);
        Assert.Same(open, Assert.Single(_game.Dialogs.OpenDialogs));
        Assert.True(FilterActive);
        Assert.Equal(0f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void A_wrong_argument_is_reported_and_the_dialog_opens_without_it()
    {
        // The quit dialog expects an ApplicationQuitDialogArgument, so null counts as a wrong
        // argument. It is logged as an error, yet the caller still gets a dialog.
        var dialog = _game.Dialogs.Open<ApplicationQuitDialog>(null);

        Assert.NotNull(dialog);
        Assert.Contains(" is different arg", _game.Log.Errors);
    }

    [Fact]
    public void The_quit_dialog_stops_game_time_until_stay_and_the_back_key_opens_one_at_a_time()
    {
        _game.PressBackKey();
        Assert.Single(_game.Dialogs.OpenDialogs);
        Assert.Equal(0f, _game.World.Time.TimeScale);

        _game.PressBackKey();
        var dialog = Assert.IsType<ApplicationQuitDialog>(Assert.Single(_game.Dialogs.OpenDialogs));
        // The alpha has to reach 1 within 30 frames while the time scale is 0, so the fade-in
        // cannot run on scaled game time.
        _game.Step(30);
        Assert.Equal(1f, dialog.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);

        dialog.OnClickNoButton();
        Assert.Empty(_game.Dialogs.OpenDialogs);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        _game.PressBackKey();
        Assert.Single(_game.Dialogs.OpenDialogs);
    }

    [Fact]
    public void The_back_key_works_again_after_a_load_removed_its_dialog()
    {
        _game.PressBackKey();
        // RemoveAll skips the close callback, so the rule of one quit dialog at a time must not
        // rely on that callback to allow the next one.
        _game.Dialogs.RemoveAll();
        _game.Step();

        _game.PressBackKey();

        Assert.Single(_game.Dialogs.OpenDialogs);
    }

    [Fact]
    public void Quitting_from_the_dialog_asks_the_platform_to_quit_and_stores_the_quit_time()
    {
        // The margin of a second on both sides accepts a stored time without its fraction: a quit
        // at 5.7 s saved as 5 s still lies after 4.7 s.
        var before = DateTime.Now.AddSeconds(-1);
        var dialog = (ApplicationQuitDialog)_game.Dialogs.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(null))!;
        // Set to true first, so that the later check proves the yes button turned it off.
        _game.World.Application.RunInBackground = true;

        dialog.OnClickYesButton();
        Assert.True(_game.World.Application.IsQuitRequested);
        Assert.False(_game.World.Application.RunInBackground);
        // The click only raises the request. The test carries out the quit itself before it reads
        // the stored time.
        _game.World.Quit();

        Assert.InRange(StandardSaveData.LoadQuitDateTime(), before, DateTime.Now.AddSeconds(1));
    }

    /// <summary>
    /// The last row buys with too few points: 200 - 500 shows as -300, and the yes button stores
    /// that balance too, because the dialog does not refuse the purchase.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "0")]
    [InlineData(800, 500, "300")]
    [InlineData(200, 500, "-300")]
    public void The_purchase_dialog_shows_the_points_after_buying(int points, int price, string after)
    {
        StandardSaveData.SavePoint(points);
        var bought = false;

        var dialog = (PurchaseDialog)_game.Dialogs.Open<PurchaseDialog>(new PurchaseDialogArgument(new ThumbnailData(null, new(96, 96), price), () => bought = true))!;
        Assert.Equal(after, _game.World.FindByName("AfterPoint")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.World.FindByName("Price")!.GetComponent<Engine.UI.Text>()!.Value);
        dialog.OnClickYesButton();

        Assert.True(bought);
        Assert.Equal(points - price, StandardSaveData.LoadPoint());
        Assert.Empty(_game.Dialogs.OpenDialogs);
    }

    [Fact]
    public void Cancelling_a_purchase_or_buying_without_a_callback_changes_nothing()
    {
        StandardSaveData.SavePoint(900);
        var thumbnail = new ThumbnailData(null, new(96, 96), 300);
        var cancelled = (PurchaseDialog)_game.Dialogs.Open<PurchaseDialog>(new PurchaseDialogArgument(thumbnail, () => { }))!;
        cancelled.OnClickNoButton();
        // Without a callback the yes button neither takes points nor closes the dialog, so 900
        // stays stored and this dialog is the one still open.
        var silent = (PurchaseDialog)_game.Dialogs.Open<PurchaseDialog>(new PurchaseDialogArgument(thumbnail, null))!;
        silent.OnClickYesButton();

        Assert.Equal(900, StandardSaveData.LoadPoint());
        Assert.Same(silent, Assert.Single(_game.Dialogs.OpenDialogs));
    }

    [Fact]
    public void Clicking_a_dialog_button_on_screen_reaches_its_handler()
    {
        var dialog = _game.Dialogs.Open<NoPointDialog>(null)!;

        // The in-game scene fades in over 1 s, and the fade takes every touch until it is clear.
        _game.Step(90);
        var ok = dialog.Transform.Find("Panel/OkButton")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!;

        // Goes through a touch at the button's place instead of calling the handler, so it also
        // covers hit testing and the link from button to dialog.
        _game.Tap(ok);

        Assert.Empty(_game.Dialogs.OpenDialogs);
    }

    /// <summary>
    /// Has no template, which is the case the failing Open needs. The overrides are empty because
    /// Open returns null for this class and there is no dialog for them to act on.
    /// </summary>
    public sealed class StrayDialog : DialogBase
    {
        public override void Initialize(DialogArgumentBase? argumentBase)
        {
        }

        public override void OnCloseEvent()
        {
        }
    }
}
