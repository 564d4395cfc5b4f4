/*
 * Builds a fixed scene in code and makes it the world's running scene, with an overlay drawn on
 * top. Configure registers the scene, loads it and adds the overlay system; Build creates the
 * objects when the scene is loaded. Figure, Fountain and Ring each return one root object with its
 * children already attached, and Shape makes a single coloured mesh.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Desktop.Demo;

/// <summary>
/// A small scene that shows every kind of drawing the engine has: the primitives lit by a directional
/// light, blob shadows, a looping and a bursting particle effect, an instanced ring of cubes and a
/// user-interface label. Used for screenshots and the windowed smoke test.
/// </summary>
internal static class DemoScene
{
    public static void Configure(World world)
    {
        world.Scenes.Register(new SceneDefinition("Demo", Build));
        // Loads by index, so this expects the scene registered above to be the first in this
        // world.
        world.Scenes.Load(0);
        world.AddSystem(new DemoOverlay(world));
    }

    private static List<SceneObject> Build()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0f, 7f, -10f);
        // Tilted 32 degrees down from a height of 7, the view meets the ground about 11.2 units
        // ahead, near z 1.2, among the figures.
        camera.Transform.LocalEulerAngles = new Vector3(32f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        var ground = Shape("Ground", Mesh.Plane, new Color(0.35f, 0.62f, 0.38f), Vector3.Zero, new Vector3(0.8f, 1f, 1.2f));
        // Lists root objects; bodies, shadows and posts belong to the scene through their parents.
        var arena = new List<SceneObject>
        {
            camera,
            sun,
            ground,
            Figure("Cube", Mesh.Cube, new Color(0.9f, 0.3f, 0.25f), new Vector3(-2.2f, 0.5f, 0f), 1f, spin: true),
            Figure("Sphere", Mesh.Sphere, new Color(0.25f, 0.45f, 0.95f), new Vector3(0f, 0.5f, 1.5f), 1f),
            Figure("Capsule", Mesh.Capsule, new Color(0.95f, 0.8f, 0.2f), new Vector3(2.2f, 1f, 0f), 1f),
            Figure("Cylinder", Mesh.Cylinder, new Color(0.6f, 0.35f, 0.85f), new Vector3(0f, 0.5f, -1.5f), 0.5f),
            Fountain(),
            Ring(),
        };
        return arena;
    }

    private static SceneObject Shape(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var shape = new SceneObject(name);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return shape;
    }

    /// <summary>
    /// Splits the position between two objects: the root takes x and z, and the body takes the
    /// height. The cube, given (-2.2, 0.5, 0), gets a root at (-2.2, 0.01, 0) and a body 0.5 above
    /// it.
    /// </summary>
    private static SceneObject Figure(string name, Mesh mesh, Color color, Vector3 position, float heightScale, bool spin = false)
    {
        var root = new SceneObject(name);
        // The shadow lies at the root's own height, so 0.01 lifts it just clear of the ground at 0
        // and keeps the two surfaces from flickering into each other.
        root.Transform.LocalPosition = position with { Y = 0.01f };
        var body = Shape(name + "Body", mesh, color, new Vector3(0f, position.Y, 0f), new Vector3(1f, heightScale, 1f));
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        if (spin)
        {
            // Goes on the body, not the root, so the shadow does not turn with it.
            body.AddComponent<DemoSpinner>();
        }

        var shadow = new SceneObject(name + "Shadow");
        shadow.Transform.SetParent(root.Transform, worldPositionStays: false);
        var blob = shadow.AddComponent<BlobShadow>();
        blob.Radius = 0.75f;
        blob.Opacity = 0.55f;
        return root;
    }

    private static SceneObject Fountain()
    {
        var fountain = new SceneObject("Fountain");
        // Shares the sphere's x and z, so the particles rise from above it.
        fountain.Transform.LocalPosition = new Vector3(0f, 1.2f, 1.5f);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.PlayOnStart = true;
        particles.BurstCount = 30;
        // With a lifetime of 1.4 seconds, 60 a second keeps about 84 particles alive, besides
        // those of a burst.
        particles.EmissionRate = 60f;
        particles.Lifetime = 1.4f;
        particles.MinSpeed = 3f;
        particles.MaxSpeed = 5f;
        particles.SpreadAngle = 25f;
        particles.GravityScale = 0.6f;
        particles.StartSize = 0.18f;
        particles.EndSize = 0.05f;
        particles.StartColor = new Color(1f, 0.9f, 0.3f);
        // Alpha ends at 0, so a particle fades out as it shrinks.
        particles.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        particles.Shape = ParticleShape.Cube;
        return fountain;
    }

    private static SceneObject Ring()
    {
        var ring = new SceneObject("Ring");
        // One material object for all the posts: instancing draws together objects that share a
        // material, which a new one per post would prevent.
        var shared = new Material(new Color(0.95f, 0.95f, 0.95f)) { EnableInstancing = true };
        const int Count = 36;
        for (var i = 0; i < Count; i++)
        {
            // Steps of 10 degrees. Post 0 stands at x 0, z 4.2 and post 9 at x 3.6, z 0, which
            // makes an ellipse, longer in z.
            var angle = 2f * MathF.PI * i / Count;
            var post = new SceneObject($"Post{i}");
            // The height of 0.2 is half the post's 0.4 height scale, which rests a unit cube on
            // the ground.
            post.Transform.LocalPosition = new Vector3(3.6f * MathF.Sin(angle), 0.2f, 4.2f * MathF.Cos(angle));
            post.Transform.LocalScale = new Vector3(0.3f, 0.4f, 0.3f);
            var renderer = post.AddComponent<MeshRenderer>();
            renderer.Material = shared;
            post.Transform.SetParent(ring.Transform, worldPositionStays: false);
        }

        return ring;
    }
}
