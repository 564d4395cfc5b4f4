using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Everything a running game has: its scenes and objects, time, input, the screen, routines, resources
/// and plugged-in systems, and the frame that drives them. The most recently created (or stepped) world
/// is <see cref="Current"/>; a process runs one world at a time.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>), in this order:
/// <list type="number">
/// <item>Input for the frame is taken.</item>
/// <item>Fixed steps, as many as the scaled time covers (at most enough for <see cref="Time.MaximumFrameTime"/>):
/// fixed updates, then each system's <see cref="IWorldSystem.FixedStep"/> (physics and its contact callbacks).</item>
/// <item>Updates (pending starts first), then routines resume.</item>
/// <item>Late updates.</item>
/// <item>Drawing: each system's <see cref="IWorldSystem.Render"/>.</item>
/// <item>End of frame: pending destroys, pending scene activation, then each system's <see cref="IWorldSystem.EndOfFrame"/>, the preference flush last.</item>
/// </list>
/// </remarks>
public sealed partial class World : IDisposable
{
    private readonly CallbackList _updates = new();
    private readonly CallbackList _fixedUpdates = new();
    private readonly CallbackList _lateUpdates = new();
    private readonly List<Component> _pendingStarts = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<IWorldSystem> _systems = [];
    private bool _quit;

    /// <summary>Creates a world reading resources from <paramref name="contentRoot"/> (default: content/ beside the binaries).</summary>
    public World(string? contentRoot = null)
    {
        Time = new Time();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Resources = new Resources(contentRoot ?? Resources.DefaultRoot);
        Audio = AddSystem(new AudioSystem(Resources, Time));
        Rendering = AddSystem(new RenderSystem(Resources));
        AnimationContent.Register(Resources);
        Current = this;
    }

    /// <summary>The world the frame loop runs; set when a world is created or stepped, cleared when it is disposed.</summary>
    public static World? Current { get; private set; }

    /// <summary>Frame and fixed-step time.</summary>
    public Time Time { get; }

    /// <summary>Pointer, keyboard and gamepad state for the current frame.</summary>
    public Input Input { get; } = new();

    /// <summary>The size of the game's viewport.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The 2D surface the user interface draws on; draws nothing until a host sets a real one.</summary>
    public ICanvasRenderer CanvasRenderer { get; set; } = new NullCanvasRenderer();

    /// <summary>Application controls: frame rate, focus, quitting, opening web pages.</summary>
    public Application Application { get; } = new();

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

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit => _quit;

    /// <summary>Creates a new, active object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.Add(new SceneObject(name));

    /// <summary>Plugs <paramref name="system"/> into the frame; systems run in the order they were added, except the
    /// <see cref="PreferenceSystem"/>, which stays last.</summary>
    public T AddSystem<T>(T system)
        where T : class, IWorldSystem
    {
        ArgumentNullException.ThrowIfNull(system);

        // The preference flush is the last thing a frame does, so a value stored by another system's end-of-frame
        // work (an ad or social callback) is on disk with the frame that stored it.
        var preferences = _systems.FindIndex(s => s is PreferenceSystem);
        _systems.Insert(preferences < 0 ? _systems.Count : preferences, system);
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
    /// <remarks>A system added while a stage runs (the first canvas waking in a contact callback) joins that pass at its end.</remarks>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Current = this;
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();

        RunPendingStarts();
        while (Time.TryBeginFixedStep())
        {
            _fixedUpdates.Run(Callback.FixedUpdate);
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].FixedStep();
            }

            Time.EndFixedStep();
        }

        RunPendingStarts();
        _updates.Run(Callback.Update);
        Routines.ResumeAll();
        _lateUpdates.Run(Callback.LateUpdate);

        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Render();
        }

        FlushDestroys();
        Scenes.EndOfFrame();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndOfFrame();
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
}
