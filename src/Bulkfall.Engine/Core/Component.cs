using System.Collections;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="Core.SceneObject"/>. Override the callbacks you need; the engine
/// calls only those a type overrides.
/// </summary>
/// <remarks>
/// Lifecycle, in order, for a component on an object that is active in a live scene:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first becomes part of an active object in a scene.</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active; <see cref="OnDisable"/> when it stops being so.</item>
/// <item><see cref="Start"/> once, before its first fixed step or frame update.</item>
/// <item>Every frame: <see cref="FixedUpdate"/> per fixed step (then physics, then the contact callbacks),
/// <see cref="Update"/>, then resumed routines, <see cref="LateUpdate"/>, <see cref="OnWillRender"/> when drawn.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it (or its object) was destroyed.</item>
/// </list>
/// An exception escaping a callback is logged with its stack trace and ends only that call.
/// Components on template objects (not in a scene) receive no callbacks.
/// </remarks>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private CallbackSlots _callbackSlots;
    private SceneObject _sceneObject = null!;

    // Kept beside the object: culling and drawing read the transforms of thousands of renderers a frame, and going
    // through the object first costs a read of memory that is seldom in the cache.
    private Transform _transform = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject
    {
        get => _sceneObject;
        internal set
        {
            _sceneObject = value;
            _transform = value.Transform;
        }
    }

    /// <summary>The placement of <see cref="SceneObject"/>.</summary>
    public Transform Transform => _transform;

    /// <summary>The log of this component's world (<see cref="Logger.Unowned"/> while it is in none).</summary>
    /// <remarks>So a component's <c>Log.Warning(…)</c> goes to its own world's log.</remarks>
    protected internal Logger Log => Logger.Of(SceneObject);

    /// <summary>The world the component lives in; throws for components on templates.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene");

    /// <summary>Whether the component takes part in callbacks; an active object's disabled component gets none but <see cref="Awake"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled, not destroyed and its object is active in the hierarchy of a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.IsLive && SceneObject.ActiveInHierarchy;

    /// <summary>Each callback with the method that receives it; the callback table reads which of them a type overrides.</summary>
    internal static IReadOnlyList<(Callback Callback, string Method)> CallbackMethods { get; } =
    [
        (Callback.Awake, nameof(Awake)),
        (Callback.OnEnable, nameof(OnEnable)),
        (Callback.OnDisable, nameof(OnDisable)),
        (Callback.Start, nameof(Start)),
        (Callback.Update, nameof(Update)),
        (Callback.FixedUpdate, nameof(FixedUpdate)),
        (Callback.LateUpdate, nameof(LateUpdate)),
        (Callback.Animate, nameof(Animate)),
        (Callback.OnWillRender, nameof(OnWillRender)),
        (Callback.OnDestroy, nameof(OnDestroy)),
        (Callback.OnApplicationPause, nameof(OnApplicationPause)),
        (Callback.OnApplicationQuit, nameof(OnApplicationQuit)),
        (Callback.OnCollisionEnter, nameof(OnCollisionEnter)),
        (Callback.OnCollisionStay, nameof(OnCollisionStay)),
        (Callback.OnCollisionExit, nameof(OnCollisionExit)),
        (Callback.OnTriggerEnter, nameof(OnTriggerEnter)),
        (Callback.OnTriggerStay, nameof(OnTriggerStay)),
        (Callback.OnTriggerExit, nameof(OnTriggerExit)),
        (Callback.OnCollisionEnter2D, nameof(OnCollisionEnter2D)),
        (Callback.OnCollisionStay2D, nameof(OnCollisionStay2D)),
        (Callback.OnCollisionExit2D, nameof(OnCollisionExit2D)),
        (Callback.OnTriggerEnter2D, nameof(OnTriggerEnter2D)),
        (Callback.OnTriggerStay2D, nameof(OnTriggerStay2D)),
        (Callback.OnTriggerExit2D, nameof(OnTriggerExit2D)),
    ];

    internal Callback Overrides { get; set; }

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>The component's places on the world's per-frame callback lists.</summary>
    internal ref CallbackSlots CallbackSlots => ref _callbackSlots;

    /// <summary>Starts a routine on this component; it runs to its first yield at once.</summary>
    /// <remarks>Routines may yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// a nested <see cref="IEnumerator"/> or <see cref="Routine"/> (wait for it to end), or an <see cref="IWaitCondition"/>.</remarks>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine started on this component; stopping a finished routine does nothing.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Routines are stopped through the component that started them, as they are started.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);

    /// <summary>
    /// Copies <paramref name="original"/> as <see cref="EngineObject.Instantiate(SceneObject, Transform?)"/> does; a
    /// template without a parent goes to the root of the active scene of this component's world.
    /// </summary>
    protected new SceneObject Instantiate(SceneObject original, Transform? parent = null) => Instantiate(original, parent, World);

    /// <summary>Copies the tree of <paramref name="original"/>'s object as <see cref="Instantiate(SceneObject, Transform?)"/> does and returns the matching component of the copy.</summary>
    protected new T Instantiate<T>(T original, Transform? parent = null)
        where T : Component => Instantiate(original, parent, World);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the component first becomes part of an active object in a scene.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called each time the component stops being enabled and active, and before <see cref="OnDestroy"/>.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once before the component's first fixed step or frame update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called once per rendered frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called once per fixed step, before the physics simulation of that step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per rendered frame after every <see cref="Update"/> and resumed routine.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>The engine's animation components advance here, in the animation stage after every game script.</summary>
    private protected virtual void Animate()
    {
    }

    /// <summary>Called when a camera is about to draw this object.</summary>
    protected virtual void OnWillRender()
    {
    }

    /// <summary>Called at the end of the frame in which the component or its object was destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called once when the application quits.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called in the step in which this object's collider starts touching another solid collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called every step while this object's collider touches another solid collider.</summary>
    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>Called in the step after this object's collider stopped touching another solid collider.</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Called when a trigger and another collider start overlapping.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called every step while a trigger and another collider overlap.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Called when a trigger and another collider stop overlapping.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called in the step in which this object's 2D collider starts touching another solid 2D collider.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>Called every step while this object's 2D collider touches another solid 2D collider.</summary>
    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    /// <summary>Called in the step after this object's 2D collider stopped touching another solid 2D collider.</summary>
    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>Called when a 2D trigger and another 2D collider start overlapping.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Called every step while a 2D trigger and another 2D collider overlap.</summary>
    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    /// <summary>Called when a 2D trigger and another 2D collider stop overlapping.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>Runs one parameterless callback, logging any exception it throws.</summary>
    internal void Dispatch(Callback callback) => Run(callback, null, paused: false);

    /// <summary>Runs the pause callback, logging any exception.</summary>
    internal void DispatchPause(bool paused) => Run(Callback.OnApplicationPause, null, paused);

    /// <summary>Runs a collision callback with its record (<see cref="Collision"/> or <see cref="Collision2D"/>), logging any exception.</summary>
    internal void DispatchCollision(Callback callback, object collision) => Run(callback, collision, paused: false);

    /// <summary>Runs a trigger callback with the other collider, logging any exception.</summary>
    internal void DispatchTrigger(Callback callback, ColliderBase other) => Run(callback, other, paused: false);

    // One guard and one catch for every callback: a type that does not override it pays one test, and an
    // exception in game code is logged without stopping the caller's loop over the other components.
    private void Run(Callback callback, object? argument, bool paused)
    {
        if ((Overrides & callback) == 0)
        {
            return;
        }

        try
        {
            switch (callback)
            {
                case Callback.Awake: Awake(); break;
                case Callback.OnEnable: OnEnable(); break;
                case Callback.OnDisable: OnDisable(); break;
                case Callback.Start: Start(); break;
                case Callback.Update: Update(); break;
                case Callback.FixedUpdate: FixedUpdate(); break;
                case Callback.LateUpdate: LateUpdate(); break;
                case Callback.Animate: Animate(); break;
                case Callback.OnWillRender: OnWillRender(); break;
                case Callback.OnDestroy: OnDestroy(); break;
                case Callback.OnApplicationPause: OnApplicationPause(paused); break;
                case Callback.OnApplicationQuit: OnApplicationQuit(); break;
                case Callback.OnCollisionEnter: OnCollisionEnter((Collision)argument!); break;
                case Callback.OnCollisionStay: OnCollisionStay((Collision)argument!); break;
                case Callback.OnCollisionExit: OnCollisionExit((Collision)argument!); break;
                case Callback.OnTriggerEnter: OnTriggerEnter((Collider)argument!); break;
                case Callback.OnTriggerStay: OnTriggerStay((Collider)argument!); break;
                case Callback.OnTriggerExit: OnTriggerExit((Collider)argument!); break;
                case Callback.OnCollisionEnter2D: OnCollisionEnter2D((Collision2D)argument!); break;
                case Callback.OnCollisionStay2D: OnCollisionStay2D((Collision2D)argument!); break;
                case Callback.OnCollisionExit2D: OnCollisionExit2D((Collision2D)argument!); break;
                case Callback.OnTriggerEnter2D: OnTriggerEnter2D((Collider2D)argument!); break;
                case Callback.OnTriggerStay2D: OnTriggerStay2D((Collider2D)argument!); break;
                case Callback.OnTriggerExit2D: OnTriggerExit2D((Collider2D)argument!); break;
                default: throw new ArgumentOutOfRangeException(nameof(callback), callback, "not a single callback");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
