using System.Numerics;
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Shadows of the directional light: a shadow map drawn from the light before each camera pass. While the light's view
/// stays, the map keeps its depth from pass to pass: each pass redraws only where the moving casters were and are, and
/// one band of the map in turn, so the casters that stand still or move little are redrawn a band at a time rather than
/// all at once.
/// </summary>
public sealed partial class RenderSystem
{
    /// <summary>
    /// How much larger than the camera's part the map's region is made, so the camera can move about in it
    /// before the region has to move, and with it the still casters be drawn again.
    /// </summary>
    private const float RegionSlack = 1.25f;

    // A pass draws at most two parts of the map: where the moving casters were and are, and a band.
    private readonly ShadowCasterQueue[] _partCasters = [new(), new()];
    private readonly ShadowMapPart[] _parts = new ShadowMapPart[2];
    private int _shadowMapSize = 1024;
    private float _shadowDistance = 50f;
    private bool _shadowsEnabled = true;
    private int _staticShadowInterval = 4;
    private (Vector3 Center, float Radius)? _shadowRegion;
    private (Matrix4x4 Matrix, int Size, int Bands)? _staticView;
    private ShadowMapRect[] _stillDrawn = [];
    private readonly List<(Renderer Renderer, ShadowMapRect Footprint)> _castersInView = [];
    private ShadowMapRect _movingArea = ShadowMapRect.Empty;
    private int _band;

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
    /// Into how many bands the map is cut for the casters with <see cref="MeshRenderer.StaticShadowCaster"/>: each pass
    /// redraws one band in turn, so a still caster's shadow lags it by at most this many passes less one; 4 by default, 1 redraws the
    /// whole map every pass. The whole map is drawn at once when the light turns, the map's size or region changes, or
    /// shadows come back on.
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
            // Casters may move while nothing is drawn: the map is redrawn whole when shadows come back.
            _staticView = null;
            return null;
        }

        var region = KeepRegion(ShadowProjection.Cover(viewProjection, camera.NearClipPlane, camera.FarClipPlane, _shadowDistance));
        var lightViewProjection = ShadowProjection.Compute(region.Center, region.Radius, light.Transform.Forward, _shadowMapSize);
        var redrawAll = _staticView != (lightViewProjection, _shadowMapSize, _staticShadowInterval) || _staticShadowInterval == 1;
        var moving = FindCasters(camera.CullingMask, lightViewProjection);
        var count = 0;
        if (redrawAll)
        {
            _parts[0] = Part(0, null);
            count = 1;
            _staticView = (lightViewProjection, _shadowMapSize, _staticShadowInterval);
            _band = 0;
            if (_stillDrawn.Length != _staticShadowInterval)
            {
                _stillDrawn = new ShadowMapRect[_staticShadowInterval];
            }

            Array.Fill(_stillDrawn, ShadowMapRect.Empty);
            NoteStillCasters(new ShadowMapRect(-Vector2.One, Vector2.One));
        }
        else
        {
            // Where the moving casters were and are now, then in the next band the still casters there now and the
            // texels the still ones were drawn into since that band was last drawn (drawn again, so left clear if none
            // is there now). Texels no still caster reached stay as they are.
            var movingArea = _movingArea.Union(moving);
            if (!movingArea.IsEmpty)
            {
                _parts[0] = Part(0, movingArea);
                count = 1;
                NoteStillCasters(movingArea);
            }

            var band = Band(_band, _staticShadowInterval);
            var stillNow = ShadowMapRect.Empty;
            foreach (var (renderer, footprint) in _castersInView)
            {
                if (renderer.CastsStaticShadow)
                {
                    stillNow = stillNow.Union(footprint.Intersect(band));
                }
            }

            var area = stillNow.Union(_stillDrawn[_band]);
            _stillDrawn[_band] = stillNow;
            if (!area.IsEmpty)
            {
                _parts[count] = Part(count, area);
                count++;
            }

            _band = (_band + 1) % _staticShadowInterval;
        }

        _backend.DrawShadowMap(lightViewProjection, _shadowMapSize, _parts.AsSpan(0, count));
        _movingArea = moving;
        return lightViewProjection;
    }

    /// <summary>Notes, band by band, where the still casters that reach into <paramref name="area"/> were just drawn.</summary>
    private void NoteStillCasters(ShadowMapRect area)
    {
        var reach = area.Grow(2f / _shadowMapSize);
        foreach (var (renderer, footprint) in _castersInView)
        {
            if (renderer.CastsStaticShadow && reach.Overlaps(footprint))
            {
                for (var band = 0; band < _stillDrawn.Length; band++)
                {
                    _stillDrawn[band] = _stillDrawn[band].Union(footprint.Intersect(Band(band, _stillDrawn.Length)));
                }
            }
        }
    }

    /// <summary>The band-th of <paramref name="count"/> strips across the map, from its bottom edge up, each of whole texel rows.</summary>
    private ShadowMapRect Band(int band, int count) => new(
        new Vector2(-1f, -1f + (2f * (_shadowMapSize * band / count) / _shadowMapSize)),
        new Vector2(1f, -1f + (2f * (_shadowMapSize * (band + 1) / count) / _shadowMapSize)));

    /// <summary>Lists the casters the light sees, each with its part of the map; the part the moving ones cover.</summary>
    private ShadowMapRect FindCasters(int mask, in Matrix4x4 lightViewProjection)
    {
        var lightFrustum = new Frustum(lightViewProjection);
        var mapUnitsPerWorldUnit = MapUnitsPerWorldUnit(lightViewProjection);
        var moving = ShadowMapRect.Empty;
        _castersInView.Clear();
        foreach (var renderer in _renderers)
        {
            if (!renderer.CastsShadows || !renderer.IsActiveAndEnabled || (mask & (1 << (renderer.SceneObject.Layer & 31))) == 0
                || !renderer.IsInView(lightFrustum))
            {
                continue;
            }

            var footprint = Footprint(renderer.Bounds, lightViewProjection, mapUnitsPerWorldUnit);
            _castersInView.Add((renderer, footprint));
            if (!renderer.CastsStaticShadow)
            {
                moving = moving.Union(footprint);
            }
        }

        return moving;
    }

    /// <summary>
    /// The <paramref name="index"/>-th part of this pass: <paramref name="area"/> (null: all of the map) with every caster
    /// that reaches into it, so the part ends as a whole redraw would leave it. The backend clears whole texels round the
    /// area, so casters within a texel of it count.
    /// </summary>
    private ShadowMapPart Part(int index, ShadowMapRect? area)
    {
        var reach = area?.Grow(2f / _shadowMapSize);
        var casters = _partCasters[index];
        casters.Clear();
        foreach (var (renderer, footprint) in _castersInView)
        {
            if (reach is not { } rect || rect.Overlaps(footprint))
            {
                renderer.CollectShadow(casters);
            }
        }

        return new ShadowMapPart(area, casters.Batches());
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
