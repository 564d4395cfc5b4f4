using System.Collections;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>A <see cref="List{T}"/>: a new list per copy with each item made again.</summary>
internal sealed class ListValue(Type listType, ValueNode[] items) : ValueNode
{
    public Type ListType { get; } = listType;

    public Type ElementType { get; } = listType.GetGenericArguments()[0];

    public ValueNode[] Items { get; } = items;

    public override object? Create(EngineObject[] slots)
    {
        var list = (IList)Activator.CreateInstance(ListType, Items.Length)!;
        foreach (var item in Items)
        {
            list.Add(item.Create(slots));
        }

        return list;
    }
}
