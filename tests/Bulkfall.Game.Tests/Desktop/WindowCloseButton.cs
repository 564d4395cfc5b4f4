using System.Runtime.InteropServices;
using static Bulkfall.Game.Tests.Desktop.Xlib;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>
/// What a window manager does when the user clicks a window's close button: it sends the window a WM_PROTOCOLS
/// client message carrying WM_DELETE_WINDOW. Xvfb runs no window manager, so the test sends it itself, over a
/// connection of its own to the X server, to the top-level window of the given process (by its _NET_WM_PID; other
/// tests' windows share the display).
/// </summary>
internal static class WindowCloseButton
{
    private const int ClientMessage = 33;
    private const int EventBytes = 192;
    private const int Cardinal = 6;

    // Offsets in the 64-bit layout of XClientMessageEvent.
    private const int EventWindow = 32;
    private const int EventMessageType = 40;
    private const int EventFormat = 48;
    private const int EventData = 56;

    /// <summary>Clicks the close button of process <paramref name="processId"/>'s window; false when it has no window open.</summary>
    public static bool Click(int processId)
    {
        var display = OpenDisplay();
        Assert.NotEqual(0, display);
        var message = Marshal.AllocHGlobal(EventBytes);
        try
        {
            if (Find(display, processId) is not { } window)
            {
                return false;
            }

            Marshal.Copy(new byte[EventBytes], 0, message, EventBytes);
            Marshal.WriteInt32(message, ClientMessage);
            Marshal.WriteInt64(message, EventWindow, (long)window);
            Marshal.WriteInt64(message, EventMessageType, (long)XInternAtom(display, "WM_PROTOCOLS", 0));
            Marshal.WriteInt32(message, EventFormat, 32);
            Marshal.WriteInt64(message, EventData, (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, message));
            _ = XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(message);
            _ = XCloseDisplay(display);
        }
    }

    // Without a window manager every top-level window is a child of the root.
    private static unsafe nuint? Find(nint display, int processId)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
        {
            return null;
        }

        try
        {
            var pid = XInternAtom(display, "_NET_WM_PID", 0);
            for (var i = 0; i < count; i++)
            {
                var window = ((nuint*)children)[i];
                if (XGetWindowProperty(display, window, pid, 0, 1, 0, Cardinal, out _, out _, out var items, out _, out var value) == 0 && value != 0)
                {
                    // A 32-bit property comes back as a C long.
                    var owner = items == 1 ? Marshal.ReadInt64(value) : -1;
                    _ = XFree(value);
                    if (owner == processId)
                    {
                        return window;
                    }
                }
            }

            return null;
        }
        finally
        {
            _ = XFree(children);
        }
    }
}
