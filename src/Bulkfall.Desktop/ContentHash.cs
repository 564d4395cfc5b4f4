using System.Security.Cryptography;
using System.Text;

namespace Bulkfall.Desktop;

/// <summary>A fingerprint of the content folder: its files' relative paths and bytes, in path order.</summary>
internal static class ContentHash
{
    /// <summary>Sixteen lower-case hex digits of a SHA-256 over every file under <paramref name="root"/>.</summary>
    public static string Of(string root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Path: f, Name: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var (path, name) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(File.ReadAllBytes(path));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }
}
