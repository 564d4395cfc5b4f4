using Bulkfall.Engine.Content;

namespace Bulkfall.Game.Tests;

/// <summary>A copy of the shipped content folder with some of its files replaced, deleted on dispose.</summary>
internal sealed class ContentVariant : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <param name="replaced">Files by their path under the content folder, with the text each is to hold instead.</param>
    public ContentVariant(params (string File, string Text)[] replaced)
    {
        foreach (var file in Directory.EnumerateFiles(Resources.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(Resources.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        foreach (var (file, text) in replaced)
        {
            File.WriteAllText(Path.Combine(Root, file), text);
        }
    }

    public string Root => _folder.Path;

    public void Dispose() => _folder.Dispose();
}
