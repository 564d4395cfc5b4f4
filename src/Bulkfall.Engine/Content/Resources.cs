using System.Collections.Concurrent;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Loads resources by path from one content folder. A path names a file without its extension
/// ("Csv/CharacterSkin"); each resource type registers the extensions it reads and how.
/// Loaded resources are cached by type and path until <see cref="UnloadAll"/>.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<Type, Loader> _loaders = [];
    private readonly ConcurrentDictionary<(Type, string), object> _cache = new();

    /// <summary>Creates a loader over <paramref name="root"/>; text assets are registered from the start.</summary>
    public Resources(string root)
    {
        Root = Path.GetFullPath(root);
        Register(new[] { ".txt", ".csv", ".json", ".jsonc" }, (file, _) => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
    }

    /// <summary>The content folder of the running application (content/ beside the binaries).</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>Registers how resources of type <typeparamref name="T"/> are read, in order of preference of the extensions.</summary>
    /// <param name="extensions">File extensions with their dot, tried in order.</param>
    /// <param name="load">Reads the file at a full path; the second argument is the resource path.</param>
    public void Register<T>(IReadOnlyList<string> extensions, Func<string, string, T> load)
        where T : class => _loaders[typeof(T)] = new Loader(extensions, (file, path) => load(file, path));

    /// <summary>Loads the resource at <paramref name="path"/>, or returns null when no file of a registered extension exists.</summary>
    /// <exception cref="ArgumentException">The path is rooted, leaves the content folder or is malformed.</exception>
    /// <exception cref="InvalidOperationException">No loader is registered for <typeparamref name="T"/>.</exception>
    /// <exception cref="ContentException">The file exists but cannot be read as a <typeparamref name="T"/>.</exception>
    public T? Load<T>(string path)
        where T : class
    {
        var loader = LoaderFor<T>();
        var basePath = ResourcePath.Resolve(Root, path);
        if (_cache.TryGetValue((typeof(T), path), out var cached))
        {
            return (T)cached;
        }

        foreach (var extension in loader.Extensions)
        {
            var file = basePath + extension;
            if (File.Exists(file))
            {
                var loaded = (T)LoadFile(loader, file, path);
                _cache[(typeof(T), path)] = loaded;
                return loaded;
            }
        }

        return null;
    }

    /// <summary>Loads every resource of type <typeparamref name="T"/> directly inside <paramref name="folder"/>, sorted by file name.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var loader = LoaderFor<T>();
        var directory = ResourcePath.Resolve(Root, folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var names = Directory.EnumerateFiles(directory)
            .Where(f => loader.Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(Path.GetFileNameWithoutExtension)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
        return [.. names.Select(name => Load<T>($"{folder.TrimEnd('/')}/{name}")!)];
    }

    /// <summary>Forgets every cached resource.</summary>
    public void UnloadAll() => _cache.Clear();

    private static object LoadFile(Loader loader, string file, string path)
    {
        try
        {
            return loader.Load(file, path);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new ContentException(file, null, e.Message, e);
        }
    }

    private Loader LoaderFor<T>() => _loaders.TryGetValue(typeof(T), out var loader)
        ? loader
        : throw new InvalidOperationException($"no loader is registered for {typeof(T).Name}");

    private sealed record Loader(IReadOnlyList<string> Extensions, Func<string, string, object> Load);
}
