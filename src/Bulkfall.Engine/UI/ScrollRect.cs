using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A scroll view: dragging inside it (or turning the wheel over it) moves the <see cref="Content"/>
/// rectangle, on the allowed axes, never further than keeps the viewport covered. Content smaller than
/// the viewport stays at its top-left. With <see cref="Inertia"/> a flung content keeps moving after the
/// release and slows down. Put a <see cref="RectMask"/> on the viewport to hide what lies outside. A
/// drag that starts on a button inside the view scrolls and does not click it.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IDragHandler, IScrollHandler
{
    [SerializeField]
    private RectTransform? _content;

    [SerializeField]
    private RectTransform? _viewport;

    [SerializeField]
    private bool _horizontal = true;

    [SerializeField]
    private bool _vertical = true;

    [SerializeField]
    private float _scrollSensitivity = 40f;

    [SerializeField]
    private bool _inertia = true;

    [SerializeField]
    private float _decelerationRate = 0.135f;

    // A release this long after the last movement is a stop, not a fling.
    private const double FlingWindow = 0.1;

    private Vector2 _dragStartPosition;
    private Vector2 _dragStartPointer;
    private Vector2 _velocity;
    private double _lastDragTime;
    private bool _dragging;

    /// <summary>The rectangle that moves; usually a child of the viewport.</summary>
    public RectTransform? Content
    {
        get => _content;
        set => UISystem.SetDrawInput(this, ref _content, value);
    }

    /// <summary>The visible area the content is clamped to; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform;
        set => _viewport = value;
    }

    /// <summary>Whether the content moves across.</summary>
    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    /// <summary>Canvas units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>Whether the content keeps moving after a fling, slowing down.</summary>
    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The fraction of its speed a flung content keeps after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value;
    }

    /// <summary>How fast the content moves on its own after a fling, in its anchored-position units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>A touch on a gliding view stops it, as a finger on a flung list does.</summary>
    public void OnPotentialDrag(PointerEvent pointer) => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer)
    {
        if (_content is not null)
        {
            _dragStartPosition = _content.AnchoredPosition;
            _dragStartPointer = pointer.Position;
            _velocity = Vector2.Zero;
            _dragging = true;
        }
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer)
    {
        if (_content is null)
        {
            return;
        }

        var before = _content.AnchoredPosition;
        MoveContentTo(_dragStartPosition + ToContentUnits(pointer.Position - _dragStartPointer));
        var time = World.Time;
        if (time.UnscaledDeltaTime > 0f)
        {
            var frameVelocity = (_content.AnchoredPosition - before) / time.UnscaledDeltaTime;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, time.UnscaledDeltaTime * 10f));
        }

        _lastDragTime = time.UnscaledElapsed;
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer)
    {
        _dragging = false;
        if (!_inertia || World.Time.UnscaledElapsed - _lastDragTime > FlingWindow)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <inheritdoc/>
    public void OnScroll(PointerEvent pointer)
    {
        if (_content is null)
        {
            return;
        }

        // Turning the wheel away from the user shows what is above (or, with no vertical scrolling, to the left).
        var step = pointer.ScrollDelta * _scrollSensitivity;
        var delta = _vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        MoveContentTo(_content.AnchoredPosition + ToContentUnits(delta));
    }

    /// <summary>Moves the content to <paramref name="anchoredPosition"/> on the allowed axes, clamped.</summary>
    public void MoveContentTo(Vector2 anchoredPosition)
    {
        if (_content is null)
        {
            return;
        }

        var current = _content.AnchoredPosition;
        var target = new Vector2(_horizontal ? anchoredPosition.X : current.X, _vertical ? anchoredPosition.Y : current.Y);
        _content.AnchoredPosition = target;
        _content.AnchoredPosition = target + ToContentUnits(ClampOffset());
    }

    /// <summary>
    /// Moves the content the least distance that shows <paramref name="target"/>, a rectangle inside it, whole in the
    /// viewport on the allowed axes (its top, or left, edge when it is larger than the viewport), and stops a glide.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_content is null)
        {
            return;
        }

        var item = target.CanvasRect;
        var view = Viewport.CanvasRect;
        var shift = new Vector2(
            IntoView(item.X, item.XMax, view.X, view.XMax),
            -IntoView(-item.YMax, -item.Y, -view.YMax, -view.Y));
        _velocity = Vector2.Zero;
        MoveContentTo(_content.AnchoredPosition + ToContentUnits(shift));
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (_content is null)
        {
            return;
        }

        if (!_dragging && _velocity != Vector2.Zero)
        {
            Glide(World.Time.UnscaledDeltaTime);
        }

        var offset = ClampOffset();
        if (offset != Vector2.Zero)
        {
            _content.AnchoredPosition += ToContentUnits(offset);
        }
    }

    /// <summary>Moves a flung content on by its velocity and slows it; an edge stops it on that axis.</summary>
    private void Glide(float seconds)
    {
        var target = _content!.AnchoredPosition + (_velocity * seconds);
        MoveContentTo(target);
        var reached = _content.AnchoredPosition;
        _velocity = new Vector2(reached.X == target.X ? _velocity.X : 0f, reached.Y == target.Y ? _velocity.Y : 0f);
        _velocity *= MathF.Pow(Math.Clamp(_decelerationRate, 0f, 1f), seconds);
        if (_velocity.LengthSquared() < 1f)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>How far (canvas units) the content must move to cover the viewport on the scrolling axes.</summary>
    private Vector2 ClampOffset()
    {
        var content = _content!.CanvasRect;
        var view = Viewport.CanvasRect;
        return new Vector2(
            _horizontal ? AxisOffset(content.X, content.XMax, view.X, view.XMax, pinToMax: false) : 0f,
            _vertical ? AxisOffset(content.Y, content.YMax, view.Y, view.YMax, pinToMax: true) : 0f);
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax, bool pinToMax)
    {
        if (max - min <= viewMax - viewMin)
        {
            return pinToMax ? viewMax - max : viewMin - min;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0f;
    }

    // The shift along one axis that brings [min, max] inside [viewMin, viewMax], its min edge winning.
    private static float IntoView(float min, float max, float viewMin, float viewMax)
    {
        var shift = max > viewMax ? viewMax - max : 0f;
        return min + shift < viewMin ? viewMin - min : shift;
    }

    /// <summary>A distance in canvas units as a distance in the content's anchored-position units.</summary>
    private Vector2 ToContentUnits(Vector2 canvasDelta)
    {
        var parent = _content!.ParentRect;
        var scale = parent is null ? Vector2.One : parent.Placement.Scale;
        return new Vector2(scale.X == 0 ? 0 : canvasDelta.X / scale.X, scale.Y == 0 ? 0 : canvasDelta.Y / scale.Y);
    }
}
