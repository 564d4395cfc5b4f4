using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Recording;

/// <summary>One frame as the game received it.</summary>
/// <param name="Seconds">The frame's time, as the world was stepped with it.</param>
/// <param name="Width">The screen's width in pixels.</param>
/// <param name="Height">The screen's height in pixels.</param>
/// <param name="Events">The input's changes before the frame, in order.</param>
/// <param name="Checkpoint">The state's hash as the frame began, on every checkpoint frame; otherwise null.</param>
public sealed record RecordedFrame(float Seconds, int Width, int Height, IReadOnlyList<InputEvent> Events, string? Checkpoint);
