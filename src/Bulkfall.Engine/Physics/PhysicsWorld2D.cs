using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// The 2D physics of a world: <see cref="Rigidbody2D"/>, <see cref="BoxCollider2D"/> and <see cref="CircleCollider2D"/>
/// in the XY plane, created with the world's first 2D body or collider. It is a Jitter simulation of its own, apart
/// from <see cref="PhysicsWorld"/>, so 2D and 3D parts never meet; it steps in the same fixed steps, after the 3D one,
/// with the same timing of callbacks (<c>OnCollisionEnter2D</c> … <c>OnTriggerExit2D</c>).
/// </summary>
/// <remarks>
/// Bodies are held to the plane by Jitter's per-axis locks (no motion along z, no turning about x or y) and are
/// simulated at z = 0, whatever their transforms' z. A box is a deep prism and a circle a sphere, so their sections in
/// the plane are the rectangle and the circle and every contact normal lies in the plane.
/// </remarks>
public sealed class PhysicsWorld2D : IWorldSystem, IDisposable
{
    private readonly World _world;

    private PhysicsWorld2D(World world)
    {
        _world = world;
        Simulation = new PhysicsWorld(world, planar: true);
    }

    /// <summary>Which pairs of layers collide in 2D.</summary>
    public LayerCollisionMatrix CollisionMatrix => Simulation.CollisionMatrix;

    /// <summary>The acceleration of gravity in the plane; (0, -9.81) by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is not finite.</exception>
    public Vector2 Gravity
    {
        get => new(Simulation.Gravity.X, Simulation.Gravity.Y);
        set => Simulation.Gravity = new Vector3(value, 0f);
    }

    internal PhysicsWorld Simulation { get; }

    /// <summary>The 2D physics of <paramref name="world"/>, created and plugged in on first use.</summary>
    public static PhysicsWorld2D Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<PhysicsWorld2D>() ?? world.AddSystem(new PhysicsWorld2D(world));
    }

    /// <inheritdoc/>
    void IWorldSystem.FixedStep() => Simulation.Step(_world.Time.FixedDeltaTime);

    /// <summary>Frees the simulation; the world does this when it is disposed.</summary>
    public void Dispose() => Simulation.Dispose();
}
