using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Finds a TrueType font file on this machine that raylib can load safely: a file the user named, else
/// fontconfig's pick for a sans-serif face, else the usual font folders of Linux, Windows and macOS. Each
/// candidate is read once and checked by <see cref="TrueTypeCheck"/>; a damaged one is passed over with a warning.
/// </summary>
public static class FontLocator
{
    // Font files of a few megabytes are usual; a much larger "font" is not one to read into memory.
    private const long MaxBytes = 64L << 20;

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

    /// <summary>The font to use, or null when none is found (raylib's built-in font then serves).</summary>
    /// <param name="preferred">A font file chosen by a setting; used when it is a .ttf or .otf file that passes the check.</param>
    /// <param name="log">Where fonts that cannot be used are reported.</param>
    public static FontFile? Find(string? preferred, Logger log)
    {
        if (!string.IsNullOrEmpty(preferred))
        {
            if (TryRead(preferred, out var chosen, out var problem))
            {
                return chosen;
            }

            log.Warning("font '{0}' cannot be used ({1}); looking for a system font", preferred, problem);
        }

        return SystemCandidates().Select(file => ReadOrWarn(file, log)).FirstOrDefault(f => f is not null);
    }

    private static IEnumerable<string> SystemCandidates()
    {
        if (FromFontconfig() is { } picked)
        {
            yield return picked;
        }

        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windowsFonts))
        {
            yield return Path.Combine(windowsFonts, "segoeui.ttf");
            yield return Path.Combine(windowsFonts, "arial.ttf");
        }

        foreach (var file in WellKnownFiles)
        {
            yield return file;
        }
    }

    // A system font that is missing is simply not there; one that is there but damaged is worth a word.
    private static FontFile? ReadOrWarn(string file, Logger log)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        if (TryRead(file, out var font, out var problem))
        {
            return font;
        }

        log.Warning("font '{0}' cannot be used ({1}); trying the next one", file, problem);
        return null;
    }

    private static bool TryRead(string file, [NotNullWhen(true)] out FontFile? font, [NotNullWhen(false)] out string? problem)
    {
        font = null;
        problem = ReadProblem(file, out var data) ?? TrueTypeCheck.FindProblem(data!, FontGlyphs.Codepoints);
        if (problem is null)
        {
            font = new FontFile(file, data!);
        }

        return problem is null;
    }

    private static string? ReadProblem(string file, out byte[]? data)
    {
        data = null;
        if (!file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        {
            return "not a .ttf or .otf file";
        }

        try
        {
            // A pipe or a device reports no length: it is never opened, so reading it cannot block or run on forever.
            var info = new FileInfo(file);
            if (!info.Exists || info.Length == 0 || info.Length > MaxBytes)
            {
                return info.Exists ? $"a font file of {info.Length} bytes" : "no such file";
            }

            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            data = new byte[info.Length];
            stream.ReadExactly(data);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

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
            return file.Length > 0 ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }
}
