namespace Bulkfall.Engine.Core;

/// <summary>
/// A handle on a running routine: an <see cref="System.Collections.IEnumerator"/> resumed once per frame after the
/// frame updates. Yield null to wait a frame, <see cref="WaitForSeconds"/> for game time, <see cref="WaitForSecondsRealtime"/>
/// for real time, another <see cref="System.Collections.IEnumerator"/> or <see cref="Routine"/> to wait for it to end,
/// or an <see cref="IWaitCondition"/> to wait while it holds. Anything else waits one frame.
/// </summary>
/// <remarks>A routine ends when its enumerator ends, when it is stopped, when it throws (the exception is logged), or
/// when its component's object is deactivated or destroyed. The default handle is of a routine that has ended. Starting
/// a routine allocates nothing once the world has run as many at once: ended runs are kept and used again, and a
/// handle stays true to its own routine.</remarks>
public readonly struct Routine : IWaitCondition, IEquatable<Routine>
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone => _run is null || _run.Generation != _generation || _run.IsDone;

    /// <inheritdoc/>
    public bool KeepWaiting => !IsDone;

    /// <summary>Ends the routine; it will not resume again. Does nothing once it has ended.</summary>
    public void Stop()
    {
        if (!IsDone)
        {
            _run!.Stop();
        }
    }

    /// <inheritdoc/>
    public bool Equals(Routine other) => _run == other._run && _generation == other._generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_run, _generation);

    /// <summary>True when both handles are of the same routine.</summary>
    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    /// <summary>True when the handles are of different routines.</summary>
    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
