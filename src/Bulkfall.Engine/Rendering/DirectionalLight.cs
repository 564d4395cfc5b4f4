using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Sunlight: parallel rays travelling along its object's forward direction, and the ambient light that
/// fills the shade. The first enabled light lights the scene; a scene without one shows every surface
/// in its own colour, unshaded.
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

    [SerializeField]
    private Color _ambientColor = new(0.4f, 0.4f, 0.45f);

    /// <summary>Light that reaches every surface from all sides, added to the direct light.</summary>
    public Color AmbientColor
    {
        get => _ambientColor;
        set => _ambientColor = value;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.Rendering.Remove(this);
}
