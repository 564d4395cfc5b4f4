namespace Bulkfall.Desktop;

/// <summary>
/// Whether a window can open. raylib ends the process with a segmentation fault when it opens a window
/// without a display, so the desktop host asks first.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display: set DISPLAY or WAYLAND_DISPLAY, run with --headless, or start under a virtual display (xvfb-run -a dotnet Bulkfall.dll)";

    /// <summary>True when a display is there (always on Windows and macOS).</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
