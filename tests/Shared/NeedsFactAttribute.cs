/*
 * Turns a platform need into a skip reason while the attribute is constructed: Missing returns
 * null when the need is met, and a null Skip lets the test run.
 */
using System.Diagnostics;

namespace Bulkfall.Tests;

/// <summary>A fact that is skipped, with the reason, where the platform lacks what it needs.</summary>
public sealed class NeedsFactAttribute : FactAttribute
{
    /// <summary>
    /// Probed on the first request for Need.Strace and then cached, so the process is started once
    /// however many tests ask.
    /// </summary>
    private static readonly Lazy<bool> StraceWorks = new(() =>
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // Tracing a trivial command proves more than that strace is installed: where tracing
            // is refused it starts but exits non-zero, which counts as missing.
            using var strace = Process.Start(new ProcessStartInfo("strace", ["-o", "/dev/null", "true"]) { RedirectStandardError = true })!;
            strace.WaitForExit();
            return strace.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the executable cannot be found or started.
            return false;
        }
    });

    public NeedsFactAttribute(Need need) => Skip = Missing(need);

    /// <summary>Why <paramref name="need"/> cannot be met here, or null when it can.</summary>
    public static string? Missing(Need need) => need switch
    {
        Need.FullDevice => File.Exists("/dev/full") ? null : "no /dev/full here to stand for a full disk",
        Need.UnixFiles => OperatingSystem.IsWindows() ? "symbolic links and named pipes need a Unix file system" : null,
        Need.SmallDisk => SmallDisk.Unavailable,
        Need.Strace => StraceWorks.Value ? null : "strace is not installed or may not trace here (apt-get install strace)",
        Need.Display => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display: run the tests under xvfb-run (as .ci/run does) to include the windowed ones"
            : null,
        _ => throw new ArgumentOutOfRangeException(nameof(need)),
    };
}
