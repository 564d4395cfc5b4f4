namespace Bulkfall.Engine.Core;

/// <summary>Severity of a log message.</summary>
public enum LogType
{
    /// <summary>Ordinary information.</summary>
    Info,

    /// <summary>Recoverable misuse or a degraded service.</summary>
    Warning,

    /// <summary>A failed operation that was skipped.</summary>
    Error,

    /// <summary>An exception that escaped a callback or a routine.</summary>
    Exception,
}
