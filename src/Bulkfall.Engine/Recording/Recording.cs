namespace Bulkfall.Engine.Recording;

/// <summary>A whole recording: how it was made, its frames, and the state's hash at its end.</summary>
/// <param name="Header">What it was made with.</param>
/// <param name="Frames">Every frame, in order.</param>
/// <param name="FinalHash">The state's hash after the last frame.</param>
public sealed record Recording(RecordingHeader Header, IReadOnlyList<RecordedFrame> Frames, string FinalHash);
