using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// A soft dark disc lying flat at its object's position: the cheap shadow of a character on the
/// ground. It turns with the object's heading and scales with its horizontal scale; keeping it on the
/// ground is the job of whatever places the object.
/// </summary>
public sealed class BlobShadow : Renderer
{
    [SerializeField]
    private float _radius = 0.5f;

    private Matrix4x4 _disc;
    private float _discBound;
    private int _discVersion = -1;
    private float _discRadius;

    /// <summary>The disc's radius in world units before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    [SerializeField]
    private float _opacity = 0.5f;

    /// <summary>How dark the centre of the disc is, from 0 (invisible) to 1 (black).</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = value;
    }

    /// <inheritdoc/>
    internal override bool IsInView(in Frustum frustum)
    {
        var disc = DiscMatrix();
        return frustum.Intersects(disc.Translation, _discBound);
    }

    /// <inheritdoc/>
    internal override void Collect(RenderQueue queue) =>
        queue.AddTransparent(Mesh.Get(PrimitiveType.Disc), DiscMatrix(), new Color(0f, 0f, 0f, Math.Clamp(Opacity, 0f, 1f)), Shading.SoftDisc);

    // Kept until the transform or the radius changes: culling and drawing read it for every camera, every frame.
    private Matrix4x4 DiscMatrix()
    {
        if (_discVersion != Transform.Version || _discRadius != Radius)
        {
            _disc = ComputeDiscMatrix();
            _discBound = BoundingRadius(_disc, Mesh.Get(PrimitiveType.Disc).Extents);
            _discVersion = Transform.Version;
            _discRadius = Radius;
        }

        return _disc;
    }

    // Scale, turn about y by the heading, then place, written out; the heading's sine and cosine come straight from
    // the level part of the forward direction (straight up or down heads along +z).
    private Matrix4x4 ComputeDiscMatrix()
    {
        var scale = Transform.LossyScale;
        var forward = Transform.Forward;
        var position = Transform.Position;
        var level = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        var (sin, cos) = level > 0f ? (forward.X / level, forward.Z / level) : (0f, 1f);
        var across = 2f * Radius * MathF.Abs(scale.X);
        var along = 2f * Radius * MathF.Abs(scale.Z);
        return new Matrix4x4(
            across * cos, 0f, -across * sin, 0f,
            0f, 1f, 0f, 0f,
            along * sin, 0f, along * cos, 0f,
            position.X, position.Y, position.Z, 1f);
    }
}
