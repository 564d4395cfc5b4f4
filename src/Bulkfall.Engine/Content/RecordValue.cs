using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>A [Serializable] class or struct: a new instance per copy, its fields set from their nodes.</summary>
internal sealed class RecordValue(Type type, FieldValue[] fields) : ValueNode
{
    public Type Type { get; } = type;

    public FieldValue[] Fields { get; } = fields;

    public override object? Create(EngineObject[] slots)
    {
        // A struct is filled through its box, which is what the field setter copies from.
        var instance = Activator.CreateInstance(Type)!;
        Assign(instance, Fields, slots);
        return instance;
    }

    public static void Assign(object target, FieldValue[] fields, EngineObject[] slots)
    {
        foreach (var (field, value) in fields)
        {
            field.SetValue(target, value.Create(slots));
        }
    }
}
