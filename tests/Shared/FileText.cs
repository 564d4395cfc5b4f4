using System.Text;

namespace Bulkfall.Tests;

/// <summary>Text as the readers get it from a file.</summary>
public static class FileText
{
    /// <summary>Decodes <paramref name="bytes"/> as File.ReadAllText does: UTF-8 unless a byte order mark says otherwise, bad bytes replaced.</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
