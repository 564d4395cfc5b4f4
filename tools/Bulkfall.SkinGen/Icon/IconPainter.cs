using Bulkfall.SkinGen.Painting;

namespace Bulkfall.SkinGen.Icon;

/// <summary>Paints the game's icon: the first skin's character standing on the arena, on a rounded tile.</summary>
internal static class IconPainter
{
    public static Picture Paint(SkinPalette palette, int size)
    {
        var picture = new Picture(size);
        var tile = Shapes.RoundedSquare(0.03f, 0.18f);
        picture.Fill(tile, Rgba.Hex("#2b3a67"));
        picture.Fill(Shapes.Inside(tile, Shapes.Ellipse(0.5f, 0.9f, 0.62f, 0.2f)), Rgba.Hex("#4f6fb3"));
        picture.Fill(Shapes.Inside(tile, Shapes.Ellipse(0.5f, 0.9f, 0.5f, 0.14f)), Rgba.Hex("#7fa6e8"));
        SkinPainter.Paint(picture, palette);
        return picture;
    }
}
