namespace Bulkfall.Engine.Platform;

/// <summary>Which of <see cref="Input"/>'s setters an <see cref="InputEvent"/> stands for.</summary>
public enum InputEventKind : byte
{
    /// <summary><see cref="Input.SetKey"/>: the key is the index, held is X above 0.</summary>
    Key = 1,

    /// <summary><see cref="Input.SetButton"/>: the button is the index, held is X above 0.</summary>
    Button = 2,

    /// <summary><see cref="Input.SetAxis"/>: the axis is the index, the value X.</summary>
    Axis = 3,

    /// <summary><see cref="Input.SetPointer"/>: held is the index (1 or 0), the position X and Y.</summary>
    Pointer = 4,

    /// <summary><see cref="Input.SetPointerPosition"/>: the position X and Y.</summary>
    PointerPosition = 5,

    /// <summary><see cref="Input.AddScroll"/>: the movement X.</summary>
    Scroll = 6,

    /// <summary><see cref="Input.SetGamepadConnected"/>: connected is the index (1 or 0).</summary>
    GamepadConnected = 7,

    /// <summary><see cref="Input.ReleaseAll()"/>.</summary>
    ReleaseAll = 8,
}
