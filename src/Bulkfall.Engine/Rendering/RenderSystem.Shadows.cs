using System.Numerics;
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Shadows of the directional light: a shadow map drawn from the light before each camera pass. The casters that stand
/// still or move little are drawn into it only every few passes, or when the light's view moves; in between the map
/// keeps them, and each pass clears only where the last pass's moving casters lay, draws the still ones there again
/// and then the moving ones.
/// </summary>
public sealed partial class RenderSystem
{
    /// <summary>
    /// How much larger than the camera's part the map's region is made, so the camera can move about in it
    /// before the region has to move, and with it the still casters be drawn again.
    /// </summary>
    private const float RegionSlack = 1.25f;

    private readonly ShadowCasterQueue _casters = new();
    private int _shadowMapSize = 1024;
    private float _shadowDistance = 50f;
    private bool _shadowsEnabled = true;
    private int _staticShadowInterval = 4;
    private (Vector3 Center, float Radius)? _shadowRegion;
    private (Matrix4x4 Matrix, int Size)? _staticView;
    private ShadowMapRect _movingArea = ShadowMapRect.Empty;
    private int _staticAge;

    /// <summary>
    /// Whether the first enabled <see cref="DirectionalLight"/> casts shadows: mesh renderers with
    /// <see cref="MeshRenderer.CastShadows"/> darken those with <see cref="MeshRenderer.ReceiveShadows"/>. True by default.
    /// </summary>
    public bool ShadowsEnabled
    {
        get => _shadowsEnabled;
        set
        {
            if (value != _shadowsEnabled)
            {
                _shadowsEnabled = value;
                QualityChanged?.Invoke();
            }
        }
    }

    /// <summary>The shadow map's side in texels, a power of two from 256 to 8192; 1024 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a power of two in that range.</exception>
    public int ShadowMapSize
    {
        get => _shadowMapSize;
        set => _shadowMapSize = value is >= 256 and <= 8192 && int.IsPow2(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a power of two from 256 to 8192");
    }

    /// <summary>How far from each camera shadows are drawn, in world units; 50 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite or not above zero.</exception>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set => _shadowDistance = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "must be finite and above zero");
    }

    /// <summary>
    /// Every how many shadow passes the casters with <see cref="MeshRenderer.StaticShadowCaster"/> are drawn into the
    /// whole map, at the least: 4 by default, 1 for every pass. They are drawn at once when the light turns, the map's
    /// size or region changes, or shadows come back on; in between only those where moving casters were are drawn again.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Below 1.</exception>
    public int StaticShadowInterval
    {
        get => _staticShadowInterval;
        set => _staticShadowInterval = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "must be 1 or more");
    }

    /// <summary>Draws the casters the camera's part of the light sees into the shadow map; the light's matrix, or null without shadows.</summary>
    private Matrix4x4? DrawShadowMap(Camera camera, in Matrix4x4 viewProjection, DirectionalLight? light)
    {
        if (!ShadowsEnabled || light is null)
        {
            // Casters may move while nothing is drawn: the layer is redrawn when shadows come back.
            _staticView = null;
            return null;
        }

        var region = KeepRegion(ShadowProjection.Cover(viewProjection, camera.NearClipPlane, camera.FarClipPlane, _shadowDistance));
        var lightViewProjection = ShadowProjection.Compute(region.Center, region.Radius, light.Transform.Forward, _shadowMapSize);
        var redrawAll = _staticView != (lightViewProjection, _shadowMapSize) || ++_staticAge >= _staticShadowInterval;
        var repair = _movingArea;
        var lightFrustum = new Frustum(lightViewProjection);
        var mask = camera.CullingMask;
        var moving = ShadowMapRect.Empty;
        var mapUnitsPerWorldUnit = MapUnitsPerWorldUnit(lightViewProjection);
        _casters.Clear();
        foreach (var renderer in _renderers)
        {
            if (!renderer.CastsShadows || !renderer.IsActiveAndEnabled || (mask & (1 << (renderer.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            if (renderer.CastsStaticShadow && !redrawAll)
            {
                // Still in the map, unless the last moving casters' part is cleared over it.
                if (!repair.IsEmpty && repair.Overlaps(Footprint(renderer.Bounds, lightViewProjection, mapUnitsPerWorldUnit)))
                {
                    renderer.CollectShadow(_casters);
                }
            }
            else if (renderer.IsInView(lightFrustum))
            {
                renderer.CollectShadow(_casters);
                if (!renderer.CastsStaticShadow)
                {
                    moving = moving.Union(Footprint(renderer.Bounds, lightViewProjection, mapUnitsPerWorldUnit));
                }
            }
        }

        _backend.DrawShadowMap(lightViewProjection, _shadowMapSize, _casters.Batches(), redrawAll ? null : repair);
        _movingArea = moving;
        if (redrawAll)
        {
            _staticView = (lightViewProjection, _shadowMapSize);
            _staticAge = 0;
        }

        return lightViewProjection;
    }

    /// <summary>The part of the map a sphere covers in the light's view (orthographic, so its outline is a circle).</summary>
    private static ShadowMapRect Footprint((Vector3 Center, float Radius) bounds, in Matrix4x4 lightViewProjection, Vector2 mapUnitsPerWorldUnit)
    {
        var center = Vector3.Transform(bounds.Center, lightViewProjection);
        var across = mapUnitsPerWorldUnit * bounds.Radius;
        var middle = new Vector2(center.X, center.Y);
        return new ShadowMapRect(middle - across, middle + across);
    }

    // How far one world unit reaches across the map in x and y: the same for every caster of a pass.
    private static Vector2 MapUnitsPerWorldUnit(in Matrix4x4 lightViewProjection) => new(
        new Vector3(lightViewProjection.M11, lightViewProjection.M21, lightViewProjection.M31).Length(),
        new Vector3(lightViewProjection.M12, lightViewProjection.M22, lightViewProjection.M32).Length());

    /// <summary>The map's region: the last one while it still holds the camera's part and is not much larger, else a new one round it with room to move.</summary>
    private (Vector3 Center, float Radius) KeepRegion((Vector3 Center, float Radius) needed)
    {
        if (_shadowRegion is not { } region
            || Vector3.Distance(region.Center, needed.Center) + needed.Radius > region.Radius
            || region.Radius > needed.Radius * RegionSlack * RegionSlack)
        {
            region = (needed.Center, MathF.Ceiling(needed.Radius * RegionSlack));
            _shadowRegion = region;
        }

        return region;
    }
}
