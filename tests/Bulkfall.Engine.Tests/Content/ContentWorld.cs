using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Content;

/// <summary>A world over a fresh content folder that the test fills with files.</summary>
internal sealed class ContentWorld : IDisposable
{
    public ContentWorld()
    {
        Root = Directory.CreateTempSubdirectory("bulkfall-content-").FullName;
        World = new World(Root);
    }

    public string Root { get; }

    public World World { get; }

    public Resources Resources => World.Resources;

    /// <summary>Writes <paramref name="text"/> to <paramref name="file"/> (a path under the content folder, with its extension).</summary>
    public ContentWorld Write(string file, string text)
    {
        var full = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public SceneObject Template(string path) => Resources.Load<SceneObject>(path) ?? throw new FileNotFoundException(path);

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
