using System.Numerics;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// Input for the current frame. A host (or a test) writes the raw state at any time with the Set
/// methods; at the start of each frame that state becomes the frame's, and presses and releases are
/// the differences from the previous frame. The pointer position is in viewport pixels with the origin
/// at the bottom left.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _keysRaw = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _buttonsRaw = new bool[ButtonCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsBefore = new bool[ButtonCount];
    private readonly float[] _axesRaw = new float[AxisCount];
    private readonly float[] _axes = new float[AxisCount];
    private bool _pointerRaw;
    private bool _pointer;
    private bool _pointerBefore;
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
    public bool GetPointerDown() => _pointer && !_pointerBefore;

    /// <summary>True while the primary pointer is held.</summary>
    public bool GetPointer() => _pointer;

    /// <summary>True in the frame the primary pointer was released.</summary>
    public bool GetPointerUp() => !_pointer && _pointerBefore;

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    /// <summary>True while a gamepad button is held.</summary>
    public bool GetButton(GamepadButton button) => _buttons[(int)button];

    /// <summary>True in the frame a gamepad button went down.</summary>
    public bool GetButtonDown(GamepadButton button) => _buttons[(int)button] && !_buttonsBefore[(int)button];

    /// <summary>True in the frame a gamepad button was released.</summary>
    public bool GetButtonUp(GamepadButton button) => !_buttons[(int)button] && _buttonsBefore[(int)button];

    /// <summary>The value of a gamepad axis this frame.</summary>
    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Sets the raw state of the primary pointer.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        _pointerRaw = held;
        _pointerPositionRaw = position;
    }

    /// <summary>Moves the primary pointer without changing whether it is held.</summary>
    public void SetPointerPosition(Vector2 position) => _pointerPositionRaw = position;

    /// <summary>Sets the raw state of a key.</summary>
    public void SetKey(Key key, bool held) => _keysRaw[(int)key] = held;

    /// <summary>Adds scroll-wheel movement for the next frame.</summary>
    public void AddScroll(float delta) => _scrollRaw += delta;

    /// <summary>Sets whether a gamepad is connected; disconnecting releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected)
    {
        GamepadRaw = connected;
        if (!connected)
        {
            Array.Clear(_buttonsRaw);
            Array.Clear(_axesRaw);
        }
    }

    /// <summary>Sets the raw state of a gamepad button.</summary>
    public void SetButton(GamepadButton button, bool held) => _buttonsRaw[(int)button] = held;

    /// <summary>Sets the raw value of a gamepad axis.</summary>
    public void SetAxis(GamepadAxis axis, float value) => _axesRaw[(int)axis] = value;

    /// <summary>Releases every key, button and the pointer (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keysRaw);
        Array.Clear(_buttonsRaw);
        _pointerRaw = false;
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, KeyCount);
        Array.Copy(_keysRaw, _keys, KeyCount);
        Array.Copy(_buttons, _buttonsBefore, ButtonCount);
        Array.Copy(_buttonsRaw, _buttons, ButtonCount);
        Array.Copy(_axesRaw, _axes, AxisCount);
        _pointerBefore = _pointer;
        _pointer = _pointerRaw;
        PointerPosition = _pointerPositionRaw;
        ScrollDelta = _scrollRaw;
        _scrollRaw = 0f;
        IsGamepadConnected = GamepadRaw;
    }
}
