/*
 * Builds a small game scene in code and drives it frame by frame on a headless host, without a
 * shipped scene. The constructor prepares layers, world, canvas resource, preferences and tuning;
 * a test then places ground, enemies, items and players, may hand the players to StartManager, and
 * calls Step to let time pass. The builders set component fields by name through With, so renaming
 * such a field in the game breaks them here. Param goes through the static Global, so the tuning
 * is not held by the fixture itself.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.camera;
using Bulkfall.Game.chara;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests;

/// <summary>
/// A small headless play field built in code: the tuning service, an in-game manager with its canvas, a
/// player with three charge levels and four models, enemies and ground boxes on their layers.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    /// <summary>
    /// Joins the tuning entry made in Tune to the m_paramType that Enemy sets; the two must stay
    /// equal.
    /// </summary>
    public const string EnemyKind = "Walker";

    private readonly TempFolder _content = new();
    private readonly TempFolder _data = new();

    /// <summary>
    /// The default frame of 1/64 s is exact in binary, so frame times add up without rounding: 16
    /// frames make exactly 0.25 s, the first default charge time.
    /// </summary>
    public PlayFixture(float frameSeconds = 1f / 64f)
    {
        // The canvas template comes from the content folder by path, as in the real scene.
        File.WriteAllText(_content.File("InGameUICanvas.fixture"), "");
        // Layers are defined before any object is built, because the builders look them up by
        // name.
        LayerName.Define();
        World = new World(_content.Path);
        // The loader ignores both arguments, so the file only has to exist; its canvas comes from
        // BuildCanvas.
        World.Resources.Register<SceneObject>([".fixture"], (_, _) => BuildCanvas());
        World.OpenPreferences(_data.Path);
        Host = new HeadlessHost(World, frameSeconds);
        World.CreateObject("Global").AddComponent<Global>();
        // Runs after the Global component is added, since Param is read through Global.
        Tune(Param);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GlobalParam Param => Global.Param;

    /// <summary>
    /// Null until StartManager has run; a second call replaces it.
    /// </summary>
    public InGameManager? Manager { get; private set; }

    public static void Tune(GlobalParam param)
    {
        param.Controller.m_inputRate = new Vector3(4f, 4f, 0f);
        // Three thresholds go with the four models that Player builds.
        param.Player.m_changeModelThreshold = [5f, 10f, 15f];
        param.Player.m_moveSpeedMin = 4f;
        param.Player.m_moveSpeedMax = 8f;
        param.Player.m_chargeForceMin = 1f;
        param.Player.m_chargeForceMax = 3f;
        param.Enemy = [new GlobalParam.EnemyParam { m_name = EnemyKind, m_mass = 1f, m_moveSpeed = 2f, m_rotateSpeed = 90f, m_searchRange = 10f, m_attackForce = 10f }];
        param.Camera =
        [
            new GlobalParam.CameraParam { m_beginPosition = new Vector3(0, 10, -8), m_beginEular = new Vector3(50, 0, 0), m_positionSizeOffset = new Vector3(0, 2, -1.5f) },
            new GlobalParam.CameraParam { m_beginPosition = new Vector3(0, 20, -2), m_beginEular = new Vector3(80, 0, 0) },
        ];
    }

    /// <summary>
    /// Advances the whole world by frames times the frame length given to the constructor.
    /// </summary>
    public void Step(int frames = 1) => Host.RunFrames(frames);

    public SceneObject Ground(Vector3 center, Vector3 size)
    {
        var ground = World.CreateObject("Ground");
        ground.Layer = Layers.NameToLayer("Block");
        // The box is centred on the object, so a centre at y = -0.5 with a height of 1 puts the
        // top at y = 0.
        ground.Transform.Position = center;
        ground.AddComponent<BoxCollider>().Size = size;
        return ground;
    }

    /// <summary>A trigger slab well below the ground.</summary>
    public SceneObject DeadZone()
    {
        var zone = World.CreateObject("DeadZone");
        zone.Transform.Position = new Vector3(0f, -10f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        // Centred at y = -10 and 2 high, the slab spans y from -11 to -9 and reaches 100 to each
        // side.
        box.Size = new Vector3(200f, 2f, 200f);
        box.IsTrigger = true;
        zone.AddComponent<DeadZone>();
        return zone;
    }

    public SceneObject Item(Vector3 position)
    {
        // Unlike characters, an item is centred on its position, so its trigger reaches 0.5 below
        // it as well as above.
        var item = World.CreateObject("Item");
        item.Transform.Position = position;
        var sphere = item.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        item.AddComponent<Item>();
        return item;
    }

    public Player Player(Vector3 position, float[]? chargeTimes = null)
    {
        var root = World.CreateObject("Player");
        root.Layer = Layers.NameToLayer("Player");
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        Feet(root.AddComponent<SphereCollider>());
        root.AddComponent<MouseController>();
        root.AddComponent<KeyController>();
        var models = Enumerable.Range(0, 4).Select(i => Child(root, $"Model{i}")).ToArray();
        // One charge level is made for each entry, so the array's length sets how many there are;
        // null gives three levels.
        var levels = (chargeTimes ?? [0.25f, 0.25f, 0f]).Select((t, i) => ChargeLevel(root, i, t)).ToArray();
        var charge = root.AddComponent<PowerCharge>().With("m_chargeLevel", levels);
        Child(root, "Bar").AddComponent<PlayerBar>();
        var player = root.AddComponent<Player>();
        player.With("m_powerCharge", charge);
        player.With("m_modelArray", models);
        player.With("m_psBuff", Child(root, "Buff").AddComponent<ParticleSystem>());
        return player;
    }

    public Enemy Enemy(Vector3 position, SceneObject? parent = null, float yaw = 0f)
    {
        // Created outside the world, the enemy joins it through the active scene or through the
        // given parent.
        var enemy = new SceneObject("Enemy") { Layer = Layers.NameToLayer("Enemy") };
        if (parent is null)
        {
            World.Scenes.ActiveScene.Add(enemy);
        }
        else
        {
            enemy.Transform.SetParent(parent.Transform);
        }

        // Placed and turned only after it is attached, so attaching cannot shift the requested
        // position or yaw.
        enemy.Transform.Position = position;
        enemy.Transform.EulerAnglesDegrees = new Vector3(0f, yaw, 0f);
        enemy.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        Feet(enemy.AddComponent<SphereCollider>());
        return enemy.AddComponent<Enemy>().With("m_paramType", EnemyKind);
    }

    /// <summary>A manager for <paramref name="players"/>, initialised as the scene load would, and the main camera; what the start-up logs stays out of the test output.</summary>
    public InGameManager StartManager(params Player[] players)
    {
        using var quiet = new LogCapture();
        var camera = World.CreateObject("MainCamera");
        camera.AddComponent<Camera>();
        camera.AddComponent<MainCamera>();
        Manager = World.CreateObject("InGameManager").AddComponent<InGameManager>().With("m_players", players);
        World.CreateObject("Transition").AddComponent<InGameTransition>().Initialize(null);
        // These frames run before the caller gets the manager, so 3/64 s have already passed at
        // the default rate; players must be fully built beforehand.
        Step(3);
        return Manager;
    }

    /// <summary>Lets <paramref name="enemy"/> start for a frame, then sets it up as its stage would and, when <paramref name="run"/>, runs it.</summary>
    public Enemy SetUp(Enemy enemy, bool run = true)
    {
        // This frame moves everything in the world, not just the enemy, so each call costs the
        // test one frame of time.
        Step();
        enemy.Setup();
        if (run)
        {
            enemy.Run();
        }

        return enemy;
    }

    public void Dispose()
    {
        // The world goes first, since its content and preferences live in the two folders.
        World.Dispose();
        _data.Dispose();
        _content.Dispose();
    }

    // The object's origin is at its feet, so it stands on a ground whose top is at its height.
    private static void Feet(SphereCollider sphere)
    {
        // Radius and centre height must match: 0.5 each makes the sphere span 0 to 1 above the
        // origin.
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // Keeps the local placement, so the child sits at the parent's origin wherever the parent
        // stands.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    // Level 0 is the bare press and fires nothing, as in the game's content; higher levels blast harder.
    private static PowerCharge.ChargeLevel ChargeLevel(SceneObject root, int index, float nextChargeTime)
    {
        var level = new PowerCharge.ChargeLevel
        {
            m_nextChargeTime = nextChargeTime,
            m_chargeParticle = Child(root, $"Charge{index}").AddComponent<ParticleSystem>(),
        };
        if (index == 0)
        {
            return level;
        }

        var attack = Child(root, $"Attack{index}");
        var volume = attack.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 3f;
        // Width grows by 5 a level while height stays 2: level 1 gets 5 and level 2 gets 10.
        attack.AddComponent<AttackCollider>().With("m_blownForceWidth", 5f + (5f * (index - 1))).With("m_blownForceHeight", 2f);
        // The attack volume starts inactive, so it hits nothing until something activates it.
        attack.SetActive(false);
        level.m_explodeParticle = Child(root, $"Explode{index}").AddComponent<ParticleSystem>();
        level.m_attackCollider = attack;
        return level;
    }

    private static SceneObject BuildCanvas()
    {
        var canvas = new SceneObject("InGameUICanvas");
        // Panels follow the order of the enum's values, and the texts below are attached by index,
        // so reordering InGameUI.Type moves them to other panels; at least three values are
        // needed.
        var panels = Enum.GetNames<InGameUI.Type>().Select(name => Child(canvas, name)).ToList();
        var ui = canvas.AddComponent<InGameUI>().With("m_typeRootList", panels);
        ui.With("m_uiTitleStageText", Child(panels[0], "Stage").AddComponent<Text>());
        ui.With("m_uiRestTime", Child(panels[2], "RestTime").AddComponent<Text>());
        return canvas;
    }
}
