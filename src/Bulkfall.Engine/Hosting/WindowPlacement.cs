namespace Bulkfall.Engine.Hosting;

/// <summary>Where a desktop window opens: fitted to the screen on a first run, where it was left on later ones, never larger than its screen.</summary>
public static class WindowPlacement
{
    // The share of the screen a fitted window may take, leaving room for a title bar and a task bar.
    private const float UsableShare = 0.95f;

    /// <summary>
    /// A window of <paramref name="width"/> × <paramref name="height"/> scaled to <paramref name="screen"/>: up by the
    /// largest whole factor that leaves room round it, or down, keeping its shape, when even that size does not fit; centred.
    /// </summary>
    public static DesktopRect Fit(int width, int height, DesktopRect screen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var room = MathF.Min(screen.Width * UsableShare / width, screen.Height * UsableShare / height);
        var scale = room >= 1f ? MathF.Floor(room) : room;
        return Centre((int)(width * scale), (int)(height * scale), screen);
    }

    /// <summary>A window of the given size, cut to the size of <paramref name="screen"/>, centred on it.</summary>
    public static DesktopRect Centre(int width, int height, DesktopRect screen)
    {
        var (w, h) = (Math.Clamp(width, 1, Math.Max(1, screen.Width)), Math.Clamp(height, 1, Math.Max(1, screen.Height)));
        return new DesktopRect(screen.X + ((screen.Width - w) / 2), screen.Y + ((screen.Height - h) / 2), w, h);
    }

    /// <summary>
    /// The window as it was left, on the screen under the middle of its top edge (the first screen when none is
    /// there any more, as after unplugging a monitor); cut to that screen's size and moved wholly onto it.
    /// </summary>
    public static DesktopRect Restore(DesktopRect saved, IReadOnlyList<DesktopRect> screens)
    {
        ArgumentOutOfRangeException.ThrowIfZero(screens.Count);
        var screen = screens.FirstOrDefault(s => s.Contains(saved.X + (saved.Width / 2), saved.Y), screens[0]);
        var (w, h) = (Math.Clamp(saved.Width, 1, screen.Width), Math.Clamp(saved.Height, 1, screen.Height));
        return new DesktopRect(
            Math.Clamp(saved.X, screen.X, screen.X + screen.Width - w),
            Math.Clamp(saved.Y, screen.Y, screen.Y + screen.Height - h),
            w,
            h);
    }
}
