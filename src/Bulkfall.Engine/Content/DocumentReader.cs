/*
 * Walks a parsed JSON document and builds the node tree that copies are later made from. ReadTree
 * and ReadAsset each parse the text and create one reader, whose ids, pending references and slot
 * counter belong to that document alone. The walk goes from ReadDocument through ReadObjects,
 * ReadObject and ReadComponents to ReadFields, and numbers objects and components on the way.
 * ReadTree must then call Resolve, since references are only queued during the walk. The JSON
 * document is disposed on return, so nodes hold converted values and never a JsonElement.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Reads scene, template and asset documents (JSON with comments and trailing commas) into their parsed form.
/// Every problem is a <see cref="ContentException"/> naming the file and the field path, such as
/// "objects[0].children[2].components[Enemy].m_speed".
/// </summary>
internal sealed partial class DocumentReader
{
    /// <summary>
    /// Without the first two settings the parser rejects comments and trailing commas.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,

        // Each level of children takes two levels of JSON; the parser's default of 64 stops at about 30.
        MaxDepth = 512,
    };

    /// <summary>
    /// These lists are the complete sets of keys that RejectUnknownKeys lets through. A new key has
    /// to be added here as well as in the method that reads it, or files using it are refused.
    /// </summary>
    private static readonly string[] DocumentKeys = ["objects"];
    private static readonly string[] ObjectKeys = ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];
    private static readonly string[] ReferenceKeys = ["ref", "component"];
    private static readonly string[] ResourceKeys = ["resource"];

    private readonly string _file;
    private readonly Resources? _resources;
    /// <summary>
    /// Filled by ReadObject and used by Resolve. Ids are unique across the whole document, not just
    /// among siblings, and case matters.
    /// </summary>
    private readonly Dictionary<string, ObjectNode> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// References met so far, in document order, waiting for Resolve; ReadAsset uses the list only
    /// to refuse them.
    /// </summary>
    private readonly List<PendingReference> _references = [];
    /// <summary>
    /// The next free slot. Objects and components draw from the same counter, so after the walk it
    /// equals the number of both together.
    /// </summary>
    private int _slots;

    private DocumentReader(string file, Resources? resources)
    {
        _file = file;
        _resources = resources;
    }

    /// <summary>Reads a scene or template document: { "objects": [ … ] }.</summary>
    public static ObjectTree ReadTree(string file, string text, Resources? resources)
    {
        using var document = Parse(file, text);
        var reader = new DocumentReader(file, resources);
        var tree = reader.ReadDocument(document.RootElement);
        // Comes after the whole walk, because a reference may name an object that is read later
        // than the field holding it.
        reader.Resolve(tree);
        return tree;
    }

    /// <summary>Reads an asset document: one object holding the fields of a [Serializable] class.</summary>
    public static object ReadAsset(Type type, string file, string text, Resources? resources)
    {
        using var document = Parse(file, text);
        var reader = new DocumentReader(file, resources);
        var root = document.RootElement;
        reader.Expect(root, JsonValueKind.Object, "", $"an object with the fields of {type.Name}");
        // The empty path makes errors start at the field itself, such as "m_speed".
        var record = new RecordValue(type, reader.ReadFields(root, type, ""));
        // Only "ref" values are queued, so a scene-reference field in an asset can still take a
        // "resource". The first offender in the document is the one reported.
        if (reader._references.Count > 0)
        {
            throw reader.Error(reader._references[0].FieldPath, "an asset holds no objects to refer to; use { \"resource\": path }");
        }

        // No slots are needed, since the check above ensures that the record holds no reference
        // into a tree.
        return record.Create([])!;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. If the check after parsing
    /// throws, it is disposed here, because the caller never receives it.
    /// </summary>
    private static JsonDocument Parse(string file, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            // The parser's message ends with its own zero-based position; say it once, counted from 1.
            var reason = e.Message.Split(" Path: ", 2)[0].Split(" LineNumber: ", 2)[0].TrimEnd(' ', '|', '.');
            // The column counts UTF-8 bytes, so it runs ahead of the character position when the
            // line has non-ASCII text before the error.
            throw new ContentException(file, null, $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not valid JSON: {reason}", e);
        }

        try
        {
            JsonCheck.Run(file, document.RootElement, nullItemsAllowed: true);
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Join("", "objects") gives "objects", and Join("objects[0]", "name") gives "objects[0].name";
    /// the empty case avoids a leading dot.
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    private ObjectTree ReadDocument(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "", "an object with \"objects\"");
        RejectUnknownKeys(root, "", DocumentKeys);
        if (!root.TryGetProperty("objects", out var objects))
        {
            throw Error("objects", "missing; a document lists its root objects in \"objects\"");
        }

        var roots = ReadObjects(objects, "objects");
        // Read only after ReadObjects has returned, when the counter has reached its final value.
        return new ObjectTree(roots, _slots);
    }

    /// <summary>
    /// Serves both the root list and every "children" list; together with ReadObject it recurses
    /// down the tree.
    /// </summary>
    private ObjectNode[] ReadObjects(JsonElement array, string path)
    {
        Expect(array, JsonValueKind.Array, path, "an array of objects");
        var nodes = new ObjectNode[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            nodes[i] = ReadObject(item, $"{path}[{i}]");
            i++;
        }

        return nodes;
    }

    /// <summary>
    /// Only "name" is required; each other key has a default. The node is made first, and its
    /// components and children are attached afterwards.
    /// </summary>
    private ObjectNode ReadObject(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Object, path, "an object");
        RejectUnknownKeys(element, path, ObjectKeys);
        var id = element.TryGetProperty("id", out var idElement) ? Text(idElement, Join(path, "id")) : null;
        // The slot is taken before components and children are read, so numbering runs from parent
        // to child. An object with two components and one child gets 0, its components 1 and 2,
        // and the child 3.
        var node = new ObjectNode
        {
            Name = element.TryGetProperty("name", out var name) ? Text(name, Join(path, "name")) : throw Error(Join(path, "name"), "missing; every object has a name"),
            Id = id,
            Tag = element.TryGetProperty("tag", out var tag) ? Text(tag, Join(path, "tag")) : "Untagged",
            Layer = element.TryGetProperty("layer", out var layer) ? ReadLayer(layer, Join(path, "layer")) : 0,
            Active = Plain(element, "active", path, true),
            Position = Plain(element, "position", path, Vector3.Zero),
            Rotation = Plain(element, "rotation", path, Quaternion.Identity),
            Scale = Plain(element, "scale", path, Vector3.One),
            Slot = _slots++,
        };
        // Stops at the second use of an id; otherwise a "#id" reference could mean either object.
        if (id is not null && !_ids.TryAdd(id, node))
        {
            throw Error(Join(path, "id"), $"id '{id}' is given to two objects");
        }

        node.Components = element.TryGetProperty("components", out var components) ? ReadComponents(components, Join(path, "components")) : [];
        node.Children = element.TryGetProperty("children", out var children) ? ReadObjects(children, Join(path, "children")) : [];
        return node;
    }

    /// <summary>
    /// Accepts a layer's name or its number; NameToLayer signals an unknown name with a negative
    /// result.
    /// </summary>
    private int ReadLayer(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            var layer = Layers.NameToLayer(element.GetString()!);
            return layer >= 0 ? layer : throw Error(path, $"no layer is named '{element.GetString()}'");
        }

        // A fraction or a number too large for int fails TryGetInt32 and gets the same error as
        // one outside the range.
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var index) && index is >= 0 and < Layers.Count
            ? index
            : throw Error(path, $"expected a layer name or a number from 0 to {Layers.Count - 1}");
    }

    private ComponentNode[] ReadComponents(JsonElement array, string path)
    {
        Expect(array, JsonValueKind.Array, path, "an array of components");
        var items = array.EnumerateArray().ToArray();
        // Collects the type names before reading, since a label depends on all of them. A
        // malformed entry counts as "" here and is reported by ReadComponent.
        var typeNames = items.Select(i => i.ValueKind == JsonValueKind.Object && i.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "").ToArray();
        var nodes = new ComponentNode[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // Name a component by its type unless the object has two of that type.
            var label = typeNames[i].Length > 0 && Array.FindAll(typeNames, n => n == typeNames[i]).Length == 1 ? typeNames[i] : i.ToString(CultureInfo.InvariantCulture);
            // For the types Enemy, Light, Enemy the labels are 0, Light and 2, so each path points
            // to one component only.
            nodes[i] = ReadComponent(items[i], $"{path}[{label}]");
        }

        return nodes;
    }

    /// <summary>
    /// Reads one component, resolving its type first because the type decides which fields are
    /// known.
    /// </summary>
    private ComponentNode ReadComponent(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Object, path, "an object with \"type\"");
        RejectUnknownKeys(element, path, ComponentKeys);
        var typePath = Join(path, "type");
        var typeName = element.TryGetProperty("type", out var typeElement) ? Text(typeElement, typePath) : throw Error(typePath, "missing; every component names its type");
        if (!ComponentTypes.TryResolve(typeName, out var type, out var problem))
        {
            throw Error(typePath, problem);
        }

        var enabled = Plain(element, "enabled", path, true);
        var slot = _slots++;
        // A component without "fields" is valid and simply has no values to set.
        FieldValue[] fields = [];
        if (element.TryGetProperty("fields", out var fieldsElement))
        {
            Expect(fieldsElement, JsonValueKind.Object, Join(path, "fields"), $"an object with fields of {type.Name}");
            // Passes the component's path without "fields", so errors read
            // "components[Enemy].m_speed".
            fields = ReadFields(fieldsElement, type, path);
        }

        return new ComponentNode(type, enabled, slot, fields);
    }

    /// <summary>
    /// Reads the members of an object as fields of the given type, for components, records and
    /// assets alike. Only fields present in the document enter the result, in document order; the
    /// others are left out rather than given a default.
    /// </summary>
    private FieldValue[] ReadFields(JsonElement element, Type type, string path)
    {
        // A null result means the type's own field names clash, which is reported before any value
        // is read.
        var known = FieldNames.Of(type, out var clash) ?? throw Error(path, clash);
        var values = new List<FieldValue>();
        RejectDuplicateKeys(element, path);
        foreach (var property in element.EnumerateObject())
        {
            var name = property.Name;
            var fieldPath = Join(path, name);
            // The error lists the known names, so a misspelt field can be corrected from the
            // message alone.
            var field = known.GetValueOrDefault(name) ?? throw Error(fieldPath, $"{type.Name} has no serialized field '{name}'{Suggest(known)}");
            values.Add(new FieldValue(field, ReadValue(property.Value, field.FieldType, fieldPath)));
        }

        return [.. values];
    }

    private static string Suggest(Dictionary<string, FieldInfo> known) =>
        known.Count == 0 ? " (it has none)" : $" (it has {string.Join(", ", known.Keys)})";

    /// <summary>
    /// Reads an optional key through ReadValue. T must be a type that ReadValue returns as a
    /// ConstantValue, as bool, Vector3 and Quaternion are; for an array or record type the cast
    /// would fail. The fallback covers only a missing key: "active": null is an error.
    /// </summary>
    private T Plain<T>(JsonElement owner, string key, string path, T fallback) =>
        owner.TryGetProperty(key, out var element) ? (T)((ConstantValue)ReadValue(element, typeof(T), Join(path, key))).Value! : fallback;

    /// <summary>
    /// Null is refused here; ReadValue handles it beforehand for string fields, where it is
    /// allowed.
    /// </summary>
    private string Text(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Error(path, "expected a string");

    private void Expect(JsonElement element, JsonValueKind kind, string path, string what)
    {
        if (element.ValueKind != kind)
        {
            throw Error(path, $"expected {what}");
        }
    }

    /// <summary>
    /// Duplicates are checked first, so a repeated key is reported as such even when it is also
    /// unknown.
    /// </summary>
    private void RejectUnknownKeys(JsonElement element, string path, string[] allowed)
    {
        RejectDuplicateKeys(element, path);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Error(Join(path, property.Name), $"unknown key (expected {string.Join(", ", allowed.Select(a => $"\"{a}\""))})");
            }
        }
    }

    // The parser would keep the last of two equal keys without a word; a hand-edited file means one of them.
    private void RejectDuplicateKeys(JsonElement element, string path)
    {
        // Compares names exactly, so "Name" and "name" are two different keys here.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw Error(Join(path, property.Name), "the key is given twice");
            }
        }
    }

    /// <summary>
    /// An empty path means the document as a whole, so the exception gets a null field and its
    /// message names only the file.
    /// </summary>
    private ContentException Error(string path, string problem) => new(_file, path.Length == 0 ? null : path, problem);
}
