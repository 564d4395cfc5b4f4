namespace Bulkfall.Desktop;

/// <summary>
/// Whether a window can open. raylib ends the process with a segmentation fault when it opens a window
/// without a display, so the desktop host asks first.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display: set DISPLAY or WAYLAND_DISPLAY, run with --headless, or start under a virtual display (xvfb-run -a dotnet Bulkfall.dll)";

    /// <summary>
    /// Null when a window can open (always on Windows and macOS), else why not. <paramref name="answers"/> says
    /// whether an X display answers; it is asked only when X is the only display named.
    /// </summary>
    public static string? WhyNoWindow(Func<string, string?> environment, Func<string, bool> answers)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        var x = environment("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return NoDisplayMessage;
        }

        return answers(x)
            ? null
            : $"cannot open display {x}: no X server answers there; check DISPLAY, run with --headless, or start under a virtual display (xvfb-run -a dotnet Bulkfall.dll)";
    }
}
