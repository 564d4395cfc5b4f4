using System.ComponentModel;
using System.Diagnostics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Desktop;

/// <summary>Opens web pages the game asks for in the user's browser, without a shell in between.</summary>
internal static class SystemBrowser
{
    /// <summary>The program and arguments that open <paramref name="page"/> on this operating system.</summary>
    public static ProcessStartInfo CommandFor(Uri page, bool windows, bool macOS)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (windows)
        {
            // The shell's own URL handler; the address is one argument, never parsed as a command.
            return new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(macOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(page.AbsoluteUri);
        return start;
    }

    /// <summary>Opens <paramref name="page"/>; a machine without a browser gets a warning in <paramref name="log"/>.</summary>
    public static void Open(Uri page, Logger log)
    {
        try
        {
            using var process = Process.Start(CommandFor(page, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
        }
        catch (Win32Exception e)
        {
            log.Warning("could not open '{0}' in a browser: {1}", page.AbsoluteUri, e.Message);
        }
    }
}
