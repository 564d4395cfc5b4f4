using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Base of the controls the pointer operates (buttons, sliders): whether they respond, and the tint their
/// target graphic shows while pressed or disabled. A control responds when it is interactable, enabled
/// and active, and no canvas group above it turns interaction off.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerPressHandler
{
    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private Graphic? _targetGraphic;

    [SerializeField]
    private bool _navigable = true;

    [SerializeField]
    private bool _takesFirstFocus;

    [SerializeField]
    private Color _normalColor = Color.White;

    [SerializeField]
    private Color _highlightedColor = new(0.96f, 0.96f, 0.96f);

    [SerializeField]
    private Color _pressedColor = new(0.784f, 0.784f, 0.784f);

    [SerializeField]
    private Color _disabledColor = new(0.784f, 0.784f, 0.784f, 0.5f);

    private bool _isPressed;

    private bool _isHighlighted;

    /// <summary>Whether the control responds to the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => UISystem.SetDrawInput(this, ref _interactable, value);
    }

    /// <summary>Whether the keyboard and gamepad focus can reach the control (off for controls that would take keys the game plays with).</summary>
    public bool Navigable
    {
        get => _navigable;
        set => _navigable = value;
    }

    /// <summary>Whether the control takes the focus when nothing has it and it can be reached (the screen's main action).</summary>
    public bool TakesFirstFocus
    {
        get => _takesFirstFocus;
        set => _takesFirstFocus = value;
    }

    /// <summary>The graphic tinted for the control's state; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => UISystem.SetDrawInput(this, ref _targetGraphic, value);
    }

    /// <summary>The tint while idle.</summary>
    public Color NormalColor
    {
        get => _normalColor;
        set => UISystem.SetDrawInput(this, ref _normalColor, value);
    }

    /// <summary>The tint while the pointer is over the control without pressing it (a mouse hovering).</summary>
    public Color HighlightedColor
    {
        get => _highlightedColor;
        set => UISystem.SetDrawInput(this, ref _highlightedColor, value);
    }

    /// <summary>The tint while the pointer holds the control down.</summary>
    public Color PressedColor
    {
        get => _pressedColor;
        set => UISystem.SetDrawInput(this, ref _pressedColor, value);
    }

    /// <summary>The tint while the control does not respond.</summary>
    public Color DisabledColor
    {
        get => _disabledColor;
        set => UISystem.SetDrawInput(this, ref _disabledColor, value);
    }

    /// <summary>True while the pointer that went down on the control is held.</summary>
    public bool IsPressed
    {
        get => _isPressed;
        private set => UISystem.SetDrawInput(this, ref _isPressed, value);
    }

    /// <summary>True while the pointer is over the control (the control is the nearest one above the topmost target there).</summary>
    public bool IsHighlighted
    {
        get => _isHighlighted;
        internal set => UISystem.SetDrawInput(this, ref _isHighlighted, value);
    }

    /// <summary>True when the control responds now: interactable, active and enabled, with no canvas group above turning interaction off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEvent pointer) => IsPressed = IsInteractable();

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    /// <summary>Sets the target graphic's tint for the control's state; <paramref name="groupsAllow"/> is false under a non-interactable group.</summary>
    internal void RefreshTint(bool groupsAllow)
    {
        if (TargetGraphic is { } target)
        {
            target.StateTint = !(_interactable && groupsAllow) ? _disabledColor
                : IsPressed ? _pressedColor
                : IsHighlighted ? _highlightedColor
                : _normalColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => IsPressed = IsHighlighted = false;
}
