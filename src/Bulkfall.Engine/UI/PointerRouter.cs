/*
 * Polls the world's input on each Route call and turns it into handler calls. Press picks the
 * press, click and drag handlers once and stores them with the canvas viewport; Move and Release
 * work from that stored state, so a drag keeps its handler and coordinates wherever the pointer
 * goes. Release clears the state. Scroll and Hover raycast anew on each use and do not depend on a
 * press. Send delivers the press, drag, click and scroll events.
 */
using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events. A press goes to the nearest handler at or above
/// the topmost raycast target under the pointer (so a target without handlers, such as a full-screen
/// filter, swallows it); a release over the same click handler clicks it, unless the press became a
/// drag of another object first.
/// </summary>
internal sealed class PointerRouter(UISystem system)
{
    private IPointerPressHandler? _press;
    private IPointerClickHandler? _click;
    private IDragHandler? _drag;
    private Selectable? _hovered;
    private bool _pressing;
    private bool _dragging;
    private CanvasViewport _viewport;
    private Vector2 _pressScreen;
    private Vector2 _pressPosition;
    /// <summary>
    /// Canvas position of the last OnDrag, or of the press until one is sent; deltas are measured
    /// from it.
    /// </summary>
    private Vector2 _lastPosition;

    public void Route()
    {
        var input = system.World.Input;
        var point = system.PointerScreenPosition;
        if (input.GetPointerDown())
        {
            Press(point);
        }
        else if (input.GetPointer() && _pressing)
        {
            Move(point);
        }
        else if (input.GetPointerUp() && _pressing)
        {
            Release(point);
        }

        if (input.ScrollDelta != 0f)
        {
            Scroll(point, input.ScrollDelta);
        }

        Hover(point);
    }

    private void Press(Vector2 point)
    {
        // A press that hits nothing stores nothing, so once the previous press has ended, Move and
        // Release stay idle until a press lands.
        if (system.RaycastHit(point) is not { } hit)
        {
            return;
        }

        var target = hit.Graphic.SceneObject;
        _viewport = hit.Canvas.Viewport;
        _pressing = true;
        _dragging = false;
        _pressScreen = point;
        _pressPosition = _lastPosition = _viewport.ToCanvas(point);
        _press = FindHandler<IPointerPressHandler>(target);
        _click = FindHandler<IPointerClickHandler>(target);
        _drag = FindHandler<IDragHandler>(target);
        if (_drag is { } drag)
        {
            Send(drag, static (h, e) => h.OnPotentialDrag(e), Event(_pressPosition));
        }

        if (_press is { } press)
        {
            Send(press, static (h, e) => h.OnPointerDown(e), Event(_pressPosition));
        }
    }

    private void Move(Vector2 point)
    {
        var position = _viewport.ToCanvas(point);
        // The threshold is compared in screen units, so the canvas scale does not change how far
        // the pointer must travel.
        if (_drag is { } drag && !_dragging && Vector2.Distance(point, _pressScreen) >= system.DragThreshold)
        {
            _dragging = true;
            // A component that handles both drag and click keeps its click, so releasing over it
            // after a drag still clicks it.
            if (!ReferenceEquals(_drag, _click))
            {
                _click = null;
            }

            // Begins at the press position with zero delta; the OnDrag below then carries the
            // whole distance. With a threshold of 10 and a scale of 1, a move from x 100 to 112
            // gives a begin at 100, then a drag with delta 12.
            Send(drag, static (h, e) => h.OnBeginDrag(e), Event(_lastPosition));
        }

        if (_dragging && position != _lastPosition)
        {
            // Built before _lastPosition moves on, otherwise the delta would be zero.
            var pointer = Event(position);
            _lastPosition = position;
            Send(_drag!, static (h, e) => h.OnDrag(e), pointer);
        }
    }

    private void Release(Vector2 point)
    {
        var pointer = Event(_viewport.ToCanvas(point));
        if (_press is { } press)
        {
            Send(press, static (h, e) => h.OnPointerUp(e), pointer);
        }

        if (_dragging)
        {
            Send(_drag!, static (h, e) => h.OnEndDrag(e), pointer);
        }

        // The search runs again at the release point, so a click handler disabled since the press
        // is not found and gets no click.
        if (_click is { } click && system.RaycastHit(point) is { } hit && ReferenceEquals(FindHandler<IPointerClickHandler>(hit.Graphic.SceneObject), click))
        {
            Send(click, static (h, e) => h.OnPointerClick(e), pointer);
        }

        (_press, _click, _drag, _pressing, _dragging) = (null, null, null, false, false);
    }

    private void Scroll(Vector2 point, float delta)
    {
        if (system.RaycastHit(point) is { } hit && FindHandler<IScrollHandler>(hit.Graphic.SceneObject) is { } handler)
        {
            var position = hit.Canvas.Viewport.ToCanvas(point);
            Send(handler, static (h, e) => h.OnScroll(e), new PointerEvent(position, Vector2.Zero, position, delta));
        }
    }

    private void Hover(Vector2 point)
    {
        var hovered = system.RaycastHit(point) is { } hit ? FindHandler<Selectable>(hit.Graphic.SceneObject) : null;
        if (ReferenceEquals(hovered, _hovered))
        {
            return;
        }

        _hovered?.IsHighlighted = false;
        hovered?.IsHighlighted = true;
        _hovered = hovered;
    }

    private PointerEvent Event(Vector2 position) => new(position, position - _lastPosition, _pressPosition);

    /// <summary>The first enabled, active component implementing <typeparamref name="T"/> on <paramref name="from"/> or above it.</summary>
    private static T? FindHandler<T>(SceneObject from)
        where T : class
    {
        // On one object the component order decides; disabled components are passed over and the
        // search goes on upward.
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <summary>Delivers an event to a handler that still exists, logging what it throws.</summary>
    private void Send<T>(T handler, Action<T, PointerEvent> deliver, PointerEvent pointer)
    {
        // An earlier event of the same press may have destroyed a stored handler.
        if (handler is EngineObject { IsDestroyed: true })
        {
            return;
        }

        // Catching here lets the caller finish: the remaining handlers are still told, and Release
        // still resets its state.
        try
        {
            deliver(handler, pointer);
        }
        catch (Exception e)
        {
            system.World.Log.Exception(e);
        }
    }
}
