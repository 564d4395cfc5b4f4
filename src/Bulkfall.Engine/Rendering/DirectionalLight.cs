using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Sunlight: parallel rays travelling along its object's forward direction. The first enabled light
/// lights the scene; the render system's ambient colour fills in the shade.
/// </summary>
public sealed class DirectionalLight : Component
{
    [SerializeField]
    private Color _color = Color.White;

    /// <summary>The light's colour.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    [SerializeField]
    private float _intensity = 1f;

    /// <summary>A factor on the colour.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.Rendering.Remove(this);
}
