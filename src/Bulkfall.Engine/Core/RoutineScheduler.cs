using System.Collections;

namespace Bulkfall.Engine.Core;

/// <summary>The routines of a world, resumed once per frame in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Time _time;

    internal RoutineScheduler(Time time) => _time = time;

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/> and runs it to its first yield.</summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, _time);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            owner.Log.Warning("routine not started: '{0}' is inactive", owner.SceneObject.Name);
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        routine.Advance();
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

    /// <summary>Resumes every routine started before this pass whose wait is over.</summary>
    internal void ResumeAll()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            _routines[i].Resume();
        }

        _routines.RemoveAll(static r => r.IsDone);
    }
}
