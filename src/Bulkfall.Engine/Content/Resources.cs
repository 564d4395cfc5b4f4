using System.Collections.Concurrent;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Loads resources by path from one content folder. A path names a file without its extension
/// ("Csv/CharacterSkin"); each resource type registers the extensions it reads and how.
/// Loaded resources are cached by type and path until <see cref="UnloadAll"/>.
/// </summary>
/// <remarks>
/// Registered from the start: <see cref="TextAsset"/> (.txt, .csv, .json, .jsonc), templates as
/// <see cref="SceneObject"/> (<see cref="ContentSerializer.TemplateExtension"/>), scenes as <see cref="SceneDefinition"/>
/// (<see cref="ContentSerializer.SceneExtension"/>), and any [Serializable] class without a loader of its own from
/// <see cref="ContentSerializer.AssetExtension"/>.
/// </remarks>
public sealed class Resources
{
    private readonly ConcurrentDictionary<Type, Loader> _loaders = [];
    private readonly ConcurrentDictionary<(Type, string), object> _cache = new();
    private readonly ConcurrentDictionary<object, string> _paths = new(ReferenceEqualityComparer.Instance);

    // Loads in progress on this thread: a file that leads back to itself is a cycle, not a stack overflow.
    [ThreadStatic]
    private static HashSet<(Resources, Type, string)>? _loading;

    /// <summary>Creates a loader over <paramref name="root"/> with the built-in resource types registered.</summary>
    public Resources(string root)
    {
        Root = Path.GetFullPath(root);
        Register([".txt", ".csv", ".json", ".jsonc"], (file, _) => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
        Register([ContentSerializer.TemplateExtension], (file, _) => ContentSerializer.ReadTemplate(NameOf(file), File.ReadAllText(file), this));
        Register([ContentSerializer.SceneExtension], (file, path) =>
            ContentSerializer.ReadScene(path[(path.LastIndexOf('/') + 1)..], NameOf(file), File.ReadAllText(file), this));
    }

    /// <summary>The content folder of the running application (content/ beside the binaries).</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>Registers how resources of type <typeparamref name="T"/> are read, in order of preference of the extensions.</summary>
    /// <param name="extensions">File extensions with their dot, tried in order; several dots are allowed (".template.jsonc").</param>
    /// <param name="load">Reads the file at a full path; the second argument is the resource path.</param>
    public void Register<T>(IReadOnlyList<string> extensions, Func<string, string, T> load)
        where T : class => _loaders[typeof(T)] = new Loader(extensions, (file, path) => load(file, path));

    /// <summary>Loads the resource at <paramref name="path"/>, or returns null when no file of a registered extension exists.</summary>
    /// <exception cref="ArgumentException">The path is rooted, leaves the content folder or is malformed.</exception>
    /// <exception cref="InvalidOperationException">No loader is registered for <typeparamref name="T"/>.</exception>
    /// <exception cref="ContentException">The file exists but cannot be read as a <typeparamref name="T"/>.</exception>
    public T? Load<T>(string path)
        where T : class => (T?)Load(typeof(T), path);

    /// <summary>Loads the resource of <paramref name="type"/> at <paramref name="path"/>; see <see cref="Load{T}(string)"/>.</summary>
    public object? Load(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);

        // Only a valid path of a known type is ever cached, so a hit needs neither checked again.
        if (_cache.TryGetValue((type, path), out var cached))
        {
            return cached;
        }

        var loader = LoaderFor(type);
        var basePath = ResourcePath.Resolve(Root, path);
        foreach (var extension in loader.Extensions)
        {
            var file = basePath + extension;
            if (File.Exists(file))
            {
                var loaded = LoadFile(loader, file, (type, path));
                _cache[(type, path)] = loaded;
                _paths.TryAdd(loaded, path);
                return loaded;
            }
        }

        return null;
    }

    /// <summary>Loads every resource of type <typeparamref name="T"/> directly inside <paramref name="folder"/>, sorted by file name.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var loader = LoaderFor(typeof(T));
        var directory = ResourcePath.Resolve(Root, folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var names = Directory.EnumerateFiles(directory)
            .Select(Path.GetFileName)
            .Select(name => loader.Extensions.FirstOrDefault(e => name!.EndsWith(e, StringComparison.OrdinalIgnoreCase)) is { } extension ? name![..^extension.Length] : null)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
        return [.. names.Select(name => Load<T>($"{folder.TrimEnd('/')}/{name}")!)];
    }

    /// <summary>The path <paramref name="resource"/> was loaded from, or null when it is not a loaded resource.</summary>
    public string? PathOf(object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return _paths.GetValueOrDefault(resource);
    }

    /// <summary>Forgets every cached resource.</summary>
    public void UnloadAll()
    {
        _cache.Clear();
        _paths.Clear();
    }

    private object LoadFile(Loader loader, string file, (Type, string) key)
    {
        _loading ??= [];
        if (!_loading.Add((this, key.Item1, key.Item2)))
        {
            throw new ContentException(NameOf(file), null, "refers to itself through the resources it refers to");
        }

        try
        {
            return loader.Load(file, key.Item2);
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new ContentException(NameOf(file), null, e.Message, e);
        }
        finally
        {
            _loading.Remove((this, key.Item1, key.Item2));
        }
    }

    private string NameOf(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    private Loader LoaderFor(Type type)
    {
        if (_loaders.TryGetValue(type, out var loader))
        {
            return loader;
        }

        // Plain [Serializable] classes (tuning tables, settings) load from asset files without registering.
        return ValueKinds.Of(type) == ValueKind.Record && type.IsClass
            ? _loaders.GetOrAdd(type, t => new Loader([ContentSerializer.AssetExtension], (file, _) => ContentSerializer.ReadAsset(t, NameOf(file), File.ReadAllText(file), this)))
            : throw new InvalidOperationException($"no loader is registered for {type.Name}");
    }

    private sealed record Loader(IReadOnlyList<string> Extensions, Func<string, string, object> Load);
}
