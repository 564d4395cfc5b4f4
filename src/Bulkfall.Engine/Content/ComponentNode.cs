namespace Bulkfall.Engine.Content;

/// <summary>A component of an <see cref="ObjectNode"/>: its type, enabled flag, slot and field values.</summary>
internal sealed class ComponentNode(Type type, bool enabled, int slot, FieldValue[] fields)
{
    public Type Type { get; } = type;

    public bool Enabled { get; } = enabled;

    public int Slot { get; } = slot;

    public FieldValue[] Fields { get; } = fields;
}
