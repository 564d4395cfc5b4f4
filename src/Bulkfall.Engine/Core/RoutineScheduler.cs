using System.Collections;

namespace Bulkfall.Engine.Core;

/// <summary>The routines of a world, resumed once per frame in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<RoutineRun> _routines = [];
    private readonly Stack<RoutineRun> _ended = [];
    private readonly Time _time;

    internal RoutineScheduler(Time time) => _time = time;

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/> and runs it to its first yield.</summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            owner.Log.Warning("routine not started: '{0}' is inactive", owner.SceneObject.Name);
            return default;
        }

        var run = _ended.TryPop(out var ended) ? ended : new RoutineRun(_time);
        run.Begin(owner, body);
        _routines.Add(run);
        var routine = new Routine(run);
        run.Advance();
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void StopAll(SceneObject owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner.SceneObject == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes every routine started before this pass whose wait is over; ended runs are kept for later routines.</summary>
    internal void ResumeAll()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            _routines[i].Resume();
        }

        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var run = _routines[i];
            if (run.IsDone)
            {
                _ended.Push(run);
            }
            else
            {
                _routines[kept++] = run;
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
