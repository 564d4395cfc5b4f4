using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// The Linux system calls that .NET's file API does not reach: opening without following a symbolic link
/// (<c>O_NOFOLLOW</c>) or blocking on a named pipe (<c>O_NONBLOCK</c>), locking an open handle, and syncing a
/// folder after a rename. The flag values are those of x86, x86-64, ARM and ARM64 (<see cref="IsSupported"/>).
/// </summary>
internal static partial class LinuxFile
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;

    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;               // ENOENT
    private const int TooManyLinks = 40;            // ELOOP: what O_NOFOLLOW answers for a link
    private const int LockExclusiveNoWait = 2 | 4;  // LOCK_EX | LOCK_NB
    private const int CreatedMode = 0b110_110_110;  // rw-rw-rw-, narrowed by the umask as for any new file

    /// <summary>Whether this is Linux on an architecture whose flag values this class knows.</summary>
    public static bool IsSupported { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.OSArchitecture is Architecture.X64 or Architecture.X86 or Architecture.Arm or Architecture.Arm64;

    // ARM keeps O_NOFOLLOW at 0100000 octal, the x86 family at 0400000.
    private static int NoFollow => RuntimeInformation.OSArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens <paramref name="path"/> with <paramref name="flags"/>, never through a symbolic link.</summary>
    /// <exception cref="FileNotFoundException">There is no such file (and <see cref="Create"/> was not given).</exception>
    /// <exception cref="FileRefusedException">It is a symbolic link.</exception>
    /// <exception cref="IOException">The call failed; <see cref="Exception.HResult"/> is the errno.</exception>
    public static SafeFileHandle Open(string path, int flags)
    {
        var descriptor = OpenDescriptor(path, flags | NoFollow | CloseOnExec, CreatedMode);
        if (descriptor < 0)
        {
            throw Failure(path);
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Takes an exclusive lock on <paramref name="handle"/> without waiting; the system drops it when the process ends.</summary>
    /// <exception cref="IOException">Another handle holds it (errno EWOULDBLOCK in <see cref="Exception.HResult"/>), or the call failed.</exception>
    public static void LockExclusive(SafeFileHandle handle, string path)
    {
        if (Flock(handle, LockExclusiveNoWait) != 0)
        {
            throw Failure(path);
        }
    }

    /// <summary>
    /// Flushes <paramref name="folder"/>'s entries to disk, so a rename inside it survives a power loss (ext4 and
    /// others keep the new name only in memory until then). A folder that cannot be synced is left as it is.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        var descriptor = OpenDescriptor(folder, ReadOnly | CloseOnExec, 0);
        if (descriptor >= 0)
        {
            _ = FileSync(descriptor);
            _ = Close(descriptor);
        }
    }

    private static IOException Failure(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        return errno switch
        {
            NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
            TooManyLinks => new FileRefusedException(path, "it is a symbolic link"),
            _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)}: '{path}'", errno),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenDescriptor(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle handle, int operation);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
