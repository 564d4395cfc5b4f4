/*
 * Turns reference values into nodes in two steps, so that a reference may point to an object
 * further down the document. During the walk, ReadReference returns a TreeReference without a
 * usable slot and queues it in _references. Once the whole tree exists, Resolve finds each target
 * by id or path and SlotOf picks the slot of the object or of one of its components. Resource
 * references skip the queue: ReadResource loads them at once and wraps the result as a constant.
 */
using System.Text.Json;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// References: { "ref": "Root/Child" } or { "ref": "#id" } to an object of the same document (optionally
/// "component": a type name or an index among the object's components), and { "resource": "Folder/Name" }
/// to a resource loaded by the field's type.
/// </summary>
internal sealed partial class DocumentReader
{
    /// <summary>
    /// "ref" is tested before "resource", so an object with both keys goes down the first branch
    /// and fails there, because "resource" is not among ReferenceKeys.
    /// </summary>
    private ValueNode ReadReference(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return ConstantValue.Null;
        }

        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("ref", out var target))
        {
            RejectUnknownKeys(element, path, ReferenceKeys);
            var (index, componentType) = element.TryGetProperty("component", out var component) ? ReadComponentChoice(component, Join(path, "component")) : (null, null);
            // The slot stays -1 until Resolve sets it. The flag is needed because SlotOf gives
            // SceneObject and Transform fields the same slot, that of the object, so the slot
            // alone cannot tell which of the two is wanted.
            var reference = new TreeReference(-1, type == typeof(Transform));
            _references.Add(new PendingReference(reference, Text(target, Join(path, "ref")), index, componentType, type, path));
            return reference;
        }

        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("resource", out _))
        {
            return ReadResource(element, type, path);
        }

        throw Error(path, "expected { \"ref\": path or \"#id\" }, { \"resource\": path } or null");
    }

    /// <summary>
    /// Gives either an index or a type, never both: a string is a type name, and anything else must
    /// be a whole number. Whether the target has such a component is checked later, in SlotOf.
    /// </summary>
    private (int? Index, Type? Type) ReadComponentChoice(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            return ((int)ReadInteger(element, typeof(int), path), null);
        }

        return ComponentTypes.TryResolve(element.GetString()!, out var type, out var problem) ? (null, type) : throw Error(path, problem);
    }

    private ConstantValue ReadResource(JsonElement element, Type type, string path)
    {
        // ReadValue passes on any element that is not null, so the shape is checked again here
        // even though other callers have already looked at it.
        Expect(element, JsonValueKind.Object, path, "{ \"resource\": path } or null");
        RejectUnknownKeys(element, path, ResourceKeys);
        if (!element.TryGetProperty("resource", out var pathElement))
        {
            throw Error(path, "expected { \"resource\": path } or null");
        }

        var resourcePath = Text(pathElement, Join(path, "resource"));
        if (_resources is null)
        {
            throw Error(path, "resource references can only be read through a resource loader");
        }

        object? loaded;
        try
        {
            // A ContentException from LoadResource matches neither catch below and passes through
            // with its own path; the two caught kinds gain the file and field name.
            loaded = LoadResource(type, resourcePath, path);
        }
        catch (ArgumentException e)
        {
            throw Error(Join(path, "resource"), e.Message);
        }
        catch (InvalidOperationException e)
        {
            throw Error(Join(path, "resource"), e.Message);
        }

        // A missing resource is an error, not a null field. The constant makes every copy of the
        // tree share the one loaded object.
        return new ConstantValue(loaded ?? throw Error(Join(path, "resource"), $"no {type.Name} resource at '{resourcePath}'"));
    }

    // Scene-reference fields take a template: the root object, its transform or a component on the root.
    private object? LoadResource(Type type, string resourcePath, string path)
    {
        if (ValueKinds.Of(type) != ValueKind.SceneReference)
        {
            return _resources!.Load(type, resourcePath);
        }

        var template = _resources!.Load<SceneObject>(resourcePath);
        // A null template is returned as it is, so that ReadResource reports the missing resource
        // in one place.
        if (template is null || type == typeof(SceneObject))
        {
            return template;
        }

        if (type == typeof(Transform))
        {
            return template.Transform;
        }

        // Takes the first component on the root that is of the field's type or derives from it;
        // children are not searched.
        return template.Components.FirstOrDefault(type.IsInstanceOfType)
            ?? throw Error(Join(path, "resource"), $"template '{resourcePath}' has no {type.Name} on its root object");
    }

    /// <summary>
    /// Must run after the walk, when _ids and the tree are complete. A leading '#' selects the id
    /// lookup: "#boss" looks up "boss", while "Level/Boss" is walked by name.
    /// </summary>
    private void Resolve(ObjectTree tree)
    {
        foreach (var pending in _references)
        {
            var target = pending.Target.StartsWith('#') ? _ids.GetValueOrDefault(pending.Target[1..]) : Find(tree.Roots, pending.Target);
            if (target is null)
            {
                throw Error(Join(pending.FieldPath, "ref"), pending.Target.StartsWith('#') ? $"no object has id '{pending.Target[1..]}'" : $"no object at path '{pending.Target}'");
            }

            // Writes into the same node that already sits in the tree's field values, so nothing
            // has to be replaced there.
            pending.Reference.Slot = SlotOf(target, pending);
        }
    }

    /// <summary>
    /// Picks the slot by the field's type first, then by the component choice: a named type, an
    /// index, or neither.
    /// </summary>
    private int SlotOf(ObjectNode target, PendingReference pending)
    {
        var type = pending.FieldType;
        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            return pending.ComponentIndex is null && pending.ComponentType is null
                ? target.Slot
                : throw Error(Join(pending.FieldPath, "component"), $"a {type.Name} field refers to an object, not a component");
        }

        if (pending.ComponentType is { } named)
        {
            // The first component that fits the named type is the only candidate. The field is
            // then checked against that component's actual type, so naming a base type works when
            // the match itself suits the field.
            var match = Array.Find(target.Components, c => named.IsAssignableFrom(c.Type))
                ?? throw Error(Join(pending.FieldPath, "component"), $"'{pending.Target}' has no {named.Name}");
            return type.IsAssignableFrom(match.Type)
                ? match.Slot
                : throw Error(Join(pending.FieldPath, "component"), $"a {named.Name} is not a {type.Name}");
        }

        if (pending.ComponentIndex is int index)
        {
            // With two components, 0 and 1 are valid; with none, every index fails.
            if (index < 0 || index >= target.Components.Length)
            {
                throw Error(Join(pending.FieldPath, "component"), $"'{pending.Target}' has {target.Components.Length} components");
            }

            var component = target.Components[index];
            return type.IsAssignableFrom(component.Type)
                ? component.Slot
                : throw Error(Join(pending.FieldPath, "component"), $"component {index} of '{pending.Target}' is a {component.Type.Name}, not a {type.Name}");
        }

        // Without a choice, the first component the field can hold is used, in document order.
        return Array.Find(target.Components, c => type.IsAssignableFrom(c.Type))?.Slot
            ?? throw Error(Join(pending.FieldPath, "ref"), $"'{pending.Target}' has no {type.Name}");
    }

    /// <summary>
    /// Walks one level per name, with exact matches. Among siblings of the same name the first one
    /// wins, with no second try if its children lack the next name; an id reaches the others.
    /// </summary>
    private static ObjectNode? Find(ObjectNode[] roots, string path)
    {
        var level = roots;
        ObjectNode? found = null;
        foreach (var name in path.Split('/'))
        {
            found = Array.Find(level, n => n.Name == name);
            if (found is null)
            {
                return null;
            }

            level = found.Children;
        }

        return found;
    }
}
