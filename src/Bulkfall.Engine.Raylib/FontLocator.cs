using System.Diagnostics;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Finds a TrueType or OpenType font file on this machine: a file the user named, else fontconfig's
/// pick for a sans-serif face, else the usual font folders of Linux, Windows and macOS.
/// </summary>
public static class FontLocator
{
    private static readonly string[] WellKnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The font file to use, or null when none is found (raylib's built-in font then serves).</summary>
    /// <param name="preferred">A font file chosen by a setting; used when it exists and is a .ttf or .otf file.</param>
    public static string? Find(string? preferred)
    {
        if (!string.IsNullOrEmpty(preferred))
        {
            if (IsUsable(preferred))
            {
                return preferred;
            }

            Core.Log.Warning("font '{0}' is not a TrueType or OpenType file that exists; looking for a system font", preferred);
        }

        return FromFontconfig() ?? WellKnown();
    }

    private static bool IsUsable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? FromFontconfig()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo("fc-match", ["--format=%{file}", "sans-serif:style=Regular"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read while waiting: a blocking read would wait for the output's end however long fc-match hangs.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

            var file = output.Result.Trim();
            return IsUsable(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    private static string? WellKnown()
    {
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        IEnumerable<string> candidates = WellKnownFiles;
        if (!string.IsNullOrEmpty(windowsFonts))
        {
            candidates = candidates.Prepend(Path.Combine(windowsFonts, "arial.ttf")).Prepend(Path.Combine(windowsFonts, "segoeui.ttf"));
        }

        return candidates.FirstOrDefault(IsUsable);
    }
}
