using Bulkfall.Engine.Platform;

using Bulkfall.Engine.Hosting;

namespace Bulkfall.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Client width in window units; the reference width by default.</summary>
    public int Width { get; init; } = ReferenceScreen.Width;

    /// <summary>Client height in window units; the reference height by default.</summary>
    public int Height { get; init; } = ReferenceScreen.Height;

    /// <summary>Where the window was left last time (its client area's top-left corner); null places it anew.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>When placing anew, scale the size to the screen (see <see cref="WindowPlacement.Fit"/>) instead of keeping it.</summary>
    public bool FitToScreen { get; init; }

    /// <summary>Opens as a borderless window covering the monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Bulkfall";

    /// <summary>A PNG the window shows as its icon (where the platform shows one); none when null or unreadable.</summary>
    public string? IconFile { get; init; }

    /// <summary>A TrueType or OpenType font to use instead of the one found on the system.</summary>
    public string? FontFile { get; init; }
}
