namespace Bulkfall.SkinGen.Painting;

/// <summary>
/// A square RGBA picture painted with shapes in unit coordinates (0,0 top left, 1,1 bottom right). Each
/// pixel is sampled on a 4 × 4 grid, so edges come out smooth.
/// </summary>
internal sealed class Picture
{
    private const int Samples = 4;

    private readonly float[] _pixels;

    public Picture(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        _pixels = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>Paints <paramref name="color"/> over every part of the picture inside <paramref name="shape"/>.</summary>
    public void Fill(Func<float, float, bool> shape, Rgba color)
    {
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (px + ((sx + 0.5f) / Samples)) / Size;
                        var y = (py + ((sy + 0.5f) / Samples)) / Size;
                        inside += shape(x, y) ? 1 : 0;
                    }
                }

                if (inside > 0)
                {
                    Blend(px, py, color, color.A * inside / (Samples * Samples));
                }
            }
        }
    }

    /// <summary>The pixels as 8-bit RGBA, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(_pixels[i], 0f, 1f) * 255f);
        }

        return bytes;
    }

    // "Over" compositing with straight alpha.
    private void Blend(int px, int py, Rgba color, float coverage)
    {
        var i = ((py * Size) + px) * 4;
        var below = _pixels[i + 3];
        var alpha = coverage + (below * (1f - coverage));
        if (alpha <= 0f)
        {
            return;
        }

        _pixels[i] = ((color.R * coverage) + (_pixels[i] * below * (1f - coverage))) / alpha;
        _pixels[i + 1] = ((color.G * coverage) + (_pixels[i + 1] * below * (1f - coverage))) / alpha;
        _pixels[i + 2] = ((color.B * coverage) + (_pixels[i + 2] * below * (1f - coverage))) / alpha;
        _pixels[i + 3] = alpha;
    }
}
