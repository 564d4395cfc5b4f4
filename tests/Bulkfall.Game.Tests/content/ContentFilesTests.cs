/*
 * Turns each shipped content file into its own test case and loads it as the type its extension
 * and path call for. ShippedDocuments lists the files, Kinds maps an extension to a type, and
 * Shipped_document_loads does the load.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.Tests.content;

/// <summary>Every scene, template and asset the game ships reads without a content error.</summary>
public sealed class ContentFilesTests
{
    private static readonly (string Extension, Func<string, Type> LoadAs)[] Kinds =
    [
        (ContentSerializer.TemplateExtension, _ => typeof(SceneObject)),
        (ContentSerializer.SceneExtension, _ => typeof(SceneDefinition)),

        // An asset in a "Materials" folder holds a shared material; any other is named after the game's class it holds ("GlobalParam").
        (ContentSerializer.AssetExtension, AssetType),
    ];

    public static TheoryData<string> ShippedDocuments()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Resources.DefaultRoot, "*.jsonc", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes keep the paths, and so the test names and the folder check in
            // AssetType, alike on all platforms.
            var relative = Path.GetRelativePath(Resources.DefaultRoot, file).Replace('\\', '/');
            if (Kinds.Any(k => relative.EndsWith(k.Extension, StringComparison.Ordinal)))
            {
                data.Add(relative);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedDocuments))]
    public void Shipped_document_loads(string file)
    {
        // Layer names are defined before the load, as content may refer to layers by name.
        Game.chara.LayerName.Define();
        using var test = new TestWorld();
        var (extension, loadAs) = Kinds.First(k => file.EndsWith(k.Extension, StringComparison.Ordinal));
        // Resources are addressed without their extension.
        var path = file[..^extension.Length];

        Assert.NotNull(test.World.Resources.Load(loadAs(path), path));
    }

    private static Type AssetType(string path)
    {
        var parts = path.Split('/');
        // Single throws unless exactly one serializable class has the file's name, so a misnamed
        // asset fails here.
        return parts.Length > 1 && parts[^2] == "Materials"
            ? typeof(Material)
            : typeof(GameSetup).Assembly.GetTypes().Single(t => t.Name == parts[^1] && t.IsDefined(typeof(SerializableAttribute), false));
    }
}
