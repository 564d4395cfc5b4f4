using static Bulkfall.Game.Tests.Desktop.Xlib;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>
/// Takes the keyboard focus away from every window on the display, again and again, as another program's window
/// would by opening over the game (which is what the other windowed tests' games do on a shared display).
/// </summary>
internal static class FocusThief
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(20);

    /// <summary>Keeps the focus off every window until <paramref name="until"/> completes.</summary>
    public static async Task StealUntil(Task until)
    {
        var display = OpenDisplay();
        Assert.NotEqual(0, display);
        try
        {
            while (!until.IsCompleted)
            {
                // None: no window has the focus, and the one that had it is told it lost it.
                _ = XSetInputFocus(display, 0, 0, 0);
                _ = XFlush(display);
                await Task.WhenAny(until, Task.Delay(Interval));
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
