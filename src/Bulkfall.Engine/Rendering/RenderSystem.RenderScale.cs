namespace Bulkfall.Engine.Rendering;

/// <summary>How many pixels a windowed host draws the world at.</summary>
public sealed partial class RenderSystem
{
    /// <summary>The smallest fixed <see cref="RenderScale"/>.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>The largest fixed <see cref="RenderScale"/>.</summary>
    public const float MaxRenderScale = 2f;

    private float? _renderScale;

    /// <summary>Raised when <see cref="RenderScale"/> or <see cref="ShadowsEnabled"/> changes (a host keeps them in its settings).</summary>
    public event Action? QualityChanged;

    /// <summary>
    /// Rendered pixels per screen pixel in a window: above 1 smooths edges (the picture is filtered down),
    /// below 1 draws fewer pixels (it is filtered up). Null, the default, lets the host choose by its frame
    /// budget (see <see cref="Hosting.AutoRenderScale"/>). Headless it changes nothing. Can be set at any time.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not from <see cref="MinRenderScale"/> to <see cref="MaxRenderScale"/>.</exception>
    public float? RenderScale
    {
        get => _renderScale;
        set
        {
            if (value is not null and not (>= MinRenderScale and <= MaxRenderScale))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a render scale is from {MinRenderScale} to {MaxRenderScale}");
            }

            if (value != _renderScale)
            {
                _renderScale = value;
                QualityChanged?.Invoke();
            }
        }
    }
}
