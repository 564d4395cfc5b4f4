namespace Bulkfall.Engine.Platform;

/// <summary>One change the host made to <see cref="Input"/>, as <see cref="Input.Changed"/> reports it and <see cref="Input.Apply"/> makes it again.</summary>
/// <param name="Kind">Which setter.</param>
/// <param name="Index">The key, button or axis; for a pointer or a gamepad connection, 1 for held or connected.</param>
/// <param name="X">A value or the pointer's x.</param>
/// <param name="Y">The pointer's y.</param>
public readonly record struct InputEvent(InputEventKind Kind, int Index, float X = 0f, float Y = 0f);
