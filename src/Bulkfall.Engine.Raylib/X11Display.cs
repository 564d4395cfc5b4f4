using System.Runtime.InteropServices;

namespace Bulkfall.Engine.Raylib;

/// <summary>Whether an X server answers. raylib ends the process with a segmentation fault when it cannot open its window, so a host asks first.</summary>
public static partial class X11Display
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// True when the X display <paramref name="name"/> (such as <c>:0</c>) accepts a connection, or when there is
    /// no X library to ask (the window system is then left to raylib).
    /// </summary>
    public static bool Answers(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
