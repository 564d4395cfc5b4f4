using System.Numerics;

namespace Bulkfall.Engine.Rendering;

/// <summary>Shadows of the directional light: a shadow map drawn from the light before each camera pass.</summary>
public sealed partial class RenderSystem
{
    private readonly ShadowCasterQueue _casters = new();
    private int _shadowMapSize = 1024;
    private float _shadowDistance = 50f;
    private bool _shadowsEnabled = true;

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

    /// <summary>Draws the casters the camera's part of the light sees into the shadow map; the light's matrix, or null without shadows.</summary>
    private Matrix4x4? DrawShadowMap(Camera camera, in Matrix4x4 viewProjection, DirectionalLight? light)
    {
        if (!ShadowsEnabled || light is null)
        {
            return null;
        }

        var lightViewProjection = ShadowProjection.Compute(
            viewProjection, camera.NearClipPlane, camera.FarClipPlane, _shadowDistance, light.Transform.Forward, _shadowMapSize);
        var lightFrustum = new Frustum(lightViewProjection);
        var mask = camera.CullingMask;
        _casters.Clear();
        foreach (var renderer in _renderers)
        {
            if (renderer.CastsShadows && renderer.IsActiveAndEnabled && (mask & (1 << (renderer.SceneObject.Layer & 31))) != 0 && renderer.IsInView(lightFrustum))
            {
                renderer.CollectShadow(_casters);
            }
        }

        _backend.DrawShadowMap(lightViewProjection, _shadowMapSize, _casters.Batches());
        return lightViewProjection;
    }
}
