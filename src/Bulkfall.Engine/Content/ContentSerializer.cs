using System.Runtime.CompilerServices;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// The scene and template format (see docs/content-format.md): reads documents into object trees and scene
/// definitions, writes live trees back, and copies trees for <see cref="EngineObject.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
/// <remarks>
/// A template read here keeps its parsed document: copies are made from the document, not from the template
/// object, so a loaded template is shared read-only data. Changing the template object changes no later copy.
/// </remarks>
public static class ContentSerializer
{
    /// <summary>The extension of template files: one root object and its tree.</summary>
    public const string TemplateExtension = ".template.jsonc";

    /// <summary>The extension of scene files: the root objects of a scene.</summary>
    public const string SceneExtension = ".scene.jsonc";

    /// <summary>The extension of asset files: the fields of one [Serializable] class.</summary>
    public const string AssetExtension = ".asset.jsonc";

    private static readonly ConditionalWeakTable<SceneObject, ObjectTree> Sources = new();

    /// <summary>Reads a template document into a detached tree; <paramref name="file"/> names it in errors.</summary>
    /// <param name="file">The file's name as errors should show it.</param>
    /// <param name="text">The document.</param>
    /// <param name="resources">Loads the resources the document refers to; without it, resource references are errors.</param>
    /// <exception cref="ContentException">The document is malformed; the message names the file and the field.</exception>
    public static SceneObject ReadTemplate(string file, string text, Resources? resources = null)
    {
        var tree = DocumentReader.ReadTree(file, text, resources);
        if (tree.Roots.Length != 1)
        {
            throw new ContentException(file, "objects", $"a template holds exactly one root object, not {tree.Roots.Length}");
        }

        var template = tree.Instantiate()[0];
        Sources.AddOrUpdate(template, tree);
        return template;
    }

    /// <summary>Reads a scene document into a build-list entry called <paramref name="name"/> that makes new roots on each load.</summary>
    /// <exception cref="ContentException">The document is malformed; the message names the file and the field.</exception>
    public static SceneDefinition ReadScene(string name, string file, string text, Resources? resources = null)
    {
        var tree = DocumentReader.ReadTree(file, text, resources);
        return new SceneDefinition(name, tree.Instantiate);
    }

    /// <summary>Reads an asset document: a new <paramref name="type"/> (a [Serializable] class) with the fields it gives.</summary>
    /// <exception cref="ContentException">The document is malformed; the message names the file and the field.</exception>
    public static object ReadAsset(Type type, string file, string text, Resources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        return ValueKinds.Of(type) == ValueKind.Record && type.IsClass
            ? DocumentReader.ReadAsset(type, file, text, resources)
            : throw new ArgumentException($"{type.Name} is not a [Serializable] class with a parameterless constructor", nameof(type));
    }

    /// <summary>Writes <paramref name="root"/>'s tree as a template document.</summary>
    /// <param name="root">The tree to write.</param>
    /// <param name="resources">Names the resources the tree refers to.</param>
    /// <exception cref="InvalidOperationException">A field refers outside the tree to something that is no loaded resource, or holds a type files cannot hold.</exception>
    public static string WriteTemplate(SceneObject root, Resources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        return DocumentWriter.Write(TreeCapture.Capture([root]), resources);
    }

    /// <summary>Writes the trees of <paramref name="roots"/> as a scene document.</summary>
    /// <exception cref="InvalidOperationException">A field refers outside the trees to something that is no loaded resource, or holds a type files cannot hold.</exception>
    public static string WriteScene(IReadOnlyList<SceneObject> roots, Resources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(roots);
        return DocumentWriter.Write(TreeCapture.Capture(roots), resources);
    }

    /// <summary>A detached copy of <paramref name="original"/>'s tree: from its document for a read template, else from the live objects.</summary>
    internal static SceneObject Copy(SceneObject original) =>
        (Sources.TryGetValue(original, out var tree) ? tree : TreeCapture.Capture([original])).Instantiate()[0];
}
