using Bulkfall.Engine.Core;

namespace Bulkfall.Game;

/// <summary>
/// The log for the game's code that has no object to ask (static helpers, data loading): the log of the world running
/// on this thread, else <see cref="Logger.Unowned"/>. Inside a component, <c>Log</c> is the component's own world's log.
/// </summary>
public static class Log
{
    private static Logger Current => World.Current?.Log ?? Logger.Unowned;

    /// <summary>Logs ordinary information.</summary>
    public static void Info(string text) => Current.Info(text);

    /// <summary>Logs a formatted information message.</summary>
    public static void Info(string format, params object?[] args) => Current.Info(format, args);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string text) => Current.Warning(text);

    /// <summary>Logs a formatted warning.</summary>
    public static void Warning(string format, params object?[] args) => Current.Warning(format, args);

    /// <summary>Logs an error with the caller's stack trace.</summary>
    public static void Error(string text) => Current.Error(text);

    /// <summary>Logs a formatted error with the caller's stack trace.</summary>
    public static void Error(string format, params object?[] args) => Current.Error(format, args);

    /// <summary>Logs an exception with its own stack trace.</summary>
    public static void Exception(Exception exception) => Current.Exception(exception);
}
