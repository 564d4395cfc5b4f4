namespace Bulkfall.VideoGen.Frames;

/// <summary>A picture of palette indices, rows from the top, with the few shapes the video is made of.</summary>
internal sealed class IndexedPicture(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = new byte[width * height];

    /// <summary>Fills the rectangle from (<paramref name="x"/>, <paramref name="y"/>), clipped to the picture.</summary>
    public void FillRect(int x, int y, int width, int height, byte index)
    {
        var left = Math.Max(0, x);
        var right = Math.Min(Width, x + width);
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            Pixels.AsSpan((row * Width) + left, Math.Max(0, right - left)).Fill(index);
        }
    }

    /// <summary>Fills the disc of <paramref name="radius"/> round (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void FillCircle(float cx, float cy, float radius, byte index)
    {
        for (var y = (int)(cy - radius); y <= (int)(cy + radius); y++)
        {
            for (var x = (int)(cx - radius); x <= (int)(cx + radius); x++)
            {
                var (dx, dy) = (x + 0.5f - cx, y + 0.5f - cy);
                if ((dx * dx) + (dy * dy) <= radius * radius && x >= 0 && y >= 0 && x < Width && y < Height)
                {
                    Pixels[(y * Width) + x] = index;
                }
            }
        }
    }
}
