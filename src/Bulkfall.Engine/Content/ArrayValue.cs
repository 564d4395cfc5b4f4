using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>A one-dimensional array: a new array per copy with each item made again.</summary>
internal sealed class ArrayValue : ValueNode
{
    private readonly Array? _prototype;

    public ArrayValue(Type elementType, ValueNode[] items)
    {
        ElementType = elementType;
        Items = items;
        if (Array.TrueForAll(items, i => i is ConstantValue))
        {
            // Only shared items: a shallow clone of one filled array is the whole copy.
            _prototype = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                _prototype.SetValue(((ConstantValue)items[i]).Value, i);
            }
        }
    }

    public Type ElementType { get; }

    public ValueNode[] Items { get; }

    public override object? Create(EngineObject[] slots)
    {
        if (_prototype is not null)
        {
            return _prototype.Clone();
        }

        var array = Array.CreateInstance(ElementType, Items.Length);
        for (var i = 0; i < Items.Length; i++)
        {
            array.SetValue(Items[i].Create(slots), i);
        }

        return array;
    }
}
