namespace Bulkfall.Engine.Core;

/// <summary>
/// Frame and fixed-step time of a world. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class Time
{
    /// <summary>The fixed physics step in seconds: 50 steps a second keeps contacts stable at game speeds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame time counted, so a stall cannot turn into hundreds of fixed steps.</summary>
    public const float MaximumFrameTime = 1f / 3f;

    // Enough fixed steps to cover the longest frame; the small slack absorbs rounding.
    private static readonly int MaxStepsPerFrame = (int)MathF.Floor((MaximumFrameTime / FixedStep) + 1e-3f);

    private double _accumulator;
    private float _timeScale = 1f;
    private int _stepsThisFrame;

    /// <summary>Scaled seconds of the current frame, or the fixed step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (capped at <see cref="MaximumFrameTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed step in seconds.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Read beside DeltaTime through a world's Time.")]
    public float FixedDeltaTime => FixedStep;

    /// <summary>Factor from real to game time; 0 stops fixed steps and waits in game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Unscaled seconds since the world started, at the start of this frame.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Game time of the current or last fixed step.</summary>
    public double FixedElapsed { get; private set; }

    /// <summary>The number of the current frame (the last one, between frames); 0 before the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed-step callbacks and physics run.</summary>
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(realDeltaSeconds, 0f, MaximumFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        Elapsed += FrameDeltaTime;
        UnscaledElapsed += UnscaledDeltaTime;
        _accumulator += FrameDeltaTime;
        _stepsThisFrame = 0;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulated time if one is due.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_accumulator + 1e-7 < FixedStep)
        {
            return false;
        }

        if (_stepsThisFrame == MaxStepsPerFrame)
        {
            _accumulator = 0;
            return false;
        }

        _accumulator -= FixedStep;
        _stepsThisFrame++;
        FixedElapsed += FixedStep;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
