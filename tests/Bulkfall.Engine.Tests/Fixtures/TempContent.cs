using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Fixtures;

/// <summary>A throw-away content folder with a world reading from it; both go away on dispose.</summary>
public sealed class TempContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public TempContent() => World = new World(Root);

    public string Root => _folder.Path;

    public World World { get; }

    public Resources Resources => World.Resources;

    /// <summary>Writes <paramref name="bytes"/> at <paramref name="relativeFile"/> (with its extension); returns this, so set-ups chain.</summary>
    public TempContent Write(string relativeFile, byte[] bytes)
    {
        var file = PathOf(relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    public TempContent Write(string relativeFile, string text) => Write(relativeFile, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The full path of <paramref name="relativeFile"/>, as content errors name it.</summary>
    public string PathOf(string relativeFile) => Path.Combine(Root, relativeFile);

    public SceneObject Template(string path) => Resources.Load<SceneObject>(path) ?? throw new FileNotFoundException(path);

    public void Dispose()
    {
        World.Dispose();
        _folder.Dispose();
    }
}
