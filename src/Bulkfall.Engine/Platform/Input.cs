using System.Numerics;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// Input for the current frame. A host (or a test) writes the raw state at any time with the Set
/// methods; at the start of each frame that state becomes the frame's, and presses and releases are
/// the differences from the previous frame. A press and release set between two frames still counts as
/// one press (held for one frame), so a quick tap is never lost and never repeated. The pointer position
/// is in viewport pixels with the origin at the bottom left.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly LatchedButton[] _keys = new LatchedButton[KeyCount];
    private readonly LatchedButton[] _buttons = new LatchedButton[ButtonCount];
    private readonly float[] _axesRaw = new float[AxisCount];
    private readonly float[] _axes = new float[AxisCount];
    private LatchedButton _pointer;
    private Vector2 _pointerPositionRaw;
    private float _scrollRaw;

    /// <summary>The primary pointer's position this frame, in viewport pixels from the bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Scroll-wheel movement this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True when a gamepad is connected.</summary>
    public bool IsGamepadConnected { get; private set; }

    private bool GamepadRaw { get; set; }

    /// <summary>True in the frame the primary pointer went down.</summary>
    public bool GetPointerDown() => _pointer.Pressed;

    /// <summary>True while the primary pointer is held.</summary>
    public bool GetPointer() => _pointer.Held;

    /// <summary>True in the frame the primary pointer was released.</summary>
    public bool GetPointerUp() => _pointer.Released;

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key].Pressed;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key].Held;

    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public bool GetKeyUp(Key key) => _keys[(int)key].Released;

    /// <summary>True while a gamepad button is held.</summary>
    public bool GetButton(GamepadButton button) => _buttons[(int)button].Held;

    /// <summary>True in the frame a gamepad button went down.</summary>
    public bool GetButtonDown(GamepadButton button) => _buttons[(int)button].Pressed;

    /// <summary>True in the frame a gamepad button was released.</summary>
    public bool GetButtonUp(GamepadButton button) => _buttons[(int)button].Released;

    /// <summary>The value of a gamepad axis this frame.</summary>
    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Every change the host makes through the setters, in order (a setter that changes nothing reports nothing): what a recording keeps.</summary>
    public event Action<InputEvent>? Changed;

    /// <summary>Makes a change that <see cref="Changed"/> reported again, through its setter.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No setter reports <paramref name="change"/> (see <see cref="InputEvent.IsValid"/>).</exception>
    public void Apply(InputEvent change)
    {
        if (!change.IsValid)
        {
            throw new ArgumentOutOfRangeException(nameof(change), change, "not an input change the setters make");
        }

        var on = change.Index != 0;
        switch (change.Kind)
        {
            case InputEventKind.Key: SetKey((Key)change.Index, change.X > 0f); break;
            case InputEventKind.Button: SetButton((GamepadButton)change.Index, change.X > 0f); break;
            case InputEventKind.Axis: SetAxis((GamepadAxis)change.Index, change.X); break;
            case InputEventKind.Pointer: SetPointer(on, new Vector2(change.X, change.Y)); break;
            case InputEventKind.PointerPosition: SetPointerPosition(new Vector2(change.X, change.Y)); break;
            case InputEventKind.Scroll: AddScroll(change.X); break;
            case InputEventKind.GamepadConnected: SetGamepadConnected(on); break;
            case InputEventKind.ReleaseAll: ReleaseAll(); break;
        }
    }

    /// <summary>Sets the raw state of the primary pointer.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        if (held != _pointer.Raw || position != _pointerPositionRaw)
        {
            Changed?.Invoke(new InputEvent(InputEventKind.Pointer, held ? 1 : 0, position.X, position.Y));
        }

        _pointer.Set(held);
        _pointerPositionRaw = position;
    }

    /// <summary>Moves the primary pointer without changing whether it is held.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        if (position != _pointerPositionRaw)
        {
            Changed?.Invoke(new InputEvent(InputEventKind.PointerPosition, 0, position.X, position.Y));
        }

        _pointerPositionRaw = position;
    }

    /// <summary>Sets the raw state of a key.</summary>
    public void SetKey(Key key, bool held) => Set(_keys, InputEventKind.Key, (int)key, held);

    /// <summary>Adds scroll-wheel movement for the next frame.</summary>
    public void AddScroll(float delta)
    {
        if (delta != 0f)
        {
            Changed?.Invoke(new InputEvent(InputEventKind.Scroll, 0, delta));
        }

        _scrollRaw += delta;
    }

    /// <summary>Sets whether a gamepad is connected; disconnecting releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (connected != GamepadRaw)
        {
            Changed?.Invoke(new InputEvent(InputEventKind.GamepadConnected, connected ? 1 : 0));
        }

        GamepadRaw = connected;
        if (!connected)
        {
            ReleaseAll(_buttons);
            Array.Clear(_axesRaw);
        }
    }

    /// <summary>Sets the raw state of a gamepad button.</summary>
    public void SetButton(GamepadButton button, bool held) => Set(_buttons, InputEventKind.Button, (int)button, held);

    /// <summary>Sets the raw value of a gamepad axis.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if (value != _axesRaw[(int)axis])
        {
            Changed?.Invoke(new InputEvent(InputEventKind.Axis, (int)axis, value));
        }

        _axesRaw[(int)axis] = value;
    }

    /// <summary>Releases every key, button and the pointer (focus loss).</summary>
    public void ReleaseAll()
    {
        Changed?.Invoke(new InputEvent(InputEventKind.ReleaseAll, 0));
        ReleaseAll(_keys);
        ReleaseAll(_buttons);
        _pointer.Set(false);
    }

    internal void BeginFrame()
    {
        BeginFrame(_keys);
        BeginFrame(_buttons);
        Array.Copy(_axesRaw, _axes, AxisCount);
        _pointer.BeginFrame();
        PointerPosition = _pointerPositionRaw;
        ScrollDelta = _scrollRaw;
        _scrollRaw = 0f;
        IsGamepadConnected = GamepadRaw;
    }

    private void Set(LatchedButton[] buttons, InputEventKind kind, int index, bool held)
    {
        if (held != buttons[index].Raw)
        {
            Changed?.Invoke(new InputEvent(kind, index, held ? 1f : 0f));
        }

        buttons[index].Set(held);
    }

    private static void ReleaseAll(LatchedButton[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Set(false);
        }
    }

    private static void BeginFrame(LatchedButton[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].BeginFrame();
        }
    }
}
