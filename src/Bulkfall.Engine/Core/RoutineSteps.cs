using System.Collections;

namespace Bulkfall.Engine.Core;

/// <summary>
/// A routine body written as numbered steps, which can be run again: an iterator method makes a new enumerator at
/// every call, which a routine started at every hit or pickup would pay each time. Start it with
/// <see cref="Restart"/>; one object runs one routine at a time.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    private int _next;

    /// <inheritdoc/>
    public object? Current { get; private set; }

    /// <summary>Rewinds to the first step; returns this body, to pass to <see cref="Component.StartRoutine"/>.</summary>
    public IEnumerator Restart()
    {
        Reset();
        return this;
    }

    /// <inheritdoc/>
    public bool MoveNext()
    {
        var more = Step(_next++, out var yielded);
        Current = more ? yielded : null;
        return more;
    }

    /// <inheritdoc/>
    public void Reset()
    {
        _next = 0;
        Current = null;
    }

    /// <summary>Runs step <paramref name="index"/>, counted from 0; false when the routine ends there, else true with what it yields.</summary>
    protected abstract bool Step(int index, out object? yielded);
}
