using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Bulkfall.Engine.Core;
using Jitter2.Collision.Shapes;
using JitterWorld = Jitter2.World;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// The physics of a world, over Jitter2: created with the world, it steps in the <see cref="FrameStage.Physics"/>
/// stage of every fixed step, after the fixed updates; the contact and trigger callbacks of that step follow in
/// <see cref="FrameStage.Contacts"/>.
/// </summary>
/// <remarks>
/// One step: bodies whose transforms game code moved are moved to them; pending forces apply; Jitter steps
/// single-threaded; bodies write their poses to their transforms; callbacks run. The same inputs give the same
/// results bit for bit. Colliders and bodies that are disabled, deactivated or destroyed leave at once; the
/// colliders they touched get their exit callbacks in the next step.
/// </remarks>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    // The fixed step is 0.02 s; Jitter is tuned for steps of at most 1/60 s, so each step runs in two substeps.
    private const int Substeps = 2;

    private readonly World _world;
    private readonly bool _planar;
    private readonly JitterWorld _jitter;
    private readonly ContactReporter _reporter;
    private readonly SlotList<PhysicsBody> _bodies = new();
    private readonly SlotList<ColliderBase> _colliders = new();
    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = [];
    private readonly Dictionary<ulong, RigidBodyShape> _shapes = [];
    private int _lastId;

    /// <param name="world">The world whose fixed steps drive it.</param>
    /// <param name="planar">True for the simulation under <see cref="PhysicsWorld2D"/>: 2D bodies and colliders only.</param>
    internal PhysicsWorld(World world, bool planar)
    {
        _world = world;
        _planar = planar;
        _reporter = new ContactReporter(CollisionMatrix, planar);
        _jitter = new JitterWorld
        {
            // Characters set their velocity every step and rely on contacts every step, as sleeping would stop both.
            AllowDeactivation = false,
            SubstepCount = Substeps,
            // The regular solver's order varies between processes even on one thread: stage 3 with one seed and the bot
            // ended at frame 2000 or 2345, about half and half, over ten runs; this one repeated in all of fourteen.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        var filter = new CollisionFilter(CollisionMatrix, _reporter, _jitter);
        _jitter.BroadPhaseFilter = filter;
        _jitter.NarrowPhaseFilter = filter;
    }

    /// <summary>Which pairs of layers collide.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>The acceleration of gravity; (0, -9.81, 0) by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is not finite.</exception>
    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = PhysicsChecks.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "gravity must be finite");
    }

    /// <inheritdoc/>
    FrameStage IWorldSystem.Stage => FrameStage.Physics;

    /// <summary>The system that runs this step's contact and trigger callbacks in the contacts stage.</summary>
    internal IWorldSystem Contacts => _reporter;

    /// <summary>The 3D or the 2D simulation of <paramref name="world"/>.</summary>
    internal static PhysicsWorld For(World world, bool planar) => planar ? world.Physics2D.Simulation : world.Physics;

    /// <summary>The 3D or the 2D simulation of <paramref name="world"/>, or null without a world.</summary>
    internal static PhysicsWorld? Find(World? world, bool planar) => world is null ? null : For(world, planar);

    /// <inheritdoc/>
    void IWorldSystem.Run() => Step(_world.Time.FixedDeltaTime);

    /// <summary>
    /// Adds the position, orientation, velocity and angular velocity of every moving body, in the order they joined,
    /// to <paramref name="hash"/>: two runs that hash alike have simulated alike, bit for bit.
    /// </summary>
    public void AppendState(IncrementalHash hash)
    {
        ArgumentNullException.ThrowIfNull(hash);
        Span<float> state = stackalloc float[13];
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i] is not { IsStatic: false } body)
            {
                continue;
            }

            var (position, rotation, velocity, spin) = (body.Position, body.Rotation, body.Velocity, body.AngularVelocity);
            position.CopyTo(state);
            velocity.CopyTo(state[3..]);
            spin.CopyTo(state[6..]);
            (state[9], state[10], state[11], state[12]) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
            hash.AppendData(MemoryMarshal.AsBytes(state));
        }
    }

    /// <summary>Frees the simulation; the world does this when it is disposed.</summary>
    public void Dispose() => _jitter.Dispose();

    /// <summary>Runs one step of <paramref name="deltaTime"/> seconds and collects its contacts for the callbacks.</summary>
    internal void Step(float deltaTime)
    {
        _reporter.NextStep();
        Synchronize();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]?.BeginStep(deltaTime);
        }

        // Most worlds leave one simulation empty (the game has no 2D bodies, menus have none at all): an empty
        // Jitter step still walks its islands and substeps, and it can change nothing.
        if (_bodies.Count > 0)
        {
            _jitter.Step(deltaTime, multiThread: false);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]?.WritePose();
        }

        _reporter.CollectCollisions(_jitter, _shapes);
    }

    internal void Register(RigidbodyBase rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }

        rigidbody.Sanitize();
        if (rigidbody.ParkedBody is { } parked)
        {
            // Taken up again: a body made with its scene is not made again when its object wakes in play.
            rigidbody.ParkedBody = null;
            rigidbody.Body = parked;
            parked.Join();
            _bodies.Add(parked);
            return;
        }

        var body = new PhysicsBody(_jitter, rigidbody.SceneObject, rigidbody, _planar);
        rigidbody.Body = body;
        _bodies.Add(body);
    }

    internal void Unregister(RigidbodyBase rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        // Its colliders stay registered and find their new body (another rigid body, or static) in the next sync.
        for (var i = body.ColliderCount - 1; i >= 0; i--)
        {
            DetachShape(body.ColliderAt(i));
        }

        if (rigidbody.IsDestroyed)
        {
            RemoveBody(body);
        }
        else
        {
            body.Park();
            _bodies.Remove(body);
        }
    }

    internal void Register(ColliderBase collider)
    {
        if (collider.IsTracked)
        {
            return;
        }

        if (collider.PhysicsId == 0)
        {
            collider.PhysicsId = ++_lastId;
        }

        collider.Sanitize();
        collider.IsTracked = true;
        collider.ShapeDirty = true;
        _colliders.Add(collider);
    }

    internal void Unregister(ColliderBase collider)
    {
        if (!collider.IsTracked)
        {
            return;
        }

        DetachShape(collider);
        if (collider.SpareShape is null && !collider.IsDestroyed)
        {
            MakeSpareShape(collider);
        }

        collider.IsTracked = false;
        _colliders.Remove(collider);
    }

    private void RemoveBody(PhysicsBody body)
    {
        body.Remove();
        _bodies.Remove(body);
        if (body.IsStatic)
        {
            _staticBodies.Remove(body.Owner);
        }
    }
}
