using Bulkfall.Engine.Core;
using Bulkfall.Engine.Raylib;

namespace Bulkfall.Desktop;

/// <summary>
/// The window between runs: it opens as the settings file says it was left (fitted to the screen on the first run)
/// and its place, size and fullscreen go back into the file when the game closes. A run whose command line chose the
/// window (--window, --fullscreen, --windowed) neither restores nor keeps its place.
/// </summary>
internal static class RememberedWindow
{
    /// <summary>The window for <paramref name="settings"/>, which already hold the command line's overrides.</summary>
    public static WindowOptions Open(UserSettings settings, DesktopOptions options) => new()
    {
        Width = settings.WindowWidth,
        Height = settings.WindowHeight,
        Position = !options.ChoosesWindow && settings.WindowX is { } x && settings.WindowY is { } y ? (x, y) : null,
        FitToScreen = options.Window is null,
        Fullscreen = settings.Fullscreen,
    };

    /// <summary>Writes where <paramref name="host"/>'s window is into the settings of <paramref name="folder"/>, logging a failure to <paramref name="log"/>.</summary>
    public static void Keep(RaylibHost host, DesktopOptions options, string folder, Logger log)
    {
        if (options.ChoosesWindow)
        {
            return;
        }

        var window = host.Windowed;
        UserSettingsFile.Save(folder, UserSettingsFile.Load(folder, log) with
        {
            WindowX = window.X,
            WindowY = window.Y,
            WindowWidth = Math.Clamp(window.Width, UserSettings.MinWindowSide, UserSettings.MaxWindowSide),
            WindowHeight = Math.Clamp(window.Height, UserSettings.MinWindowSide, UserSettings.MaxWindowSide),
            Fullscreen = host.IsFullscreen,
        }, log);
    }
}
