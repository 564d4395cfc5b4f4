using System.Collections;

namespace Bulkfall.Engine.Core;

/// <summary>
/// The run of one routine, behind its <see cref="Routine"/> handles: the scheduler keeps ended runs and starts
/// later routines on them, and <see cref="Generation"/> tells a handle whether the run is still its own.
/// </summary>
internal sealed class RoutineRun
{
    // The body runs at the bottom; the stack above it holds nested routines and is made only when one is yielded.
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;
    private readonly Time _time;
    private object? _waitingOn;
    private double _resumeAt;

    internal RoutineRun(Time time) => _time = time;

    /// <summary>The component the routine runs on.</summary>
    public Component Owner { get; private set; } = null!;

    /// <summary>Counts the routines run on this object; a handle made for an earlier one sees its routine as done.</summary>
    public int Generation { get; private set; }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone { get; private set; } = true;

    /// <summary>Takes up <paramref name="body"/> on <paramref name="owner"/>; the run must have ended.</summary>
    public void Begin(Component owner, IEnumerator body)
    {
        Generation++;
        Owner = owner;
        _body = body;
        IsDone = false;
    }

    /// <summary>Ends the routine; it will not resume again.</summary>
    public void Stop()
    {
        IsDone = true;
        _body = null;
        _nested?.Clear();
        _waitingOn = null;
    }

    /// <summary>Resumes the routine if what it waits on is over; runs until its next yield.</summary>
    public void Resume()
    {
        if (IsDone || IsWaiting())
        {
            return;
        }

        _waitingOn = null;
        Advance();
    }

    /// <summary>Runs from the current point to the next yield that actually waits.</summary>
    public void Advance()
    {
        try
        {
            while (!IsDone && Top() is { } top)
            {
                if (!top.MoveNext())
                {
                    Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    (_nested ??= new Stack<IEnumerator>()).Push(nested);
                    continue;
                }

                Wait(top.Current);
                if (IsWaiting())
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Owner.Log.Exception(e);
        }

        Stop();
    }

    private IEnumerator? Top() => _nested is { Count: > 0 } ? _nested.Peek() : _body;

    private void Pop()
    {
        if (_nested is { Count: > 0 })
        {
            _nested.Pop();
        }
        else
        {
            _body = null;
        }
    }

    private void Wait(object? yielded)
    {
        switch (yielded)
        {
            case WaitForSeconds wait:
                _resumeAt = _time.Elapsed + wait.Seconds;
                _waitingOn = wait;
                break;
            case WaitForSecondsRealtime wait:
                _resumeAt = _time.UnscaledElapsed + wait.Seconds;
                _waitingOn = wait;
                break;
            case IWaitCondition condition:
                _waitingOn = condition;
                break;
            default:
                // Null and any value that is no wait hold the routine until the next frame.
                _resumeAt = _time.FrameCount;
                _waitingOn = NextFrame.Instance;
                break;
        }
    }

    private bool IsWaiting() => _waitingOn switch
    {
        null => false,
        WaitForSeconds => _time.Elapsed < _resumeAt,
        WaitForSecondsRealtime => _time.UnscaledElapsed < _resumeAt,
        IWaitCondition condition => condition.KeepWaiting,
        _ => _time.FrameCount <= _resumeAt,
    };

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
