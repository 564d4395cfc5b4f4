using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Fixtures;

/// <summary>A throw-away content folder with a world reading from it; both go away on dispose.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "bulkfall-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        World = new World(Root);
    }

    public string Root { get; }

    public World World { get; }

    /// <summary>Writes <paramref name="bytes"/> at <paramref name="relativeFile"/> (with its extension) and returns the full path.</summary>
    public string Write(string relativeFile, byte[] bytes)
    {
        var file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public string Write(string relativeFile, string text) => Write(relativeFile, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
