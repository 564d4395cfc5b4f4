/*
 * Draws the character as a stack of filled shapes in unit coordinates, from back to front: shadow,
 * feet, rim, body, pattern, belly, highlight, then eyes and cheeks. The order of the fills is the
 * depth order, so moving a call changes what covers what. One overload makes a new picture and
 * hands it to the other, which paints over whatever its picture holds. Colours come from the
 * palette, apart from the shadow, highlight, eyes and cheeks, which are the same for every skin.
 */
namespace Bulkfall.SkinGen.Painting;

/// <summary>Paints a skin's character: a round body on two feet, a belly, eyes and cheeks, facing the viewer.</summary>
internal static class SkinPainter
{
    private static readonly Rgba _white = Rgba.Hex("#ffffff");
    private static readonly Rgba _pupil = Rgba.Hex("#1b1b2f");

    // Star positions and sizes on the body, in unit coordinates.
    private static readonly (float X, float Y, float R)[] _stars =
    [
        (0.30f, 0.42f, 0.018f), (0.66f, 0.34f, 0.022f), (0.74f, 0.55f, 0.015f), (0.25f, 0.62f, 0.02f),
        (0.52f, 0.29f, 0.014f), (0.70f, 0.72f, 0.017f), (0.36f, 0.78f, 0.013f), (0.80f, 0.44f, 0.012f),
    ];

    public static Picture Paint(SkinPalette palette, int size)
    {
        var picture = new Picture(size);
        Paint(picture, palette);
        return picture;
    }

    /// <summary>Paints the character over what <paramref name="picture"/> already shows.</summary>
    public static void Paint(Picture picture, SkinPalette palette)
    {
        var body = Shapes.Ellipse(0.5f, 0.55f, 0.36f, 0.34f);

        picture.Fill(Shapes.Ellipse(0.5f, 0.91f, 0.32f, 0.05f), Rgba.Hex("#000000").WithAlpha(0.25f));
        picture.Fill(Shapes.Ellipse(0.37f, 0.86f, 0.12f, 0.065f), palette.Feet);
        picture.Fill(Shapes.Ellipse(0.63f, 0.86f, 0.12f, 0.065f), palette.Feet);
        // Larger than the body by 0.015 on both radii, so the body filled over it leaves a thin
        // dark rim, about 4 pixels wide at size 256.
        picture.Fill(Shapes.Ellipse(0.5f, 0.55f, 0.375f, 0.355f), palette.Body.Mix(_pupil, 0.45f));
        picture.Fill(body, palette.Body);
        // Runs before the belly and face are filled, so those cover the pattern where they overlap
        // it.
        PaintPattern(picture, palette, body);
        picture.Fill(Shapes.Ellipse(0.5f, 0.68f, 0.22f, 0.17f), palette.Belly);
        picture.Fill(Shapes.Ellipse(0.37f, 0.35f, 0.085f, 0.05f), _white.WithAlpha(0.45f));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The eye centres fall at 0.405 and 0.595. The pupil and glint offsets below are added
            // without the side factor, so both eyes look the same way instead of mirroring each
            // other.
            var x = 0.5f + (side * 0.095f);
            picture.Fill(Shapes.Ellipse(x, 0.47f, 0.07f, 0.082f), _white);
            picture.Fill(Shapes.Circle(x + 0.012f, 0.49f, 0.036f), _pupil);
            picture.Fill(Shapes.Circle(x + 0.024f, 0.475f, 0.011f), _white);
            picture.Fill(Shapes.Ellipse(0.5f + (side * 0.2f), 0.58f, 0.045f, 0.028f), Rgba.Hex("#ff5d8f").WithAlpha(0.5f));
        }
    }

    private static void PaintPattern(Picture picture, SkinPalette palette, Func<float, float, bool> body)
    {
        switch (palette.Pattern)
        {
            case SkinPattern.Stripes:
                picture.Fill(Shapes.Stripes(body, 0.16f, 0.06f), palette.PatternColor);
                break;
            case SkinPattern.Stars:
                foreach (var (x, y, r) in _stars)
                {
                    picture.Fill(Shapes.Inside(body, Shapes.Circle(x, y, r)), palette.PatternColor);
                }

                break;
            case SkinPattern.Shine:
                picture.Fill(Shapes.Inside(body, Shapes.Ellipse(0.62f, 0.4f, 0.2f, 0.12f)), palette.PatternColor.WithAlpha(0.55f));
                break;
            case SkinPattern.None:
                break;
        }
    }
}
