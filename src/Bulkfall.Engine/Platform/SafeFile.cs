using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// How the application reads, replaces and keeps aside its own files in the user's folders, so that a crash never
/// leaves half a file, a damaged file is never lost, and a link or pipe planted in the folder is never followed.
/// On Linux the checks are made by the system call itself (<c>O_NOFOLLOW</c>, <c>O_NONBLOCK</c>); elsewhere a link
/// is looked for just before the file is opened, and a named pipe is not told from a file.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole: a regular file of at most <paramref name="maxBytes"/>, never through a
    /// symbolic link, and never waiting on a named pipe (which would hang start-up).
    /// </summary>
    /// <returns>The bytes, or null when there is no file.</returns>
    /// <exception cref="FileRefusedException">A link, something other than a regular file, or longer than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadOwn(string path, long maxBytes)
    {
        FileStream stream;
        try
        {
            stream = OpenOwn(path, LinuxFile.ReadOnly | LinuxFile.NonBlocking, FileMode.Open, FileAccess.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        using (stream)
        {
            // A pipe, socket or terminal cannot seek; a regular file can.
            if (!stream.CanSeek)
            {
                throw new FileRefusedException(path, "it is not a regular file");
            }

            if (stream.Length > maxBytes)
            {
                throw new FileRefusedException(path, $"it is {stream.Length} bytes long, more than such a file can be");
            }

            // Read to the end, not to the length: a device such as /dev/zero seeks but has no length and no end.
            var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer)) > 0)
            {
                bytes.Write(buffer, 0, read);
                if (bytes.Length > maxBytes)
                {
                    throw new FileRefusedException(path, $"it holds more than {maxBytes} bytes, more than such a file can be");
                }
            }

            return bytes.ToArray();
        }
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it if needed, never through a symbolic link (nor waiting for a pipe's reader).</summary>
    /// <exception cref="IOException">It is a link, or it cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    public static FileStream OpenToAppend(string path) =>
        OpenOwn(path, LinuxFile.WriteOnly | LinuxFile.Append | LinuxFile.Create | LinuxFile.NonBlocking, FileMode.Append, FileAccess.Write);

    /// <summary>
    /// Opens or creates <paramref name="path"/>, never through a symbolic link, and locks it exclusively until the
    /// stream is disposed; the operating system drops the lock when the process ends, however it ends.
    /// </summary>
    /// <exception cref="IOException">It is a link, it cannot be opened, or another holder has the lock.</exception>
    public static FileStream OpenLocked(string path)
    {
        if (!LinuxFile.IsSupported)
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            RefuseLink(path);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }

        var handle = LinuxFile.Open(path, LinuxFile.ReadWrite | LinuxFile.Create);
        try
        {
            LinuxFile.LockExclusive(handle, path);
            return new FileStream(handle, FileAccess.ReadWrite);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically: writes <c>path.tmp</c>, flushes it to
    /// disk, renames it over the old file and syncs the folder, so a crash or a power loss at any moment leaves either
    /// the old or the new file. A leftover <c>path.tmp</c> is removed first; the new one is created exclusively, so a
    /// link planted in its place is never followed, and the rename replaces a link at <paramref name="path"/> itself.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable; the old file is untouched.</exception>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".tmp";
        File.Delete(temporary);
        using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
        if (LinuxFile.IsSupported)
        {
            LinuxFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
    }

    /// <summary>
    /// Keeps a damaged <paramref name="path"/> under a name not yet taken, <c>path.corrupt-&lt;UTC time&gt;</c> (then
    /// <c>~2</c>, <c>~3</c>… if taken), so that the file can be rewritten without losing what it held.
    /// </summary>
    /// <param name="path">The damaged file.</param>
    /// <param name="move">
    /// False to copy it (it stays in place until rewritten); true to rename what the path names, for what
    /// <see cref="ReadOwn"/> refuses: a link itself and not its target, a pipe without opening it.
    /// </param>
    /// <param name="aside">The new name, also when it could not be made.</param>
    /// <param name="failure">Why it could not be kept, or null when it was.</param>
    /// <returns>Whether it was kept; without it nothing should be written at <paramref name="path"/>.</returns>
    public static bool TryKeepAside(string path, bool move, out string aside, [NotNullWhen(false)] out string? failure)
    {
        aside = AsideName(path);
        try
        {
            if (move)
            {
                File.Move(path, aside);
            }
            else
            {
                File.Copy(path, aside);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }

        failure = null;
        return true;
    }

    private static FileStream OpenOwn(string path, int linuxFlags, FileMode mode, FileAccess access)
    {
        if (LinuxFile.IsSupported)
        {
            return new FileStream(LinuxFile.Open(path, linuxFlags), access);
        }

        RefuseLink(path);
        return new FileStream(path, mode, access, FileShare.ReadWrite);
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new FileRefusedException(path, "it is a symbolic link");
        }
    }

    private static string AsideName(string path)
    {
        var stamped = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        var aside = stamped;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stamped}~{n}";
        }

        return aside;
    }
}
