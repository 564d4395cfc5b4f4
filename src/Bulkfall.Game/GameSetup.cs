using System.Numerics;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Platform.Devices;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.chara;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game;

/// <summary>Prepares a world to run the game: its scene build list, the device services, and the scene that opens first.</summary>
public static class GameSetup
{
    /// <summary>The scene files in build order: <see cref="SceneBuildIndex"/> numbers them.</summary>
    public static readonly string[] ScenePaths = ["Scenes/BootScene", "Scenes/LoadingScene", "Scenes/SetupScene", "Scenes/InGameScene", "Scenes/TitleScene", "Scenes/ResultScene"];

    /// <summary>Registers the game's scenes and services on <paramref name="world"/> and loads the boot scene.</summary>
    /// <param name="world">The world to run the game in.</param>
    /// <param name="adSettings">How the local test ads behave; the defaults when null.</param>
    /// <param name="adMode">Whether the game shows ads; the ad manager takes it once the boot scene has loaded.</param>
    /// <param name="campaign">True plays the campaign (<see cref="Campaign"/>) instead of the one-scene game.</param>
    public static void Configure(World world, LocalAdSettings? adSettings = null, AdvertisingMode adMode = AdvertisingMode.Active, bool campaign = false)
    {
        if (campaign)
        {
            Campaign.Attach(world);
        }

        LayerName.Define();
        world.Devices.Advertising = world.AddSystem(new LocalAdService(world.Time, adSettings ?? new LocalAdSettings()));
        world.Devices.Social = world.AddSystem(new LocalSocialService());
        world.Devices.Attribution = new LocalAttributionService();

        foreach (var path in ScenePaths)
        {
            world.Scenes.Register(ContentScene(world, path));
        }

        void ApplyAdMode(Scene scene)
        {
            if (world.FindFirst<AdManager>() is { } ads)
            {
                ads.Mode = adMode;
                world.Scenes.SceneLoaded -= ApplyAdMode;
            }
        }

        world.Scenes.SceneLoaded += ApplyAdMode;
        world.Scenes.Load(SceneBuildIndex.BootScene);

        // Read in the frames the boot routine waits through, so the loads after its wait only build.
        world.Scenes.ReadAhead(SceneBuildIndex.SetupScene);
        world.Scenes.ReadAhead(Campaign.Scene(world, SceneBuildIndex.InGameScene, SceneBuildIndex.TitleScene));
    }

    /// <summary>
    /// Starts a worker that, in a world of its own thrown away after, reads the boot scene's files once and drops a
    /// ball, a capsule and a box onto a floor for a few physics steps, so that the game's first read and the first steps
    /// with contacts find the content readers' type lookups and contracts and the physics' compiled code ready (for the
    /// time a window takes to open, and the boot routine's wait). Wait for it before the game's world reads anything:
    /// the readers' caches are not shared safely with a read running at the same time. A broken file is not reported
    /// here but by the game's own read.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        using var scratch = new World();
        try
        {
            scratch.Resources.Load<SceneDefinition>(ScenePaths[SceneBuildIndex.BootScene]);
        }
        catch (Exception)
        {
            // Nothing of the scratch read is kept; the game's load reads the scene again and says what is wrong with it.
        }

        DropOntoFloor(scratch);
    });

    private static void DropOntoFloor(World world)
    {
        world.CreateObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var x = -2f;
        foreach (var shape in new[] { typeof(SphereCollider), typeof(CapsuleCollider), typeof(BoxCollider) })
        {
            var body = world.CreateObject(shape.Name);
            body.Transform.Position = new Vector3(x += 1.5f, 1f, 0f);
            body.AddComponent(shape);
            body.AddComponent<Rigidbody>();
        }

        for (var i = 0; i < 10; i++)
        {
            world.Step(Time.FixedStep);
        }
    }

    // The file is read and checked when the scene loads, so a broken scene file fails that load, not start-up; read
    // ahead, it only lands in the resource cache earlier.
    private static SceneDefinition ContentScene(World world, string path) =>
        new(
            path[(path.LastIndexOf('/') + 1)..],
            () =>
            {
                var roots = (world.Resources.Load<SceneDefinition>(path) ?? throw new InvalidOperationException($"scene file '{path}' is not found")).BuildRoots();
                ContentCheck.Check(world.Resources, path + ContentSerializer.SceneExtension, roots);
                return roots;
            },
            () => world.Resources.Load<SceneDefinition>(path));
}
