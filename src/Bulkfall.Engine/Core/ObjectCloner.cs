/*
 * Clones in two passes over the original tree that share one map from each original to its copy.
 * CopyTree builds the detached tree with bare components and fills the map, then CopyFields walks
 * the originals again and fills in the component fields. The order matters: a field may refer to
 * an object later in the tree, whose copy must already be mapped.
 */
using System.Collections;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Copies an object tree: objects, transforms and components with their serialized fields. References
/// to objects, transforms or components inside the copied tree point to the copies; references outside
/// it are kept. Serialized plain values, arrays, lists and <see cref="SerializableAttribute"/> classes are
/// deep-copied; every other reference (assets, clips) is shared.
/// </summary>
internal sealed class ObjectCloner
{
    /// <summary>
    /// Keys compare by reference, so an Equals override cannot merge two distinct originals.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public static SceneObject Clone(SceneObject original)
    {
        var cloner = new ObjectCloner();
        var copy = cloner.CopyTree(original, null);
        cloner.CopyFields(original);
        return copy;
    }

    private SceneObject CopyTree(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        // Keeps the local values set above as they are, relative to the new parent. The root gets
        // null and stays detached, so its components get no callbacks while their fields are
        // unset.
        copy.Transform.SetParent(parent, worldPositionStays: false);
        _map[original] = copy;
        _map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (!component.IsDestroyed)
            {
                var clone = copy.AddComponent(component.GetType());
                clone.Enabled = component.Enabled;
                _map[component] = clone;
            }
        }

        foreach (var child in original.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyTree(child.SceneObject, copy.Transform);
            }
        }

        return copy;
    }

    private void CopyFields(SceneObject original)
    {
        foreach (var component in original.Components)
        {
            // Components skipped as destroyed in the first pass have no entry and are passed over
            // here.
            if (_map.TryGetValue(component, out var clone))
            {
                CopyMembers(component, clone);
            }
        }

        foreach (var child in original.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyFields(child.SceneObject);
            }
        }
    }

    private void CopyMembers(object source, object target)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source)));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Type:
                return value;
            case EngineObject or Transform:
                // With root A cloned, a field pointing to A's child yields the child's copy; one
                // pointing to A's own parent is unmapped and yields that same parent.
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                // Elements go through the same rules, so an array of components inside the tree
                // becomes an array of their copies, with nulls and order kept.
                copy.SetValue(CopyValue(array.GetValue(i)), i);
            }

            return copy;
        }

        if (SerializedFields.IsList(type))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                copy.Add(CopyValue(item));
            }

            return copy;
        }

        if (SerializedFields.IsSerializableClass(type))
        {
            // The parameterless constructor runs first; fields that are not serialized keep what
            // it gave them.
            var copy = Activator.CreateInstance(type)!;
            CopyMembers(value, copy);
            return copy;
        }

        return value;
    }
}
