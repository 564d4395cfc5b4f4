using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>A value every copy shares: a plain value (copied on assignment) or a reference outside the tree.</summary>
internal sealed class ConstantValue(object? value) : ValueNode
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override object? Create(EngineObject[] slots) => Value;
}
