using System.Collections;

namespace Bulkfall.Engine.Core;

/// <summary>
/// A running routine: an <see cref="IEnumerator"/> resumed once per frame after the frame updates.
/// Yield null to wait a frame, <see cref="WaitForSeconds"/> for game time, <see cref="WaitForSecondsRealtime"/>
/// for real time, another <see cref="IEnumerator"/> or <see cref="Routine"/> to wait for it to end, or an
/// <see cref="IWaitCondition"/> to wait while it holds. Anything else waits one frame.
/// </summary>
/// <remarks>A routine ends when its enumerator ends, when it is stopped, when it throws (the exception
/// is logged), or when its component's object is deactivated or destroyed.</remarks>
public sealed class Routine : IWaitCondition
{
    // The body runs at the bottom; the stack above it holds nested routines and is made only when one is yielded.
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;
    private readonly Time _time;
    private object? _waitingOn;
    private double _resumeAt;

    internal Routine(Component owner, IEnumerator body, Time time)
    {
        Owner = owner;
        _time = time;
        _body = body;
    }

    /// <summary>The component the routine runs on.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public bool KeepWaiting => !IsDone;

    /// <summary>Ends the routine; it will not resume again.</summary>
    public void Stop()
    {
        IsDone = true;
        _body = null;
        _nested?.Clear();
        _waitingOn = null;
    }

    /// <summary>Resumes the routine if what it waits on is over; runs until its next yield.</summary>
    internal void Resume()
    {
        if (IsDone || IsWaiting())
        {
            return;
        }

        _waitingOn = null;
        Advance();
    }

    /// <summary>Runs from the current point to the next yield that actually waits.</summary>
    internal void Advance()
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
