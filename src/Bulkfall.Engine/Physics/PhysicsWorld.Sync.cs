using System.Numerics;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bulkfall.Engine.Physics;

/// <summary>Keeping the simulation in step with the scene: which body each collider is on, its shape, and moved transforms.</summary>
public sealed partial class PhysicsWorld
{
    // Shapes of colliders below their body's object are rebuilt only when their placement moves by more than this.
    private const float PlacementTolerance = 1e-5f;

    /// <summary>The collider shapes built so far: each is new memory, so in steady play this should stop growing.</summary>
    internal int ShapesBuilt { get; private set; }

    /// <summary>Drops destroyed parts, puts every collider's shape on the right body, and moves bodies whose transforms moved.</summary>
    private void Synchronize()
    {
        // Destroyed parts count as absent at once, before their disable callbacks at the end of the frame.
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (_bodies[i]?.Rigidbody is { IsDestroyed: true } rigidbody)
            {
                Unregister(rigidbody);
            }
        }

        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            if (_colliders[i] is { IsDestroyed: true } collider)
            {
                Unregister(collider);
            }
        }

        // Removals since the last step left holes; one sweep closes them in order.
        _colliders.Compact();
        for (var i = 0; i < _colliders.Count; i++)
        {
            PlaceShape(_colliders[i]!);
        }

        _bodies.Compact();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]!.PushPoseIfMoved();
        }
    }

    /// <summary>The nearest simulated rigid body of this world's kind (3D or 2D) on the object or an ancestor.</summary>
    private RigidbodyBase? FindRigidbody(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidbodyBase { Body: not null } rigidbody && rigidbody.IsPlanar == _planar)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    /// <summary>The collider's shape in the space of <paramref name="owner"/>'s body (row vectors, as System.Numerics).</summary>
    /// <remarks>A 2D collider on its body's own object ignores the object's z scale: its depth is its own.</remarks>
    private static Matrix4x4 Placement(ColliderBase collider, SceneObject owner)
    {
        var center = Matrix4x4.CreateTranslation(collider.ShapeCenter);
        if (owner == collider.SceneObject)
        {
            var scale = collider.Transform.LossyScale;
            return center * Matrix4x4.CreateScale(collider.IsPlanar ? scale with { Z = 1f } : scale);
        }

        var body = owner.Transform;
        var pose = Matrix4x4.CreateFromQuaternion(body.Rotation) * Matrix4x4.CreateTranslation(body.Position);
        Matrix4x4.Invert(pose, out var toBody);
        return center * collider.Transform.LocalToWorldMatrix * toBody;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        var largest = Vector4.Max(Vector4.Max(Vector4.Abs(d.X), Vector4.Abs(d.Y)), Vector4.Max(Vector4.Abs(d.Z), Vector4.Abs(d.W)));
        return MathF.Max(MathF.Max(largest.X, largest.Y), MathF.Max(largest.Z, largest.W)) <= PlacementTolerance;
    }

    private static bool IsDegenerate(in Matrix4x4 placement)
    {
        var linear = placement with { M41 = 0f, M42 = 0f, M43 = 0f };
        return MathF.Abs(linear.GetDeterminant()) < 1e-12f;
    }

    /// <summary>Jitter's affine form of a row-vector matrix: its linear part transposed, and its translation.</summary>
    private static (JVector Translation, JMatrix Linear) ToJitter(in Matrix4x4 m)
    {
        var linear = new JMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
        return (new JVector(m.M41, m.M42, m.M43), linear);
    }

    /// <summary>Builds or moves the collider's shape when its body, its size or its placement changed.</summary>
    private void PlaceShape(ColliderBase collider)
    {
        var rigidbody = FindRigidbody(collider.SceneObject);
        var placement = Placement(collider, rigidbody?.SceneObject ?? collider.SceneObject);
        var onBody = collider.Body is { } current && (rigidbody is null ? current.IsStatic : current == rigidbody.Body);
        if (onBody && !collider.ShapeDirty && NearlyEqual(placement, collider.ShapeMatrix))
        {
            return;
        }

        if (onBody && !collider.ShapeDirty && rigidbody is not null && collider.Shape is ColliderTransformedShape moved && !IsDegenerate(placement))
        {
            // Only the placement changed (an eased scale does so every frame): the shape moves in place, no new one is built.
            (moved.Translation, moved.Transformation) = ToJitter(placement);
            collider.ShapeMatrix = placement;
            rigidbody.Body!.UpdateMass();
            return;
        }

        DetachShape(collider);
        collider.ShapeMatrix = placement;
        collider.ShapeDirty = false;
        if (collider.SizeChanged)
        {
            collider.SpareShape = null;
            collider.SizeChanged = false;
        }

        // A collider scaled to nothing (an item growing from zero) stays out until it has a size.
        if (IsDegenerate(placement))
        {
            return;
        }

        var shape = Reuse(collider, placement) ?? BuildShape(collider, placement);
        (rigidbody?.Body ?? StaticBodyOf(collider.SceneObject)).Attach(collider, shape);
        _shapes[shape.ShapeId] = shape;
    }

    private static bool IsScaleOnly(in Matrix4x4 placement) =>
        placement.M12 == 0f && placement.M13 == 0f && placement.M21 == 0f && placement.M23 == 0f
        && placement.M31 == 0f && placement.M32 == 0f && placement.Translation == Vector3.Zero;

    /// <summary>
    /// The collider's spare shape when it is the one <see cref="BuildShape"/> would make: a plain shape for the very
    /// placement it had, or a transformed one, moved to the new placement.
    /// </summary>
    private static RigidBodyShape? Reuse(ColliderBase collider, in Matrix4x4 placement)
    {
        if (collider.SpareShape is not var (spare, sparePlacement))
        {
            return null;
        }

        collider.SpareShape = null;
        if (spare is ColliderTransformedShape moved && !IsScaleOnly(placement))
        {
            (moved.Translation, moved.Transformation) = ToJitter(placement);
            return moved;
        }

        return spare is not ColliderTransformedShape && placement == sparePlacement ? spare : null;
    }

    /// <summary>A plain shape when the placement is only an axis-aligned scale, else the shape transformed into place.</summary>
    private RigidBodyShape BuildShape(ColliderBase collider, in Matrix4x4 placement)
    {
        ShapesBuilt++;
        var scaleOnly = IsScaleOnly(placement);
        var scale = new Vector3(MathF.Abs(placement.M11), MathF.Abs(placement.M22), MathF.Abs(placement.M33));
        if (scaleOnly && collider.CreateShape(scale) is { } plain)
        {
            return plain;
        }

        var (translation, linear) = ToJitter(placement);
        return new ColliderTransformedShape(collider, collider.CreateShape(Vector3.One)!, translation, linear);
    }

    /// <summary>
    /// Builds the shape of a collider that leaves before it was ever placed (the enemies of a later wave, made with the
    /// scene and switched off at once), kept for its return, so that waking it builds nothing.
    /// </summary>
    private void MakeSpareShape(ColliderBase collider)
    {
        var placement = Placement(collider, FindRigidbody(collider.SceneObject)?.SceneObject ?? collider.SceneObject);
        if (!IsDegenerate(placement))
        {
            collider.SpareShape = (BuildShape(collider, placement), placement);
            collider.SizeChanged = false;
        }
    }

    private void DetachShape(ColliderBase collider)
    {
        if (collider.Body is not { } body)
        {
            return;
        }

        if (collider.Shape is { } shape)
        {
            _shapes.Remove(shape.ShapeId);
            collider.SpareShape = (shape, collider.ShapeMatrix);
        }

        body.Detach(collider);
        RemoveIfEmpty(body);
    }

    private PhysicsBody StaticBodyOf(SceneObject sceneObject)
    {
        if (!_staticBodies.TryGetValue(sceneObject, out var body))
        {
            body = new PhysicsBody(_jitter, sceneObject, rigidbody: null, _planar);
            _staticBodies.Add(sceneObject, body);
            _bodies.Add(body);
        }

        return body;
    }

    private void RemoveIfEmpty(PhysicsBody body)
    {
        if (body.IsStatic && body.ColliderCount == 0)
        {
            RemoveBody(body);
        }
    }
}
