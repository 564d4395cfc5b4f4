using System.Runtime.InteropServices;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The few Xlib calls the windowed tests make over a connection of their own to the X server.</summary>
internal static partial class Xlib
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(nint name);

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
