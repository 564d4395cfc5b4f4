using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// The last drawing of a canvas, kept as one <see cref="CanvasSegment"/> per child of the canvas's object in drawing
/// order, so a frame walks only the children in which something the drawing reads has changed and sends the others'
/// calls again. The canvas's object itself is drawn every frame; a change there or of the screen has every child walked.
/// </summary>
/// <remarks>
/// The properties the drawing reads mark the child they are under when they change (<see cref="UISystem.MarkDrawDirty"/>);
/// the rectangles' transforms, which anything may move, are compared with where they were drawn instead. After a
/// drawing in which a graphic failed every child is walked again, so the failure is met and logged every frame as before.
/// </remarks>
internal sealed class CanvasRecording
{
    private readonly List<CanvasSegment> _segments = [];
    private CanvasViewport _viewport;
    private int _next;

    /// <summary>True when a graphic threw while this drawing was made.</summary>
    public bool Failed { get; set; }

    /// <summary>Something every child's drawing reads has changed.</summary>
    public void Invalidate()
    {
        foreach (var segment in _segments)
        {
            segment.Invalidate();
        }
    }

    /// <summary>Something the drawing of <paramref name="child"/> (a child of the canvas's object) reads has changed.</summary>
    public void Invalidate(SceneObject child)
    {
        foreach (var segment in _segments)
        {
            if (ReferenceEquals(segment.Child, child))
            {
                segment.Invalidate();
            }
        }
    }

    /// <summary>Starts this frame's drawing over <paramref name="viewport"/>.</summary>
    /// <remarks>A new renderer measures text anew, so setting one marks every canvas (<see cref="World.CanvasRenderer"/>).</remarks>
    public void Begin(CanvasViewport viewport)
    {
        if (Failed || viewport != _viewport)
        {
            Invalidate();
        }

        (_viewport, Failed, _next) = (viewport, false, 0);
    }

    /// <summary>The segment of the next child drawn, <paramref name="child"/>.</summary>
    public CanvasSegment Next(SceneObject child)
    {
        if (_next == _segments.Count)
        {
            _segments.Add(new CanvasSegment());
        }

        var segment = _segments[_next++];
        segment.Take(child);
        return segment;
    }

    /// <summary>Ends this frame's drawing: segments of children no longer drawn let go of what they held.</summary>
    public void End()
    {
        for (var i = _next; i < _segments.Count; i++)
        {
            _segments[i].Take(null);
        }
    }
}
