namespace Bulkfall.Engine.Content;

/// <summary>Validation of resource paths: relative, '/'-separated, never leaving the content folder.</summary>
public static class ResourcePath
{
    /// <summary>
    /// Returns the full file-system path of <paramref name="path"/> under <paramref name="root"/>,
    /// or throws <see cref="ArgumentException"/> for a rooted path, a '..' segment, a backslash or an empty segment.
    /// </summary>
    public static string Resolve(string root, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':'))
        {
            throw new ArgumentException($"resource path '{path}' must be relative and use '/'", nameof(path));
        }

        foreach (var segment in path.TrimEnd('/').Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                throw new ArgumentException($"resource path '{path}' has an invalid segment '{segment}'", nameof(path));
            }
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, path));
        var rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && full != fullRoot)
        {
            throw new ArgumentException($"resource path '{path}' leaves the content folder", nameof(path));
        }

        return full;
    }
}
