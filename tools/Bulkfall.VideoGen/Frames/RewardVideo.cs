namespace Bulkfall.VideoGen.Frames;

/// <summary>
/// The placeholder reward video: "TEST AD" over scrolling bands, a countdown from 5 to 1, a bouncing ball and a
/// bar that fills over the five seconds. Portrait, at half the size of the 720 × 1280 texture it plays into.
/// </summary>
internal static class RewardVideo
{
    public const int Width = 360;
    public const int Height = 640;
    public const int FramesPerSecond = 10;
    public const int Seconds = 5;

    private const byte Background = 0;
    private const byte Band = 1;
    private const byte White = 2;
    private const byte Yellow = 3;
    private const byte Pink = 4;
    private const byte Teal = 5;
    private const byte BarBack = 6;

    /// <summary>The colours the frames' indices name.</summary>
    public static IReadOnlyList<(byte R, byte G, byte B)> Palette { get; } =
    [
        (20, 16, 48), (38, 30, 84), (255, 255, 255), (255, 204, 0), (240, 80, 140), (40, 200, 190), (70, 70, 110), (0, 0, 0),
    ];

    public static int FrameCount => FramesPerSecond * Seconds;

    /// <summary>Paints frame <paramref name="index"/>, shown from <c>index / FramesPerSecond</c> seconds.</summary>
    public static IndexedPicture Paint(int index)
    {
        var t = index / (float)FramesPerSecond;
        var picture = new IndexedPicture(Width, Height);
        var scroll = (int)(t * 80f) % 80;
        for (var y = -80 + scroll; y < Height; y += 80)
        {
            picture.FillRect(0, y, Width, 40, Band);
        }

        Glyphs.Text(picture, "TEST AD", Width / 2, 48, 7, White);

        var remaining = Seconds - (int)t;
        Glyphs.Digit(picture, remaining, (Width / 2) - 60, 170, 120, 200, 22, Yellow);

        var ballX = 50f + (260f * (0.5f - (0.5f * MathF.Cos(2f * MathF.PI * t / 2.5f))));
        var ballY = 520f - (MathF.Abs(MathF.Sin(MathF.PI * t * 1.6f)) * 90f);
        picture.FillCircle(ballX, ballY, 24f, Pink);

        picture.FillRect(30, 590, Width - 60, 20, BarBack);
        picture.FillRect(30, 590, (int)((Width - 60) * (index + 1) / (float)FrameCount), 20, Teal);
        return picture;
    }
}
