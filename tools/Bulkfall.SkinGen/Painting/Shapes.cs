namespace Bulkfall.SkinGen.Painting;

/// <summary>Shape tests in unit coordinates for <see cref="Picture.Fill"/>.</summary>
internal static class Shapes
{
    public static Func<float, float, bool> Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) => Square((x - cx) / rx) + Square((y - cy) / ry) <= 1f;

    public static Func<float, float, bool> Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>Diagonal bands of <paramref name="width"/> every <paramref name="period"/>, inside <paramref name="clip"/>.</summary>
    public static Func<float, float, bool> Stripes(Func<float, float, bool> clip, float period, float width) =>
        (x, y) => clip(x, y) && Fraction((x + (y * 0.45f)) / period) * period < width;

    public static Func<float, float, bool> Inside(Func<float, float, bool> clip, Func<float, float, bool> shape) =>
        (x, y) => clip(x, y) && shape(x, y);

    /// <summary>A square inset by <paramref name="margin"/> on each side, its corners rounded with <paramref name="radius"/>.</summary>
    public static Func<float, float, bool> RoundedSquare(float margin, float radius) =>
        (x, y) =>
        {
            var dx = MathF.Max(MathF.Abs(x - 0.5f) - (0.5f - margin - radius), 0f);
            var dy = MathF.Max(MathF.Abs(y - 0.5f) - (0.5f - margin - radius), 0f);
            return MathF.Abs(x - 0.5f) <= 0.5f - margin && MathF.Abs(y - 0.5f) <= 0.5f - margin && Square(dx) + Square(dy) <= Square(radius);
        };

    private static float Square(float value) => value * value;

    private static float Fraction(float value) => value - MathF.Floor(value);
}
