using Bulkfall.Game.ui;

namespace Bulkfall.Game.debug;

/// <summary>One message of the log window: its text as shown, its stack trace and what a tap on it does.</summary>
public sealed class LogMessageNodeData(string text, string stackTrace, Action<string> onClickAction) : IListItemData
{
    /// <summary>The message as shown.</summary>
    public string Text { get; } = text;

    /// <summary>Where the message was logged from.</summary>
    public string StackTrace { get; } = stackTrace;

    /// <summary>Called with <see cref="StackTrace"/> when the message is tapped.</summary>
    public Action<string> OnClickAction { get; } = onClickAction;
}
