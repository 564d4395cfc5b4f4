using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Platform.Devices;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Everything a running game has: its scenes and objects, time, input, the screen, routines, resources
/// and plugged-in systems, and the frame that drives them. Worlds are independent: several can run in one
/// process, each on its own thread.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>) runs the stages of <see cref="FrameStage"/> in order; in each, the world's own
/// work comes first, then the systems that declared the stage, in the order they were added:
/// <list type="number">
/// <item><see cref="FrameStage.Input"/>: input for the frame is taken.</item>
/// <item>Pending starts, then fixed steps, as many as the scaled time covers (at most enough for
/// <see cref="Time.MaximumFrameTime"/>), each <see cref="FrameStage.FixedUpdate"/> (fixed updates) →
/// <see cref="FrameStage.Physics"/> → <see cref="FrameStage.Contacts"/> (contact and trigger callbacks).</item>
/// <item><see cref="FrameStage.Update"/> (pending starts first) → <see cref="FrameStage.Routines"/> →
/// <see cref="FrameStage.LateUpdate"/> → <see cref="FrameStage.UIEvents"/> → <see cref="FrameStage.Animation"/>
/// (animators and particles, after every game script) → <see cref="FrameStage.Render"/> (3D, interface, sound).</item>
/// <item>End of frame: <see cref="FrameStage.ServiceCallbacks"/> → <see cref="FrameStage.Destroys"/> →
/// <see cref="FrameStage.SceneActivation"/> → <see cref="FrameStage.PreferenceFlush"/>, last.</item>
/// </list>
/// The physics, the user interface, drawing and sound are created with the world, so the order never depends on
/// which of them was first asked for.
/// </remarks>
public sealed partial class World : IDisposable
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly CallbackList _updates = new(slot: 0);
    private readonly CallbackList _fixedUpdates = new(slot: 1);
    private readonly CallbackList _lateUpdates = new(slot: 2);
    private readonly CallbackList _animations = new(slot: 3);
    private readonly List<Component> _pendingStarts = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<IWorldSystem> _systems = [];
    private readonly Dictionary<Type, object> _states = [];
    private readonly List<IWorldSystem>[] _stages = new List<IWorldSystem>[StageCount];
    private bool _quit;
    private ICanvasRenderer _canvasRenderer = new NullCanvasRenderer();

    /// <summary>Creates a world reading resources from <paramref name="contentRoot"/> (default: content/ beside the binaries).</summary>
    /// <param name="contentRoot">The content folder.</param>
    /// <param name="log">The log its messages go to; a new one of its own (writing nowhere until the host says) when null.</param>
    public World(string? contentRoot = null, Logger? log = null)
    {
        Log = log ?? new Logger();
        Application = new Application(Log);
        for (var i = 0; i < _stages.Length; i++)
        {
            _stages[i] = [];
        }

        Time = new Time();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Resources = new Resources(contentRoot ?? Resources.DefaultRoot);
        Physics = AddSystem(new PhysicsWorld(this, planar: false));
        Physics2D = new PhysicsWorld2D(this);
        AddSystem(Physics2D.Simulation);
        AddSystem(Physics.Contacts);
        AddSystem(Physics2D.Simulation.Contacts);
        UI = new UISystem(this);
        AddSystem(UI.Events);
        Rendering = AddSystem(new RenderSystem(Resources));
        AddSystem(Rendering.OwnedTextures);
        AddSystem(UI);
        Audio = AddSystem(new AudioSystem(Resources, Time, Log));
        AnimationContent.Register(Resources);
        Resources.Register([Video.VideoClip.Extension], (file, _) => Video.VideoClip.Read(file));
        Current = this;
    }

    /// <summary>
    /// The world created or stepped last on this thread (or async flow), cleared when it is disposed: for game code
    /// whose static look-ups have no object to ask. The engine itself never reads it; code with an object reaches
    /// its world through that object.
    /// </summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        private set => CurrentWorld.Value = value;
    }

    /// <summary>The log of everything in this world.</summary>
    public Logger Log { get; }

    /// <summary>Frame and fixed-step time.</summary>
    public Time Time { get; }

    /// <summary>Pointer, keyboard and gamepad state for the current frame.</summary>
    public Input Input { get; } = new();

    /// <summary>The size of the game's viewport.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The 2D surface the user interface draws on; draws nothing until a host sets a real one.</summary>
    /// <remarks>Text is measured through it, so setting it lays the interface out again.</remarks>
    public ICanvasRenderer CanvasRenderer
    {
        get => _canvasRenderer;
        set
        {
            _canvasRenderer = value;
            UI.MarkAllLayoutsDirty();
        }
    }

    /// <summary>Application controls: frame rate, focus, quitting, opening web pages.</summary>
    public Application Application { get; }

    /// <summary>The routines of all components.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The build list and the loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Resources loaded by path from the content folder.</summary>
    public Resources Resources { get; }

    /// <summary>Sound: the clip loader and the backend that plays the audio sources.</summary>
    public AudioSystem Audio { get; }

    /// <summary>3D drawing: cameras, renderers and lights, and the backend they draw through; the first system of the drawing stage.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>The physics of the world's rigid bodies and colliders.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The 2D physics, in the XY plane, of the world's 2D rigid bodies and colliders.</summary>
    public PhysicsWorld2D Physics2D { get; }

    /// <summary>The user interface: the enabled canvases and the pointer's routing to them.</summary>
    public UISystem UI { get; }

    /// <summary>The device services (Java bridge, ads, attribution, social) of this world's platform.</summary>
    public DeviceServices Devices { get; } = new();

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit => _quit;

    /// <summary>Creates a new, active object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.Add(new SceneObject(name));

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made on first ask: where game code keeps what lives as long as a
    /// world (caches, switches, the scene-wide service of a type) instead of in statics that every world would share.
    /// </summary>
    public T GetState<T>()
        where T : class, new()
    {
        if (!_states.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _states.Add(typeof(T), state);
        }

        return (T)state;
    }

    /// <summary>Copies <paramref name="original"/> (a template or a live tree) to the root of this world's active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => EngineObject.Instantiate(original, parent, this);

    /// <summary>Copies the tree of <paramref name="original"/>'s object as <see cref="Instantiate(SceneObject, Transform?)"/> does and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null)
        where T : Component => EngineObject.Instantiate(original, parent, this);

    /// <summary>Plugs <paramref name="system"/> into its stage of the frame; the systems of a stage run in the order they were added.</summary>
    public T AddSystem<T>(T system)
        where T : class, IWorldSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        _stages[(int)system.Stage].Add(system);
        return system;
    }

    /// <summary>The first plugged-in system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : class
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    /// <remarks>A system added while a stage runs (one added by a contact callback) joins that stage's pass at its end.</remarks>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Current = this;
        Time.BeginFrame(deltaSeconds);
        Run(FrameStage.Input);

        RunPendingStarts();
        while (Time.TryBeginFixedStep())
        {
            Run(FrameStage.FixedUpdate);
            Run(FrameStage.Physics);
            Run(FrameStage.Contacts);
            Time.EndFixedStep();
        }

        for (var stage = FrameStage.Update; stage <= FrameStage.PreferenceFlush; stage++)
        {
            Run(stage);
        }
    }

    /// <summary>Tells every active component that the application paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused)
        {
            return;
        }

        Application.IsPaused = paused;
        foreach (var component in LiveComponents(includeInactive: false))
        {
            component.DispatchPause(paused);
        }
    }

    /// <summary>Runs the quit callbacks of every live component, then each system's quit stage; runs once.</summary>
    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        foreach (var component in LiveComponents(includeInactive: false))
        {
            component.Dispatch(Callback.OnApplicationQuit);
        }

        foreach (var system in _systems)
        {
            system.ApplicationQuit();
        }
    }

    private void Run(FrameStage stage)
    {
        switch (stage)
        {
            case FrameStage.Input: Input.BeginFrame(); break;
            case FrameStage.FixedUpdate: _fixedUpdates.Run(Callback.FixedUpdate); break;
            case FrameStage.Update: RunPendingStarts(); _updates.Run(Callback.Update); break;
            case FrameStage.Routines: Routines.ResumeAll(); break;
            case FrameStage.LateUpdate: _lateUpdates.Run(Callback.LateUpdate); break;
            case FrameStage.Animation: _animations.Run(Callback.Animate); break;
            case FrameStage.Destroys: FlushDestroys(); break;
            case FrameStage.SceneActivation: Scenes.EndOfFrame(); break;
        }

        var systems = _stages[(int)stage];
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Run();
        }
    }
}
