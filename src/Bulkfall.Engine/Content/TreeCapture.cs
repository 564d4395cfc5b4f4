/*
 * Turns live object trees into nodes that copies can be made from. Capture walks the trees twice:
 * Number fills _slots, then Node reads each object, with Fields, Value and Items recursing through
 * the component fields. Numbering must finish for all roots first, or a reference to an object
 * further on would find no slot and stay bound to the live one.
 */
using System.Collections;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Reads live object trees into an <see cref="ObjectTree"/>: references to objects, transforms and components
/// inside the trees become slot references, values are captured deeply, every other reference is kept as it is.
/// Destroyed objects and components are left out.
/// </summary>
internal sealed class TreeCapture
{
    /// <summary>
    /// Records are not tracked by identity, so a chain leading back to itself would recurse until
    /// the stack overflows; this bound ends it with an exception.
    /// </summary>
    private const int MaxDepth = 64;

    private readonly Dictionary<EngineObject, int> _slots = new(ReferenceEqualityComparer.Instance);

    public static ObjectTree Capture(IReadOnlyList<SceneObject> roots)
    {
        var capture = new TreeCapture();
        foreach (var root in roots)
        {
            capture.Number(root);
        }

        var nodes = roots.Select(capture.Node).ToArray();
        return new ObjectTree(nodes, capture._slots.Count);
    }

    /// <summary>
    /// Numbers depth first from 0: an object with two components and a child with one takes 0, 1,
    /// 2, then 3 and 4. Add throws on a repeated key, so a root must not also be listed twice or
    /// lie under another root.
    /// </summary>
    private void Number(SceneObject target)
    {
        _slots.Add(target, _slots.Count);
        foreach (var component in target.Components)
        {
            if (!component.IsDestroyed)
            {
                _slots.Add(component, _slots.Count);
            }
        }

        foreach (var child in target.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                Number(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// The filters here must match those in Number, since looking up a component without a slot
    /// throws.
    /// </summary>
    private ObjectNode Node(SceneObject target)
    {
        var transform = target.Transform;
        return new ObjectNode
        {
            Name = target.Name,
            Tag = target.Tag,
            Layer = target.Layer,
            Active = target.ActiveSelf,
            Position = transform.LocalPosition,
            Rotation = transform.LocalRotation,
            Scale = transform.LocalScale,
            Slot = _slots[target],
            Components = [.. target.Components.Where(c => !c.IsDestroyed).Select(c => new ComponentNode(c.GetType(), c.Enabled, _slots[c], Fields(c, 0)))],
            Children = [.. transform.Children.Where(c => !c.SceneObject.IsDestroyed).Select(c => Node(c.SceneObject))],
        };
    }

    private FieldValue[] Fields(object source, int depth)
    {
        var fields = SerializedFields.Of(source.GetType());
        var values = new FieldValue[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            values[i] = new FieldValue(fields[i], Value(fields[i].GetValue(source), depth));
        }

        return values;
    }

    private ValueNode Value(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return ConstantValue.Null;
            // A transform has no slot of its own; it is reached through its object's slot.
            case Transform transform:
                return _slots.TryGetValue(transform.SceneObject, out var owner) ? new TreeReference(owner, transform: true) : new ConstantValue(value);
            case EngineObject engineObject:
                return _slots.TryGetValue(engineObject, out var slot) ? new TreeReference(slot, transform: false) : new ConstantValue(value);
        }

        // Null and engine references have returned by now, at whatever depth. In a list of
        // records, the list is at depth 0, a record at 1 and its fields at 2.
        if (depth >= MaxDepth)
        {
            throw new InvalidOperationException($"values nest deeper than {MaxDepth} levels; a [Serializable] record probably refers to itself");
        }

        // The runtime type decides, so a value held under a base type is captured as what it is.
        var type = value.GetType();
        switch (ValueKinds.Of(type))
        {
            case ValueKind.Array:
                return new ArrayValue(type.GetElementType()!, Items((IList)value, depth));
            case ValueKind.List:
                return new ListValue(type, Items((IList)value, depth));
            case ValueKind.Record:
                return new RecordValue(type, Fields(value, depth + 1));
            default:
                return new ConstantValue(value);
        }
    }

    private ValueNode[] Items(IList list, int depth)
    {
        var items = new ValueNode[list.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = Value(list[i], depth + 1);
        }

        return items;
    }
}
