using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

/// <summary>A headless world whose every frame is exactly one fixed step, with the game's layers and helpers to build bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        World = new World(log: LogCapture.ActiveLogger);
        Host = new HeadlessHost(World, Time.FixedStep);
        Physics = World.Physics;
        Block = Layer("Block", 20);
        Player = Layer("Player", 21);
        Enemy = Layer("Enemy", 22);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public int Block { get; }

    public int Player { get; }

    public int Enemy { get; }

    /// <summary>Fixed steps run so far.</summary>
    public int Steps { get; private set; }

    /// <summary>A static "Block" floor whose top face is at y = 0.</summary>
    public BoxCollider Floor(float width = 40f) =>
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, width));

    /// <summary>A dynamic body with a sphere collider.</summary>
    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f) =>
        Body(name, position, mass, o => o.AddComponent<SphereCollider>().Radius = radius);

    /// <summary>A dynamic body with an upright capsule collider.</summary>
    public Rigidbody Capsule(string name, Vector3 position, float radius = 0.5f, float height = 2f) =>
        Body(name, position, 1f, o =>
        {
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = height;
        });

    /// <summary>A static "Block" box.</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var block = World.CreateObject(name);
        block.Layer = Block;
        block.Transform.Position = position;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic body with a box collider.</summary>
    public Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f) =>
        Body(name, position, mass, o => o.AddComponent<BoxCollider>().Size = size);

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.Step();
            Steps++;
        }
    }

    public void Dispose() => World.Dispose();

    private Rigidbody Body(string name, Vector3 position, float mass, Action<SceneObject> addCollider)
    {
        var body = World.CreateObject(name);
        body.Transform.Position = position;
        addCollider(body);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = mass;
        return rigidbody;
    }

    /// <summary>The layer names are process-wide: use a name's layer if another test already defined it.</summary>
    private static int Layer(string name, int preferred)
    {
        if (Layers.NameToLayer(name) is var existing and >= 0)
        {
            return existing;
        }

        Layers.Define(preferred, name);
        return preferred;
    }
}
