/*
 * Checks which log messages the debug menu's log window lists, how it shows them and when it lets
 * go of them. Messages logged through Log reach the window, which drops empty texts and errors
 * whose stack trace it has seen, colours the rest by type and keeps the newest up to a limit. The
 * fixture has initialized the window already, so tests only log, and they show the window and step
 * a frame when they need actual rows to click or read. Since a stack trace includes the calling
 * line, where a test logs from decides whether two errors count as one.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Game.debug;

namespace Bulkfall.Game.Tests.debug;

public sealed class LogMessageWindowTests : IDisposable
{
    private const string Window = "LogWindow/Window";
    private readonly DebugMenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void The_same_error_from_one_place_is_listed_once_and_a_repeated_plain_message_every_time()
    {
        // The loop matters: both passes call from the same line, so the two errors carry equal
        // stack traces and the second is dropped. Plain messages are not compared.
        for (var i = 0; i < 2; i++)
        {
            ErrorFromOnePlace("broken");
            Log.Info("hello");
        }

        Assert.Equal(["<color=red>broken</color>", "hello", "hello"], _menu.Listed);
    }

    [Fact]
    public void Messages_are_coloured_by_type_and_a_warning_and_an_error_with_one_stack_trace_are_both_listed()
    {
        // Neither carries a stack trace, so both have the same (empty) one before colouring.
        Log.Warning("careful");
        Log.Exception(new InvalidOperationException("thrown"));
        // Dropped although its text differs, because errors are compared by stack trace and an
        // exception that was never thrown has none. The warning does not block the first
        // exception, as the comparison is made on the coloured trace.
        Log.Exception(new InvalidOperationException("again"));

        Assert.Equal(["<color=yellow>careful</color>", "<color=red>InvalidOperationException: thrown</color>"], _menu.Listed);
    }

    [Fact]
    public void A_message_with_an_empty_text_is_never_listed()
    {
        // The text has to be tested before colouring, since an empty error wrapped in colour tags
        // would no longer be empty.
        Log.Info(string.Empty);
        Log.Error(string.Empty);
        Log.Warning(string.Empty);

        Assert.Empty(_menu.Listed);
    }

    [Fact]
    public void Tapping_a_message_shows_its_stack_trace_and_back_returns_to_the_list()
    {
        _menu.Window.Show();
        ErrorFromOnePlace("tap me");
        // The row to tap is made by this frame step.
        _menu.Step();

        _menu.Find($"{Window}/LogList/Content").GetComponentInChildren<Engine.UI.Button>()!.Click();
        Assert.False(_menu.Find($"{Window}/LogList").ActiveSelf);
        Assert.True(_menu.Find($"{Window}/StackTrace").ActiveSelf);
        var shown = _menu.Label($"{Window}/StackTrace/Text").Value;
        Assert.StartsWith("<color=red>", shown, StringComparison.Ordinal);
        Assert.Contains(nameof(ErrorFromOnePlace), shown, StringComparison.Ordinal);
        Assert.Equal(490f, _menu.Label($"{Window}/StackTrace/Text").RectTransform.Size.X);

        _menu.Click($"{Window}/StackTrace/BackButton");
        Assert.True(_menu.Find($"{Window}/LogList").ActiveSelf);
        Assert.False(_menu.Find($"{Window}/StackTrace").ActiveSelf);
    }

    /// <summary>
    /// Without a stack trace the detail view would be blank, so it falls back to the message,
    /// coloured as in the list.
    /// </summary>
    [Theory]
    [InlineData(LogType.Info, "hello")]
    [InlineData(LogType.Warning, "<color=yellow>careful</color>")]
    public void A_row_without_a_stack_trace_opens_on_its_message(LogType type, string shown)
    {
        _menu.Window.Show();
        if (type == LogType.Info)
        {
            Log.Info("hello");
        }
        else
        {
            Log.Warning("careful");
        }

        _menu.Step();

        _menu.Find($"{Window}/LogList/Content").GetComponentInChildren<Engine.UI.Button>()!.Click();
        Assert.Equal(shown, _menu.Label($"{Window}/StackTrace/Text").Value);
    }

    [Fact]
    public void The_list_keeps_the_newest_messages_and_counts_the_dropped_ones_until_a_reset()
    {
        _menu.Window.Show();
        // Three more than the limit, so messages 0, 1 and 2 are dropped, the list starts at
        // "message 3" and the counter reads 3.
        var total = LogMessageWindow.MaxListedMessages + 3;
        for (var i = 0; i < total; i++)
        {
            Log.Info("message " + i);
        }

        _menu.Step();

        Assert.Equal(LogMessageWindow.MaxListedMessages, _menu.Listed.Count);
        Assert.Equal(["message 3", "message 4"], _menu.Listed.Take(2));
        Assert.Equal($"message {total - 1}", _menu.Listed[^1]);
        Assert.Equal(3, _menu.Window.DroppedCount);
        Assert.Equal("3 older dropped", _menu.Label($"{Window}/Dropped").Value);
        // Destroyed rows can still be among the children, so they are left out before the first
        // row is read.
        var rows = _menu.Find($"{Window}/LogList/Content").Transform.Children.Where(c => !c.SceneObject.IsDestroyed).ToList();
        Assert.Equal("message 3", rows[0].Find("Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);

        _menu.Click($"{Window}/ResetButton");

        Assert.Equal(0, _menu.Window.DroppedCount);
        Assert.Equal(string.Empty, _menu.Label($"{Window}/Dropped").Value);
    }

    [Fact]
    public void Reset_empties_the_list_but_an_error_seen_before_stays_suppressed()
    {
        _menu.Window.Show();

        // One loop, so both passes log from the same line.
        for (var pass = 0; pass < 2; pass++)
        {
            ErrorFromOnePlace("first");
            Log.Info("plain");
            // Resets between the passes only. The second pass logs the same two messages again:
            // the plain one returns, but the error does not, because a reset clears the list and
            // not the memory of seen traces.
            if (pass == 0)
            {
                _menu.Step();
                _menu.Click($"{Window}/ResetButton");
                _menu.Step();
                Assert.Empty(_menu.Listed);
                Assert.All(_menu.Find($"{Window}/LogList/Content").Transform.Children, c => Assert.True(c.SceneObject.IsDestroyed));
            }
        }

        Assert.Equal(["plain"], _menu.Listed);
    }

    [Fact]
    public void Errors_from_two_lines_of_one_method_are_both_listed()
    {
        // These two calls must stay on separate lines; in a loop they would share one stack trace
        // and be listed once.
        Log.Error("twice");
        Log.Error("twice");

        Assert.Equal(["<color=red>twice</color>", "<color=red>twice</color>"], _menu.Listed);
    }

    [Fact]
    public void Messages_keep_arriving_while_the_window_is_hidden_and_a_second_initialize_subscribes_once()
    {
        _menu.Window.Show();
        _menu.Window.Hide();
        // The fixture has called this once already. A second subscription would list the message
        // below twice.
        _menu.Window.Initialize();

        Log.Info("while hidden");

        Assert.False(_menu.Window.IsShown);
        Assert.Equal(["while hidden"], _menu.Listed);
    }

    [Fact]
    public void A_destroyed_window_lists_nothing_more()
    {
        Log.Info("before");
        EngineObject.Destroy(_menu.Menu.SceneObject);
        // Lets the destruction take effect before the next message is logged.
        _menu.Step();

        Log.Info("after");

        Assert.Equal(["before"], _menu.Listed);
    }

    [Fact]
    public void A_message_from_another_thread_is_left_to_the_other_log_outputs()
    {
        // A thread of its own: a pool thread may be the very one this test started on.
        var other = new Thread(() => Log.Info("elsewhere"));
        other.Start();
        // Waits for the thread, so the message has been logged before the list is checked.
        other.Join();

        Assert.Empty(_menu.Listed);
        Assert.Contains(_menu.Log.Messages, m => m.Text == "elsewhere");
    }

    [Fact]
    public void Scrolling_the_shipped_list_to_its_end_refills_its_rows_until_the_last_message_is_in_view()
    {
        _menu.Window.Show();
        for (var i = 0; i < 100; i++)
        {
            Log.Info("message " + i);
        }

        _menu.Step();
        var list = _menu.Find($"{Window}/LogList");
        // Far beyond the end of the content, so the list has to stop at its last message. The
        // frames that follow give the rows time to be refilled.
        list.GetComponent<Engine.UI.ScrollRect>()!.MoveContentTo(new System.Numerics.Vector2(0f, 1e6f));
        _menu.Step(120);

        var rows = _menu.Find($"{Window}/LogList/Content").Transform.Children.Where(c => !c.SceneObject.IsDestroyed).ToList();
        // One hundred messages share 20 row objects, which are reused as the list scrolls.
        Assert.Equal(20, rows.Count);
        Assert.Equal("message 99", rows[^1].Find("Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        var view = list.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        var last = rows[^1].SceneObject.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        Assert.InRange(last.Y, view.Y, view.YMax);
    }

    [Fact]
    public void What_listing_a_message_logs_itself_goes_to_the_other_outputs_instead_of_back_into_the_list()
    {
        var template = new SceneObject("LoggingRow");
        template.AddComponent<LoggingRow>();
        // Replaces the row template with one that logs whenever it is filled. If those warnings
        // were listed too, each would need a row that logs again.
        _menu.List.With("_itemObject", template.GetComponent<LoggingRow>());

        Log.Info("one");
        Log.Info("two");

        Assert.Equal(["one", "two"], _menu.Listed);
        Assert.Equal(2, _menu.Log.Messages.Count(m => m.Text == "row made"));
    }

    /// <summary>
    /// Gives the errors one common line of origin, and a method name to look for in the shown
    /// trace.
    /// </summary>
    private static void ErrorFromOnePlace(string text) => Log.Error(text);

    private sealed class LoggingRow : Game.ui.ListItemBase
    {
        public override void UpdateItem(Game.ui.IListItemData data) => Log.Warning("row made");
    }
}
