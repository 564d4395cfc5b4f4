using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>
/// The parsed form of a scene or template, or the captured form of a live tree: everything needed to make
/// copies of it. Each object and component has a slot; references inside the tree name slots, so every copy's
/// references point into that copy.
/// </summary>
internal sealed class ObjectTree(ObjectNode[] roots, int slotCount)
{
    public ObjectNode[] Roots { get; } = roots;

    public int SlotCount { get; } = slotCount;

    /// <summary>Makes a detached copy of every root: objects and components first, then their fields.</summary>
    public SceneObject[] Instantiate()
    {
        var slots = new EngineObject[SlotCount];
        var roots = new SceneObject[Roots.Length];
        for (var i = 0; i < roots.Length; i++)
        {
            roots[i] = Build(Roots[i], null, slots);
        }

        foreach (var root in Roots)
        {
            AssignFields(root, slots);
        }

        return roots;
    }

    private static SceneObject Build(ObjectNode node, Transform? parent, EngineObject[] slots)
    {
        var copy = new SceneObject(node.Name) { Tag = node.Tag, Layer = node.Layer };
        copy.SetActive(node.Active);
        var transform = copy.Transform;
        transform.LocalPosition = node.Position;
        transform.LocalRotation = node.Rotation;
        transform.LocalScale = node.Scale;
        transform.SetParent(parent, worldPositionStays: false);
        slots[node.Slot] = copy;
        foreach (var component in node.Components)
        {
            var added = copy.AddComponent(component.Type);
            added.Enabled = component.Enabled;
            slots[component.Slot] = added;
        }

        foreach (var child in node.Children)
        {
            Build(child, transform, slots);
        }

        return copy;
    }

    private static void AssignFields(ObjectNode node, EngineObject[] slots)
    {
        foreach (var component in node.Components)
        {
            RecordValue.Assign(slots[component.Slot], component.Fields, slots);
        }

        foreach (var child in node.Children)
        {
            AssignFields(child, slots);
        }
    }
}
