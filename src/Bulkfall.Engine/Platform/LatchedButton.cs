namespace Bulkfall.Engine.Platform;

/// <summary>
/// One button's state as the game sees it, frame by frame. The host may report a press and its release
/// between two frames; the press still shows as held for one frame, so no tap is lost, and a release
/// and a new press between two frames show as a release and then the press in the next frame. Several
/// taps between two frames are kept in order: each shows as its own press, one frame after another's release.
/// </summary>
internal struct LatchedButton
{
    private bool _raw;
    private int _pressesWaiting;
    private bool _released;
    private bool _heldBefore;

    /// <summary>The host's state as last set, before the frame takes it.</summary>
    public readonly bool Raw => _raw;

    /// <summary>Held this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Went down this frame.</summary>
    public readonly bool Pressed => Held && !_heldBefore;

    /// <summary>Was let go this frame.</summary>
    public readonly bool Released => !Held && _heldBefore;

    /// <summary>Records the host's state; a change is remembered until the next frame begins.</summary>
    public void Set(bool held)
    {
        if (held && !_raw)
        {
            _pressesWaiting++;
        }
        else if (!held && _raw)
        {
            _released = true;
        }

        _raw = held;
    }

    /// <summary>Makes the recorded state this frame's.</summary>
    public void BeginFrame()
    {
        _heldBefore = Held;
        if (Held)
        {
            // A press since the last frame means it was let go in between: show the release now and
            // keep the new press for the next frame.
            Held = _raw && !_released && _pressesWaiting == 0;
        }
        else if (_pressesWaiting > 0)
        {
            Held = true;
            _pressesWaiting--;
        }
        else
        {
            Held = _raw;
        }

        _released = false;
    }
}
