/*
 * Turns an object tree into indented JSON text, with one writer instance per tree. The constructor
 * walks the tree twice, first to index slots and collect the ids in use, then to settle how each
 * object is referred to. Only then does WriteDocument emit the objects, parents before children.
 * That order matters because a reference may point to an object written later, and an object that
 * needs an id must carry it when its own turn comes. Component fields go through WriteFields to
 * WriteValue, which returns to WriteFields for nested records.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Writes an <see cref="ObjectTree"/> as a document that <see cref="DocumentReader"/> reads back to the same tree.
/// Object settings equal to their defaults are left out; every serialized field is written. References
/// use the object's path when it names it unambiguously, else an id written on the object.
/// </summary>
internal sealed partial class DocumentWriter
{
    /// <summary>
    /// May be null, in which case any field that refers to something outside the tree throws.
    /// </summary>
    private readonly Resources? _resources;
    private readonly Utf8JsonWriter _json;
    /// <summary>
    /// Objects and components share one slot numbering, so a reference's slot is looked up in this
    /// table or the next.
    /// </summary>
    private readonly Dictionary<int, ObjectNode> _objects = [];
    /// <summary>
    /// The index is the position in the owner's component array, which is also the number written
    /// when a type name would be ambiguous.
    /// </summary>
    private readonly Dictionary<int, (ObjectNode Owner, int Index)> _components = [];
    /// <summary>
    /// Holds the reference text of every object in the tree, either a path such as "Base/Gun" or
    /// "#" and an id.
    /// </summary>
    private readonly Dictionary<ObjectNode, string> _refs = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds only objects that get an "id" property, whether they came with the id or were given
    /// one by Name.
    /// </summary>
    private readonly Dictionary<ObjectNode, string> _ids = new(ReferenceEqualityComparer.Instance);

    private DocumentWriter(ObjectTree tree, Resources? resources, Utf8JsonWriter json)
    {
        _resources = resources;
        _json = json;
        var takenIds = new HashSet<string>(StringComparer.Ordinal);
        // Must finish before Name runs, so that a made-up id cannot match one that appears later
        // in the tree.
        Index(tree.Roots, takenIds);
        Name(tree.Roots, "", takenIds);
    }

    /// <summary>The document text of <paramref name="tree"/>; resource references are named through <paramref name="resources"/>.</summary>
    /// <exception cref="InvalidOperationException">A value cannot be written: a reference outside the tree that is no loaded resource, or a type files cannot hold.</exception>
    public static string Write(ObjectTree tree, Resources? resources)
    {
        using var stream = new MemoryStream();
        // Files are for people, not web pages: rich-text tags and accents stay as written.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // Disposing the JSON writer flushes its buffer, so this block has to close before the
        // stream is read.
        using (var json = new Utf8JsonWriter(stream, options))
        {
            new DocumentWriter(tree, resources, json).WriteDocument(tree);
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private void Index(ObjectNode[] level, HashSet<string> takenIds)
    {
        foreach (var node in level)
        {
            _objects[node.Slot] = node;
            for (var i = 0; i < node.Components.Length; i++)
            {
                _components[node.Components[i].Slot] = (node, i);
            }

            if (node.Id is not null)
            {
                takenIds.Add(node.Id);
            }

            Index(node.Children, takenIds);
        }
    }

    // A path reaches the first sibling of a name; any other object is referred to by an id written on it.
    private void Name(ObjectNode[] level, string? parentPath, HashSet<string> takenIds)
    {
        for (var i = 0; i < level.Length; i++)
        {
            var node = level[i];
            // A null parent path means an ancestor cannot be reached, so nothing below it can be
            // either. An empty name or one with a slash would break the path, and a root name
            // starting with '#' would look like an id.
            var reachable = parentPath is not null && node.Name.Length > 0 && !node.Name.Contains('/')
                && Array.FindIndex(level, n => n.Name == node.Name) == i && !(parentPath.Length == 0 && node.Name.StartsWith('#'));
            var path = reachable ? (parentPath!.Length == 0 ? node.Name : $"{parentPath}/{node.Name}") : null;
            // An existing id is kept even where a path would do. Otherwise, of two roots named
            // "Door", the first is "Door" and the second, in slot 7, gets the id "7" and the
            // reference "#7".
            var id = node.Id ?? (path is null ? NewId(node, takenIds) : null);
            if (id is not null)
            {
                _ids[node] = id;
            }

            _refs[node] = id is not null ? "#" + id : path!;
            // Children build on the path, not the id: under "Base" with id "b", itself referred to
            // as "#b", a child is still "Base/Gun".
            Name(node.Children, path, takenIds);
        }
    }

    private static string NewId(ObjectNode node, HashSet<string> takenIds)
    {
        var id = node.Slot.ToString(CultureInfo.InvariantCulture);
        // Add both tests and reserves the id. If "7" is taken, "_7" is tried, then "__7".
        while (!takenIds.Add(id))
        {
            id = "_" + id;
        }

        return id;
    }

    private void WriteDocument(ObjectTree tree)
    {
        _json.WriteStartObject();
        _json.WritePropertyName("objects");
        WriteObjects(tree.Roots, "objects");
        _json.WriteEndObject();
    }

    /// <summary>
    /// Extends the path for error messages, giving for example "objects[0].children[2]".
    /// </summary>
    private void WriteObjects(ObjectNode[] nodes, string path)
    {
        _json.WriteStartArray();
        for (var i = 0; i < nodes.Length; i++)
        {
            WriteObject(nodes[i], $"{path}[{i}]");
        }

        _json.WriteEndArray();
    }

    private void WriteObject(ObjectNode node, string path)
    {
        _json.WriteStartObject();
        _json.WriteString("name", node.Name);
        if (_ids.TryGetValue(node, out var id))
        {
            _json.WriteString("id", id);
        }

        // Settings are skipped when they equal the initial values in ObjectNode, so these tests
        // and those defaults must change together.
        if (node.Tag != "Untagged")
        {
            _json.WriteString("tag", node.Tag);
        }

        if (node.Layer != 0)
        {
            _json.WritePropertyName("layer");
            var name = Layers.LayerToName(node.Layer);
            // A layer without a name yields an empty string here and is written by number.
            if (name.Length > 0)
            {
                _json.WriteStringValue(name);
            }
            else
            {
                _json.WriteNumberValue(node.Layer);
            }
        }

        if (!node.Active)
        {
            _json.WriteBoolean("active", false);
        }

        WriteTransform(node);
        if (node.Components.Length > 0)
        {
            _json.WritePropertyName("components");
            _json.WriteStartArray();
            foreach (var component in node.Components)
            {
                WriteComponent(component, $"{path}.components[{component.Type.Name}]");
            }

            _json.WriteEndArray();
        }

        if (node.Children.Length > 0)
        {
            _json.WritePropertyName("children");
            WriteObjects(node.Children, $"{path}.children");
        }

        _json.WriteEndObject();
    }

    /// <summary>
    /// Comparisons are exact and by component, so a tiny offset is still written, and so is the
    /// negated identity quaternion although it is the same rotation.
    /// </summary>
    private void WriteTransform(ObjectNode node)
    {
        if (node.Position != Vector3.Zero)
        {
            _json.WritePropertyName("position");
            WriteFloats(node.Position.X, node.Position.Y, node.Position.Z);
        }

        if (node.Rotation != Quaternion.Identity)
        {
            _json.WritePropertyName("rotation");
            WriteEuler(node.Rotation);
        }

        if (node.Scale != Vector3.One)
        {
            _json.WritePropertyName("scale");
            WriteFloats(node.Scale.X, node.Scale.Y, node.Scale.Z);
        }
    }

    private void WriteComponent(ComponentNode component, string path)
    {
        _json.WriteStartObject();
        _json.WriteString("type", ComponentTypes.NameOf(component.Type));
        if (!component.Enabled)
        {
            _json.WriteBoolean("enabled", false);
        }

        if (component.Fields.Length > 0)
        {
            _json.WritePropertyName("fields");
            WriteFields(component.Type, component.Fields, path);
        }

        _json.WriteEndObject();
    }

    private void WriteFields(Type type, FieldValue[] fields, string path)
    {
        // Checked before the object is opened, because two serialized fields of one name, say
        // "speed" in a class and its base, would give the same key twice.
        if (FieldNames.Of(type, out var clash) is null)
        {
            throw Unwritable(path, clash);
        }

        _json.WriteStartObject();
        foreach (var (field, value) in fields)
        {
            _json.WritePropertyName(field.Name);
            // Passes the declared field type, since WriteValue judges by it what the file can
            // hold.
            WriteValue(value, field.FieldType, $"{path}.{field.Name}");
        }

        _json.WriteEndObject();
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand after ?? and lets the
    /// compiler see that the branch ends.
    /// </summary>
    private static InvalidOperationException Unwritable(string path, string problem) => new($"{path}: {problem}");
}
