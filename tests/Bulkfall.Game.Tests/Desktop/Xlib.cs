using System.Runtime.InteropServices;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The few Xlib calls the windowed tests make over a connection of their own to the X server.</summary>
internal static partial class Xlib
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// A connection to the default display on which a failed request only returns its error. Xlib's own handler
    /// ends the process instead, and the windowed tests ask about windows that other tests' games close at any time.
    /// </summary>
    public static unsafe nint OpenDisplay()
    {
        _ = XSetErrorHandler(&IgnoreError);
        return XOpenDisplay(0);
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11)]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint value);

    [LibraryImport(X11)]
    public static partial int XFree(nint data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    public static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, nint @event);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    [LibraryImport(X11)]
    public static partial int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);
}
