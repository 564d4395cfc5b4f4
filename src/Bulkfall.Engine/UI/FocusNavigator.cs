using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Moves a focus between the controls the pointer could reach (drawn last frame, not covered, responding
/// and navigable) with the arrow keys, Tab, the D-pad and the left stick, and presses the focused one
/// with Enter, Space or the gamepad's south button. With nothing focused the control marked to take the
/// first focus, else the first in reading order, has it; a control that lost the focus only because
/// something came over it (a dialog) has it back once it can be reached again. The focus frame shows once
/// navigation is used and hides when the pointer is pressed.
/// </summary>
/// <remarks>
/// A scroll view's controls are reachable also where they lie outside its viewport, as scrolling would
/// bring them: the arrows move within the view the focus is in before they leave it, Tab takes the view's
/// controls in a run at the view's place, and a control the focus moves to is scrolled into view.
/// </remarks>
internal sealed class FocusNavigator(UISystem system)
{
    private const float StickThreshold = 0.5f;
    private const float FrameWidth = 4f; // canvas units

    private readonly List<Reachable> _reachable = [];
    private IReadOnlyList<UIHit> _hits = [];
    private bool _collected;
    private Selectable? _reached;
    private Vector2 _stickBefore;
    private Selectable? _coveredFocus;

    public Selectable? Focused { get; set; }

    public bool ShowsFrame { get; private set; }

    /// <summary>Runs one frame's navigation over <paramref name="hits"/>, what was drawn last frame.</summary>
    /// <remarks>
    /// A frame with no navigation input and a focus still in reach only checks that focus: every reachable control
    /// is gathered only for what reads them all (input, or a focus to find again).
    /// </remarks>
    public void Navigate(IReadOnlyList<UIHit> hits)
    {
        _hits = hits;
        _collected = false;
        _reached = null;
        var input = system.World.Input;
        if (input.GetPointerDown())
        {
            ShowsFrame = false;
            if (system.RaycastHit(system.PointerScreenPosition) is { Control: { } pressed } && IsReachable(pressed))
            {
                Focused = pressed;
            }
        }

        var before = Focused;
        if (Focused is null || !IsReachable(Focused))
        {
            if (Reachables().Count == 0)
            {
                return;
            }

            Focused = Regain(Focused);
        }

        var step = Direction(input);
        var tab = input.GetKeyDown(Key.Tab);
        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South);
        if (step != Vector2.Zero || tab || submit)
        {
            ShowsFrame = true;
        }

        if (tab)
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var order = ReadingOrder();
            var index = order.IndexOf(Focused);
            Focused = order[(index + (back ? order.Count - 1 : 1)) % order.Count];
        }
        else if (step != Vector2.Zero && !(Focused is Slider slider && Adjust(slider, step)))
        {
            var from = Reachables()[IndexOf(Focused)];
            Focused = (from.Scroll is null ? null : Nearest(from, step, from.Scroll)) ?? Nearest(from, step, null) ?? Focused;
        }

        if (Focused != before && Reachables()[IndexOf(Focused)].Scroll is { } view)
        {
            view.ScrollIntoView(Focused.RectTransform);
        }

        if (submit && Focused is Button button)
        {
            // Gathered before the click: a handler that moves the focus is then drawn round only where it can be reached.
            _ = Reachables();
            button.Click();
        }
    }

    /// <summary>Draws a frame round the focused control where <paramref name="hits"/> (this frame's) show it, over everything.</summary>
    public void DrawFrame(IReadOnlyList<UIHit> hits, ICanvasRenderer renderer, Color color)
    {
        if (!ShowsFrame || Focused is null || !WasReachable(Focused))
        {
            return;
        }

        // Drawn where the control is now, not where the navigation found it: a scroll view may have moved it since.
        UIHit? drawn = null;
        for (var i = 0; i < hits.Count; i++)
        {
            if (ReferenceEquals(hits[i].Control, Focused))
            {
                drawn = hits[i];
                break;
            }
        }

        if (drawn is not { ScreenRect: { Width: > 0f, Height: > 0f } area } shown)
        {
            return;
        }

        var width = FrameWidth * shown.Canvas.Viewport.Scale;
        var (x, y, w, h) = (area.X - width, area.Y - width, area.Width + (2f * width), area.Height + (2f * width));
        renderer.FillRectangle(new Rect(x, y, w, width), color);
        renderer.FillRectangle(new Rect(x, y + h - width, w, width), color);
        renderer.FillRectangle(new Rect(x, y, width, h), color);
        renderer.FillRectangle(new Rect(x + w - width, y, width, h), color);
    }

    // Whether the last navigation found the control in reach (the navigation's hits are gone by the time the frame draws).
    private bool WasReachable(Selectable control) => _collected ? IndexOf(control) >= 0 : ReferenceEquals(control, _reached);

    // A control's own hits decide whether it is in reach, so one control is checked without gathering the rest.
    private bool IsReachable(Selectable control)
    {
        if (_collected)
        {
            return IndexOf(control) >= 0;
        }

        for (var i = 0; i < _hits.Count; i++)
        {
            if (ReferenceEquals(_hits[i].Control, control) && Reach(_hits[i]) is not null)
            {
                _reached = control;
                return true;
            }
        }

        return false;
    }

    // Every control in reach, gathered once a frame when first asked for.
    private List<Reachable> Reachables()
    {
        if (_collected)
        {
            return _reachable;
        }

        _collected = true;
        _reachable.Clear();

        // An index loop: a foreach over the interface would box the list's enumerator every frame.
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Control is { } control && IndexOf(control) < 0 && Reach(_hits[i]) is { } entry)
            {
                _reachable.Add(entry);
            }
        }

        return _reachable;
    }

    // The hit as a way to reach its control, or null when it gives none.
    private Reachable? Reach(UIHit hit)
    {
        if (hit.Control is not { Navigable: true, Interactable: true, IsActiveAndEnabled: true } control || !hit.ControlGroupsAllow)
        {
            return null;
        }

        // Covered by something drawn later (a dialog's filter): the pointer could not press it, or scroll to it, either.
        var visible = hit.ScreenRect is { Width: > 0f, Height: > 0f }
            && system.RaycastHit(hit.ScreenRect.Center) is { } top && ReferenceEquals(top.Control, control);
        if (hit.ControlScroll is not { } scroll)
        {
            return visible ? new(control, hit.ScreenRect, hit.ScreenRect.Center, true, null) : null;
        }

        var view = hit.Canvas.Viewport.ToScreen(scroll.Viewport.CanvasRect);
        return visible || (hit.ScreenRect is not { Width: > 0f, Height: > 0f } && Uncovered(view.Center, scroll.SceneObject))
            ? new(control, hit.Bounds, view.Center, visible, scroll)
            : null;
    }

    // True when the topmost target at the point belongs to the object or lies inside it.
    private bool Uncovered(Vector2 point, Core.SceneObject owner)
    {
        for (var t = system.RaycastHit(point)?.Graphic.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, owner))
            {
                return true;
            }
        }

        return false;
    }

    // The focus lost: back to the control a cover took it from, once that is in reach again; else the first focus.
    // A lost control still shown and responding is only covered, and is remembered to return to.
    private Selectable Regain(Selectable? lost)
    {
        if (_coveredFocus is { } covered && IsReachable(covered))
        {
            _coveredFocus = null;
            return covered;
        }

        if (lost is not null && lost.IsInteractable())
        {
            _coveredFocus = lost;
        }

        return FirstFocus();
    }

    private Selectable FirstFocus()
    {
        foreach (var entry in Reachables())
        {
            if (entry.Control.TakesFirstFocus)
            {
                return entry.Control;
            }
        }

        return ReadingOrder()[0];
    }

    // By rows from the top: a scroll view's controls come in a run where its viewport stands.
    private List<Selectable> ReadingOrder()
    {
        var order = new List<Reachable>(Reachables());
        order.Sort(static (a, b) => a.Place != b.Place ? ReadingCompare(a.Place, b.Place) : ReadingCompare(a.Area.Center, b.Area.Center));
        return order.ConvertAll(static entry => entry.Control);
    }

    private static int ReadingCompare(Vector2 a, Vector2 b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    /// <summary>
    /// The closest control whose centre lies in <paramref name="step"/>'s direction, favouring the straight line: among
    /// the controls of <paramref name="scroll"/>, or, when it is null, among those in sight.
    /// </summary>
    private Selectable? Nearest(Reachable start, Vector2 step, ScrollRect? scroll)
    {
        var from = start.Area.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, area, _, visible, view) in Reachables())
        {
            if (scroll is null ? !visible : view != scroll)
            {
                continue;
            }

            var offset = area.Center - from;
            var along = Vector2.Dot(offset, step);
            if (along <= 0.5f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * step.Y) - (offset.Y * step.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                (best, bestScore) = (control, score);
            }
        }

        return best;
    }

    /// <summary>The step asked for this frame in screen directions (+y down), or zero.</summary>
    private Vector2 Direction(Input input)
    {
        var stick = new Vector2(input.GetAxis(GamepadAxis.LeftX), -input.GetAxis(GamepadAxis.LeftY));
        var stickStep = Dominant(stick);
        var stickPushed = stickStep != Vector2.Zero && stickStep != Dominant(_stickBefore);
        _stickBefore = stick;
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp))
        {
            return -Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown))
        {
            return Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }

        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight))
        {
            return Vector2.UnitX;
        }

        return stickPushed ? stickStep : Vector2.Zero;
    }

    private static Vector2 Dominant(Vector2 stick) =>
        MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold ? Vector2.Zero
        : MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f)
        : new Vector2(0f, MathF.Sign(stick.Y));

    /// <summary>Moves a slider a tenth of its range when <paramref name="step"/> runs along it; false otherwise.</summary>
    private static bool Adjust(Slider slider, Vector2 step)
    {
        var towardsMax = slider.Direction switch
        {
            SliderDirection.LeftToRight => step.X,
            SliderDirection.RightToLeft => -step.X,
            SliderDirection.BottomToTop => -step.Y,
            _ => step.Y,
        };
        if (towardsMax == 0f)
        {
            return false;
        }

        slider.Value += towardsMax * (slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f);
        return true;
    }

    // A loop, not FindIndex with a lambda: the lambda captures the control, a closure allocated on every call.
    private int IndexOf(Selectable control)
    {
        for (var i = 0; i < _reachable.Count; i++)
        {
            if (ReferenceEquals(_reachable[i].Control, control))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A control the focus can reach: its area on the screen (whole, in a scroll view), where it stands in reading order, whether it shows, and its scroll view.</summary>
    private readonly record struct Reachable(Selectable Control, Rect Area, Vector2 Place, bool Visible, ScrollRect? Scroll);
}
