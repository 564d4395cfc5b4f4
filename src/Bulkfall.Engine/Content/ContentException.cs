namespace Bulkfall.Engine.Content;

/// <summary>A content file that cannot be read; names the file and, where known, the field.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the error for <paramref name="file"/> and optionally <paramref name="field"/>.</summary>
    public ContentException(string file, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}", inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The file that failed.</summary>
    public string File { get; }

    /// <summary>The field that failed, or null when the whole file is at fault.</summary>
    public string? Field { get; }
}
