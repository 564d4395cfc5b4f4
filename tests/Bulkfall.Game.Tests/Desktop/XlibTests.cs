using static Bulkfall.Game.Tests.Desktop.Xlib;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class XlibTests
{
    // Another test's game can close its window between the window list and the question about it.
    [NeedsFact(Need.Display)]
    public void Asking_about_a_window_that_is_gone_fails_the_request_instead_of_ending_the_test_process()
    {
        var display = OpenDisplay();
        Assert.NotEqual(0, display);
        try
        {
            const nuint gone = 0x3fff_fff0;
            var status = XGetWindowProperty(display, gone, XInternAtom(display, "_NET_WM_PID", 0), 0, 1, 0, 6, out _, out _, out _, out _, out var value);

            Assert.NotEqual(0, status);
            Assert.Equal(0, value);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
