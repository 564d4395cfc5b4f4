using System.Numerics;

namespace Bulkfall.Engine.UI;

/// <summary>What a pointer handler is told, in canvas units (origin at the canvas's bottom left, y up).</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">How far it moved since the previous event of this press (zero for the press itself).</param>
/// <param name="PressPosition">Where it went down.</param>
/// <param name="ScrollDelta">Scroll-wheel movement (positive: away from the user); zero outside scroll events.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float ScrollDelta = 0f);
