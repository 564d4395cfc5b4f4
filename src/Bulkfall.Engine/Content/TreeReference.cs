using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>A reference to an object, its transform or a component inside the tree; each copy gets its own.</summary>
internal sealed class TreeReference(int slot, bool transform) : ValueNode
{
    /// <summary>The slot of the target; set once the reader has resolved the reference.</summary>
    public int Slot { get; set; } = slot;

    /// <summary>True when the target is the transform of the object in <see cref="Slot"/>.</summary>
    public bool Transform { get; set; } = transform;

    public override object? Create(EngineObject[] slots) => Transform ? ((SceneObject)slots[Slot]).Transform : slots[Slot];
}
