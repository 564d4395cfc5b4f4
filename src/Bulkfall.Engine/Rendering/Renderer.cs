using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. While enabled and active, a renderer is on its world's
/// <see cref="RenderSystem"/>; each camera that sees it calls the "about to be drawn" callback of every
/// component on its object (once per renderer), then draws it.
/// </summary>
public abstract class Renderer : Component
{
    private protected Renderer()
    {
    }

    /// <summary>True when at least one camera drew this renderer in the last drawn frame.</summary>
    public bool IsVisible => DrawnBy is { } system && DrawnIn == system.FramesDrawn;

    /// <summary>Position in the render system's list, or −1 when not on it.</summary>
    internal int RenderIndex { get; set; } = -1;

    /// <summary>The render system it is on, or null when on none.</summary>
    internal RenderSystem? DrawnBy { get; set; }

    /// <summary>That system's <see cref="RenderSystem.FramesDrawn"/> when a camera last drew this renderer.</summary>
    internal int DrawnIn { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable() => World.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>True when some of what this renderer draws lies inside <paramref name="frustum"/>.</summary>
    internal abstract bool IsInView(in Frustum frustum);

    /// <summary>Adds this renderer's draws to <paramref name="queue"/>.</summary>
    internal abstract void Collect(RenderQueue queue);

    /// <summary>True when the renderer draws into the shadow map; none does unless it says so.</summary>
    internal virtual bool CastsShadows => false;

    /// <summary>A sphere round everything the renderer draws, in world space; an endless one unless it says better.</summary>
    internal virtual (Vector3 Center, float Radius) Bounds => (Vector3.Zero, float.PositiveInfinity);

    /// <summary>True when the renderer's shadow is drawn into the whole map only now and then, and kept there in between.</summary>
    internal virtual bool CastsStaticShadow => false;

    /// <summary>Adds this renderer's shadow-casting meshes to <paramref name="queue"/>.</summary>
    internal virtual void CollectShadow(ShadowCasterQueue queue)
    {
    }

    /// <summary>The radius of a sphere around the origin that holds <paramref name="extents"/> after <paramref name="matrix"/>'s scale and rotation.</summary>
    private protected static float BoundingRadius(in Matrix4x4 matrix, Vector3 extents)
    {
        var axisX = new Vector3(matrix.M11, matrix.M12, matrix.M13).LengthSquared();
        var axisY = new Vector3(matrix.M21, matrix.M22, matrix.M23).LengthSquared();
        var axisZ = new Vector3(matrix.M31, matrix.M32, matrix.M33).LengthSquared();
        return extents.Length() * MathF.Sqrt(MathF.Max(axisX, MathF.Max(axisY, axisZ)));
    }
}
