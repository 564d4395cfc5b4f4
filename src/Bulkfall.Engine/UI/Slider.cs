using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's track (the
/// handle's parent, else the fill's parent, else the slider itself). The fill rectangle's anchors grow
/// with the value and the handle's anchors follow it; <see cref="OnValueChanged"/> reports every change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField]
    private RectTransform? _fillRect;

    [SerializeField]
    private RectTransform? _handleRect;

    [SerializeField]
    private SliderDirection _direction;

    [SerializeField]
    private float _minValue;

    [SerializeField]
    private float _maxValue = 1f;

    [SerializeField]
    private bool _wholeNumbers;

    [SerializeField]
    private float _value;

    [SerializeField]
    private UIEvent<float> _onValueChanged = new();

    /// <summary>Raised with the new value whenever the value changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged => _onValueChanged ??= new UIEvent<float>();

    /// <summary>The rectangle stretched from the minimum to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value at the start of the track.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the end of the track.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept between the minimum and the maximum (NaN counts as the minimum).</summary>
    public float Value
    {
        get => Constrain(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum (0 when they are equal).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        FollowPointer(pointer);
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer) => FollowPointer(pointer);

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer) => FollowPointer(pointer);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer)
    {
    }

    /// <inheritdoc/>
    protected override void OnEnable() => UpdateVisuals();

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void FollowPointer(PointerEvent pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        var track = (_handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform).CanvasRect;
        var along = Axis == 0 ? (pointer.Position.X - track.X) / track.Width : (pointer.Position.Y - track.Y) / track.Height;
        if (!float.IsFinite(along))
        {
            return;
        }

        NormalizedValue = Reversed ? 1f - along : along;
    }

    private float Constrain(float value)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(float.IsNaN(value) ? _minValue : value, low, high);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float value, bool notify)
    {
        var before = _value;
        _value = Constrain(value);
        UpdateVisuals();
        if (notify && _value != before)
        {
            OnValueChanged.Invoke(_value, this);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var start = Reversed ? 1f - n : 0f;
        var end = Reversed ? 1f : n;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = Axis == 0 ? new Vector2(start, 0f) : new Vector2(0f, start);
            _fillRect.AnchorMax = Axis == 0 ? new Vector2(end, 1f) : new Vector2(1f, end);
        }

        if (_handleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            _handleRect.AnchorMin = Axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handleRect.AnchorMax = Axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
