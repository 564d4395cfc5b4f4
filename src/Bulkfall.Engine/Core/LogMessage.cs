namespace Bulkfall.Engine.Core;

/// <summary>One message of the log stream.</summary>
/// <param name="Text">The message text.</param>
/// <param name="StackTrace">Where it came from; empty when not captured.</param>
/// <param name="Type">Its severity.</param>
public readonly record struct LogMessage(string Text, string StackTrace, LogType Type);
