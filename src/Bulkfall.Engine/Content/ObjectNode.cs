using System.Numerics;

namespace Bulkfall.Engine.Content;

/// <summary>One object of an <see cref="ObjectTree"/>: what a <see cref="Core.SceneObject"/> is made from.</summary>
internal sealed class ObjectNode
{
    public required string Name { get; init; }

    /// <summary>The document's id for the object, if it gave one.</summary>
    public string? Id { get; init; }

    public string Tag { get; init; } = "Untagged";

    public int Layer { get; init; }

    public bool Active { get; init; } = true;

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Where the object's copy goes in the slot table; references name it by this.</summary>
    public required int Slot { get; init; }

    public ComponentNode[] Components { get; set; } = [];

    public ObjectNode[] Children { get; set; } = [];
}
