using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each layer is in one state at a time, whose clip
/// drives properties of the objects below this one, and moves between states by transitions on the parameters.
/// </summary>
/// <remarks>
/// Each frame (in the <see cref="FrameStage.Animation"/> stage, after every game script, with scaled or real time by <see cref="UpdateMode"/>), every
/// layer in order takes at most one transition (any-state transitions first), then advances by
/// frame time × <see cref="Speed"/> × the state's speed, writes its clip's values and fires the events it passed.
/// Later layers overwrite what earlier ones wrote. A disabled animator, or <see cref="Speed"/> 0, holds its pose.
/// Track targets are looked up by path on first use of a clip; call <see cref="Rebind"/> after changing the objects below.
/// </remarks>
public sealed partial class Animator : Component
{
    [SerializeField]
    private AnimatorController? _controller;

    [SerializeField]
    private float _speed = 1f;

    [SerializeField]
    private AnimatorUpdateMode _updateMode;

    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = [];
    private AnimatorLayerPlayback[] _layers = [];
    private float[] _values = [];
    private AnimatorController? _running;

    /// <summary>The state machine to play; setting it starts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _running = null;
        }
    }

    /// <summary>Playback speed factor for every layer; 0 freezes the animator.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not finite.</exception>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be finite and not negative");
    }

    /// <summary>Whether the animator plays by game time or real time.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>A stable 32-bit id of <paramref name="name"/> (FNV-1a over its UTF-16 code units), used for states and parameters.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint OffsetBasis = 2166136261;
        const uint Prime = 16777619;
        var hash = OffsetBasis;
        foreach (var c in name)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }

        return unchecked((int)hash);
    }

    /// <summary>Starts <paramref name="stateName"/> (a name or "Layer.State") at <paramref name="normalizedTime"/> and shows its pose at once.</summary>
    /// <param name="stateName">The state.</param>
    /// <param name="layer">The layer index, or -1 for the first layer that has the state.</param>
    /// <param name="normalizedTime">Where to start: 0 at the beginning, 1 at the end of one play-through.</param>
    /// <remarks>An unknown state or layer is logged as a warning and changes nothing.</remarks>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime, stateName);
    }

    /// <summary>Starts the state whose name or full path has the id <paramref name="stateHash"/>; see <see cref="Play(string, int, float)"/>.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    /// <summary>What layer <paramref name="layer"/> is playing; the default value when there is no controller.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The controller has no such layer.</exception>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureRunning())
        {
            return default;
        }

        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, _layers.Length);
        var playback = _layers[layer];
        var state = playback.State;
        return new AnimatorStateInfo(state.FullPathHash, state.NameHash, playback.NormalizedTime, state.Length, state.Speed, state.Loop);
    }

    /// <summary>Looks up every track's target again (after objects below were swapped, renamed or reordered) and shows the current pose.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        if (IsActiveAndEnabled && EnsureRunning())
        {
            for (var i = 0; i < _layers.Length; i++)
            {
                Sample(_layers[i]);
            }
        }
    }

    /// <inheritdoc/>
    /// <remarks>Content files set the fields directly, past the property checks: a bad speed is reported and replaced.</remarks>
    protected override void Awake()
    {
        if (!float.IsFinite(_speed) || _speed < 0f)
        {
            Log.Warning("animator on '{0}': speed {1} must be finite and not negative; using 1", SceneObject.Name, _speed);
            _speed = 1f;
        }

        // The layers and their first clips' bindings are made as the animator wakes (with its scene, for a later wave's
        // enemies), not at its first frame.
        if (EnsureRunning())
        {
            for (var i = 0; i < _layers.Length; i++)
            {
                if (_layers[i].State.Clip is { } clip)
                {
                    BindingOf(clip);
                }
            }
        }
    }

    /// <inheritdoc/>
    private protected override void Animate()
    {
        var time = World.Time;
        Evaluate(_updateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
    }

    private void Play(int stateHash, int layer, float normalizedTime, string? stateName)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "normalized time must be finite and not negative");
        }

        if (!EnsureRunning())
        {
            Log.Warning("animator on '{0}' has no controller to play '{1}' on", SceneObject.Name, stateName ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        for (var i = layer < 0 ? 0 : layer; i < _layers.Length && (layer < 0 || i == layer); i++)
        {
            var index = _layers[i].Layer.FindState(stateHash);
            if (index >= 0)
            {
                _layers[i].Enter(index, normalizedTime);
                if (IsActiveAndEnabled)
                {
                    Sample(_layers[i]);
                }

                return;
            }
        }

        Log.Warning("animator on '{0}': controller '{1}' has no state '{2}' on {3}", SceneObject.Name, _running!.Name, stateName ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture), layer < 0 ? "any layer" : $"layer {layer}");
    }

    /// <summary>Starts the controller's layers and parameters if the controller changed; false without a controller.</summary>
    private bool EnsureRunning()
    {
        if (_controller is null)
        {
            return false;
        }

        if (!ReferenceEquals(_running, _controller))
        {
            _running = _controller;
            _layers = [.. _controller.Layers.Select(l => new AnimatorLayerPlayback(l))];
            _values = [.. _controller.Parameters.Select(p => p.DefaultValue)];
            _bindings.Clear();
        }

        return true;
    }
}
