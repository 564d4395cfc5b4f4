using Bulkfall.SkinGen.Painting;
using Bulkfall.SkinGen.Png;

namespace Bulkfall.SkinGen.Icon;

/// <summary>Where the icon goes in the content folder and what it holds: a PNG for the window and Linux, an .ico for Windows.</summary>
internal static class GameIcon
{
    /// <summary>The PNG beside the other content, relative to the content folder.</summary>
    public const string PngPath = "Icon/bulkfall.png";

    /// <summary>The Windows icon, relative to the content folder.</summary>
    public const string IcoPath = "Icon/bulkfall.ico";

    /// <summary>The largest size, the PNG's; the .ico also holds the sizes Windows shows in lists and the taskbar.</summary>
    public static readonly int[] Sizes = [256, 48, 32, 16];

    public static byte[] Png(SkinPalette palette, int size)
    {
        var picture = IconPainter.Paint(palette, size);
        return PngWriter.Encode(size, size, picture.ToRgba());
    }

    public static byte[] Ico(SkinPalette palette) => IcoWriter.Encode([.. Sizes.Select(size => (size, Png(palette, size)))]);
}
