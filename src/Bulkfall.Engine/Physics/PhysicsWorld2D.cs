using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// The 2D physics of a world: <see cref="Rigidbody2D"/>, <see cref="BoxCollider2D"/> and <see cref="CircleCollider2D"/>
/// in the XY plane, created with the world (<see cref="World.Physics2D"/>). It is a Jitter simulation of its own, apart
/// from <see cref="PhysicsWorld"/>, so 2D and 3D parts never meet; it steps in the same physics stage, after the 3D
/// one, and its callbacks (<c>OnCollisionEnter2D</c> … <c>OnTriggerExit2D</c>) follow the 3D ones in the contacts stage.
/// </summary>
/// <remarks>
/// Bodies are held to the plane by Jitter's per-axis locks (no motion along z, no turning about x or y) and are
/// simulated at z = 0, whatever their transforms' z. A box is a deep prism and a circle a sphere, so their sections in
/// the plane are the rectangle and the circle and every contact normal lies in the plane.
/// </remarks>
public sealed class PhysicsWorld2D
{
    internal PhysicsWorld2D(World world) => Simulation = new PhysicsWorld(world, planar: true);

    /// <summary>Which pairs of layers collide in 2D.</summary>
    public LayerCollisionMatrix CollisionMatrix => Simulation.CollisionMatrix;

    /// <summary>The acceleration of gravity in the plane; (0, -9.81) by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is not finite.</exception>
    public Vector2 Gravity
    {
        get => new(Simulation.Gravity.X, Simulation.Gravity.Y);
        set => Simulation.Gravity = new Vector3(value, 0f);
    }

    /// <summary>The simulation, which the world runs and disposes as one of its systems.</summary>
    internal PhysicsWorld Simulation { get; }
}
