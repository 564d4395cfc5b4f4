using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// How the application replaces and keeps aside its own files in the user's folders, so that a crash never
/// leaves half a file and a damaged file is never lost.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically: writes <c>path.tmp</c>, flushes it to
    /// disk and renames it over the old file, so a crash at any moment leaves either the old or the new file.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable; the old file is untouched.</exception>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Copies a damaged <paramref name="path"/> to a name not yet taken, <c>path.corrupt-&lt;UTC time&gt;</c> (then
    /// <c>~2</c>, <c>~3</c>… if taken), so that the file can be rewritten without losing what it held.
    /// </summary>
    /// <param name="path">The damaged file.</param>
    /// <param name="aside">The copy's name, also when it could not be made.</param>
    /// <param name="failure">Why the copy could not be made, or null when it was.</param>
    /// <returns>Whether the copy was made; without it the file should be left as it is.</returns>
    public static bool TryKeepAside(string path, out string aside, [NotNullWhen(false)] out string? failure)
    {
        aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }

        failure = null;
        return true;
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
