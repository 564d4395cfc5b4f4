using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Moves a focus between the controls the pointer could reach (drawn last frame, not covered, responding
/// and navigable) with the arrow keys, Tab, the D-pad and the left stick, and presses the focused one
/// with Enter, Space or the gamepad's south button. With nothing focused the control marked to take the
/// first focus, else the first in reading order, has it. The focus frame shows once navigation is used
/// and hides when the pointer is pressed.
/// </summary>
internal sealed class FocusNavigator(UISystem system)
{
    private const float StickThreshold = 0.5f;
    private const float FrameWidth = 4f; // canvas units

    private readonly List<(Selectable Control, Rect Area, float Scale)> _reachable = [];
    private Vector2 _stickBefore;

    public Selectable? Focused { get; set; }

    public bool ShowsFrame { get; private set; }

    public void Navigate(IReadOnlyList<UIHit> hits)
    {
        CollectReachable(hits);
        var input = system.World.Input;
        if (input.GetPointerDown())
        {
            ShowsFrame = false;
            if (system.RaycastHit(system.PointerScreenPosition) is { } hit && Find(hit.Graphic) is { } pressed && IndexOf(pressed) >= 0)
            {
                Focused = pressed;
            }
        }

        if (_reachable.Count == 0)
        {
            return;
        }

        if (Focused is null || IndexOf(Focused) < 0)
        {
            Focused = FirstFocus();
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
            Focused = Nearest(step) ?? Focused;
        }

        if (submit && Focused is Button button)
        {
            button.Click();
        }
    }

    /// <summary>Draws a frame round the focused control, over everything.</summary>
    public void DrawFrame(ICanvasRenderer renderer, Color color)
    {
        if (!ShowsFrame || Focused is null || IndexOf(Focused) is var index && index < 0)
        {
            return;
        }

        var (_, area, scale) = _reachable[index];
        var width = FrameWidth * scale;
        var (x, y, w, h) = (area.X - width, area.Y - width, area.Width + (2f * width), area.Height + (2f * width));
        renderer.FillRectangle(new Rect(x, y, w, width), color);
        renderer.FillRectangle(new Rect(x, y + h - width, w, width), color);
        renderer.FillRectangle(new Rect(x, y, width, h), color);
        renderer.FillRectangle(new Rect(x + w - width, y, width, h), color);
    }

    private void CollectReachable(IReadOnlyList<UIHit> hits)
    {
        _reachable.Clear();
        foreach (var hit in hits)
        {
            if (Find(hit.Graphic) is not { Navigable: true } control || !control.IsInteractable() || IndexOf(control) >= 0)
            {
                continue;
            }

            // Covered by something drawn later (a dialog's filter): the pointer could not press it either.
            if (system.RaycastHit(hit.ScreenRect.Center) is { } top && ReferenceEquals(Find(top.Graphic), control))
            {
                _reachable.Add((control, hit.ScreenRect, hit.Canvas.Viewport.Scale));
            }
        }
    }

    private Selectable FirstFocus()
    {
        foreach (var (control, _, _) in _reachable)
        {
            if (control.TakesFirstFocus)
            {
                return control;
            }
        }

        return ReadingOrder()[0];
    }

    private List<Selectable> ReadingOrder()
    {
        var order = new List<(Selectable Control, Rect Area, float Scale)>(_reachable);
        order.Sort(static (a, b) => a.Area.Center.Y != b.Area.Center.Y ? a.Area.Center.Y.CompareTo(b.Area.Center.Y) : a.Area.Center.X.CompareTo(b.Area.Center.X));
        return order.ConvertAll(static entry => entry.Control);
    }

    /// <summary>The closest control whose centre lies in <paramref name="step"/>'s direction, favouring the straight line.</summary>
    private Selectable? Nearest(Vector2 step)
    {
        var from = _reachable[IndexOf(Focused!)].Area.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, area, _) in _reachable)
        {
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

    private int IndexOf(Selectable control) => _reachable.FindIndex(entry => ReferenceEquals(entry.Control, control));

    private static Selectable? Find(Graphic graphic)
    {
        for (var t = graphic.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control)
            {
                return control;
            }
        }

        return null;
    }
}
