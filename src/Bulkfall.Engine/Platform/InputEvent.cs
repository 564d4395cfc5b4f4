namespace Bulkfall.Engine.Platform;

/// <summary>One change the host made to <see cref="Input"/>, as <see cref="Input.Changed"/> reports it and <see cref="Input.Apply"/> makes it again.</summary>
/// <param name="Kind">Which setter.</param>
/// <param name="Index">The key, button or axis; for a pointer or a gamepad connection, 1 for held or connected.</param>
/// <param name="X">A value or the pointer's x.</param>
/// <param name="Y">The pointer's y.</param>
public readonly record struct InputEvent(InputEventKind Kind, int Index, float X = 0f, float Y = 0f)
{
    /// <summary>True when the setters could have reported this change: a known kind, an index that kind has, finite values.</summary>
    public bool IsValid => float.IsFinite(X) && float.IsFinite(Y) && Kind switch
    {
        InputEventKind.Key => Enum.IsDefined((Key)Index),
        InputEventKind.Button => Enum.IsDefined((GamepadButton)Index),
        InputEventKind.Axis => Enum.IsDefined((GamepadAxis)Index),
        InputEventKind.Pointer or InputEventKind.GamepadConnected => Index is 0 or 1,
        InputEventKind.PointerPosition or InputEventKind.Scroll or InputEventKind.ReleaseAll => Index == 0,
        _ => false,
    };
}
