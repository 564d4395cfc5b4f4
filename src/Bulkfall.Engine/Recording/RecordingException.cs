namespace Bulkfall.Engine.Recording;

/// <summary>A recording that cannot be replayed here; the message says why in one sentence.</summary>
public sealed class RecordingException : Exception
{
    /// <summary>Creates the exception.</summary>
    public RecordingException()
    {
    }

    /// <summary>Creates the exception with its reason.</summary>
    public RecordingException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with its reason and cause.</summary>
    public RecordingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
