namespace Bulkfall.Tests;

/// <summary>What a test needs from the platform beyond .NET; <see cref="NeedsFactAttribute"/> skips it, saying why, where it is missing.</summary>
public enum Need
{
    /// <summary>A device that fails every write as a full disk does (<c>/dev/full</c>).</summary>
    FullDevice,

    /// <summary>Symbolic links and named pipes that an ordinary user may create (Unix).</summary>
    UnixFiles,

    /// <summary>Root on Linux, to mount a small tmpfs that fills up.</summary>
    SmallDisk,

    /// <summary><c>strace</c>, to watch the system calls a save makes.</summary>
    Strace,

    /// <summary>A display to open a window on (under Xvfb in CI).</summary>
    Display,
}
