namespace Bulkfall.Engine.Platform;

/// <summary>
/// A path that holds something other than a file the application could have written: a symbolic link, a named
/// pipe or device, or more bytes than such a file has. It is not read; keep it aside by moving it (<see cref="SafeFile.TryKeepAside"/>).
/// </summary>
public sealed class FileRefusedException : IOException
{
    /// <summary>Creates the error for <paramref name="path"/>; <paramref name="reason"/> completes "it is …".</summary>
    public FileRefusedException(string path, string reason)
        : base($"'{path}' is not used: {reason}") => Reason = reason;

    /// <summary>Why the file is not used, such as "it is a symbolic link".</summary>
    public string Reason { get; }
}
