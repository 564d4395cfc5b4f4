using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// Turns a step's contacts and trigger overlaps into enter / stay / exit callbacks. Collisions come from Jitter's
/// contact data after the step; trigger overlaps are recorded by the narrow-phase filter during it. A planar
/// reporter sends the 2D callbacks with <see cref="Collision2D"/> records.
/// </summary>
internal sealed class ContactReporter(LayerCollisionMatrix layers, bool planar) : IWorldSystem
{
    private readonly Callback _collisionEnter = planar ? Callback.OnCollisionEnter2D : Callback.OnCollisionEnter;
    private readonly Callback _collisionStay = planar ? Callback.OnCollisionStay2D : Callback.OnCollisionStay;
    private readonly Callback _collisionExit = planar ? Callback.OnCollisionExit2D : Callback.OnCollisionExit;
    private readonly Callback _triggerEnter = planar ? Callback.OnTriggerEnter2D : Callback.OnTriggerEnter;
    private readonly Callback _triggerStay = planar ? Callback.OnTriggerStay2D : Callback.OnTriggerStay;
    private readonly Callback _triggerExit = planar ? Callback.OnTriggerExit2D : Callback.OnTriggerExit;
    private readonly PairTracker _collisions = new();
    private readonly PairTracker _triggers = new();
    private readonly List<ContactPoint> _points = [];
    private readonly Collision _collision = new();
    private readonly Collision2D _collision2D = new();
    private readonly List<ArbiterKey> _stale = [];

    /// <summary>Starts a step: what touched so far becomes the previous step.</summary>
    public void NextStep()
    {
        _collisions.NextStep();
        _triggers.NextStep();
        _points.Clear();
    }

    /// <summary>Records an overlap of two colliders of which at least one is a trigger.</summary>
    public void AddTrigger(ColliderBase a, ColliderBase b) => _triggers.Add(a, b);

    /// <summary>
    /// Reads every touching shape pair of the finished step, with normals pointing from A towards B. Pairs whose
    /// layers no longer meet (the matrix or a layer changed while they touched) lose their contacts instead. Ends the
    /// step's recording: its collisions and trigger overlaps are put in registration order.
    /// </summary>
    public void CollectCollisions(JitterWorld world, Dictionary<ulong, RigidBodyShape> shapes)
    {
        foreach (ref var data in world.RawData.ActiveContacts)
        {
            if (!shapes.TryGetValue(data.Key.Key1, out var first) || !shapes.TryGetValue(data.Key.Key2, out var second))
            {
                continue;
            }

            var firstCollider = ((IColliderShape)first).Collider;
            var secondCollider = ((IColliderShape)second).Collider;
            if (!layers.Collide(firstCollider.SceneObject.Layer, secondCollider.SceneObject.Layer))
            {
                _stale.Add(data.Key);
                continue;
            }

            if (first.RigidBody!.Handle != data.Body1)
            {
                (firstCollider, secondCollider) = (secondCollider, firstCollider);
            }

            // Jitter's normal points from body 1 to body 2; A is the collider registered first.
            var aIsFirst = firstCollider.PhysicsId < secondCollider.PhysicsId;
            var start = _points.Count;
            AddPoint(ref data, data.Contact0, ContactData.MaskContact0, aIsFirst);
            AddPoint(ref data, data.Contact1, ContactData.MaskContact1, aIsFirst);
            AddPoint(ref data, data.Contact2, ContactData.MaskContact2, aIsFirst);
            AddPoint(ref data, data.Contact3, ContactData.MaskContact3, aIsFirst);
            if (_points.Count > start)
            {
                _collisions.Add(firstCollider, secondCollider, start, _points.Count - start);
            }
        }

        foreach (var key in _stale)
        {
            if (world.GetArbiter(key.Key1, key.Key2, out var arbiter))
            {
                world.Remove(arbiter);
            }
        }

        _stale.Clear();
        _collisions.Sort();
        _triggers.Sort();
    }

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.Contacts;

    /// <summary>Runs the callbacks: collisions entering or staying, collisions ended, then the same for triggers.</summary>
    public void Run()
    {
        var points = CollectionsMarshal.AsSpan(_points);
        foreach (var pair in _collisions.Current)
        {
            var callback = _collisions.WasTouching(pair) ? _collisionStay : _collisionEnter;
            var pairPoints = points.Slice(pair.PointStart, pair.PointCount);
            DispatchCollision(callback, pair.A, pair.B, pairPoints, flip: true);
            DispatchCollision(callback, pair.B, pair.A, pairPoints, flip: false);
        }

        foreach (var pair in _collisions.Previous)
        {
            if (!_collisions.IsTouching(pair))
            {
                DispatchCollision(_collisionExit, pair.A, pair.B, [], flip: false);
                DispatchCollision(_collisionExit, pair.B, pair.A, [], flip: false);
            }
        }

        foreach (var pair in _triggers.Current)
        {
            var callback = _triggers.WasTouching(pair) ? _triggerStay : _triggerEnter;
            DispatchTrigger(callback, pair.A, pair.B);
            DispatchTrigger(callback, pair.B, pair.A);
        }

        foreach (var pair in _triggers.Previous)
        {
            if (!_triggers.IsTouching(pair))
            {
                DispatchTrigger(_triggerExit, pair.A, pair.B);
                DispatchTrigger(_triggerExit, pair.B, pair.A);
            }
        }
    }

    private static Vector3 StepVelocity(ColliderBase collider) => collider.Body?.StepVelocity ?? Vector3.Zero;

    /// <summary>The objects a collider's callbacks go to: its own, and its rigid body's when that is another.</summary>
    private static SceneObject? SecondReceiver(ColliderBase self) =>
        self.Body?.Rigidbody?.SceneObject is { } bodyObject && bodyObject != self.SceneObject ? bodyObject : null;

    private void AddPoint(ref ContactData data, in ContactData.Contact contact, uint mask, bool aIsFirst)
    {
        // The low bits mark points valid now, the high bits points the solver used in this step.
        if ((data.UsageMask & (mask | (mask << 4))) == 0)
        {
            return;
        }

        Vector3 onFirst = data.Body1.Data.Position + contact.RelativePosition1;
        Vector3 onSecond = data.Body2.Data.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        var separation = Vector3.Dot(onSecond - onFirst, normal);
        _points.Add(new ContactPoint((onFirst + onSecond) * 0.5f, aIsFirst ? normal : -normal, separation));
    }

    private void DispatchCollision(Callback callback, ColliderBase self, ColliderBase other, ReadOnlySpan<ContactPoint> points, bool flip)
    {
        if (!self.IsActiveAndEnabled)
        {
            return;
        }

        var relativeVelocity = StepVelocity(other) - StepVelocity(self);
        if (planar)
        {
            _collision2D.Set((Collider2D)other, relativeVelocity, points, flip);
        }
        else
        {
            _collision.Set((Collider)other, relativeVelocity, points, flip);
        }

        var second = SecondReceiver(self);
        SendCollision(self.SceneObject, callback);
        if (second is not null)
        {
            SendCollision(second, callback);
        }
    }

    private static void DispatchTrigger(Callback callback, ColliderBase self, ColliderBase other)
    {
        if (!self.IsActiveAndEnabled)
        {
            return;
        }

        var second = SecondReceiver(self);
        SendTrigger(self.SceneObject, callback, other);
        if (second is not null)
        {
            SendTrigger(second, callback, other);
        }
    }

    // Index loops in both: a handler may add components. The override test first: most components listen to nothing.
    private void SendCollision(SceneObject target, Callback callback)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Overrides & callback) != 0 && components[i].IsActiveAndEnabled)
            {
                components[i].DispatchCollision(callback, planar ? _collision2D : _collision);
            }
        }
    }

    private static void SendTrigger(SceneObject target, Callback callback, ColliderBase other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Overrides & callback) != 0 && components[i].IsActiveAndEnabled)
            {
                components[i].DispatchTrigger(callback, other);
            }
        }
    }
}
