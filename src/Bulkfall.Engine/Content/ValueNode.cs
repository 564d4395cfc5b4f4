using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Content;

/// <summary>A field value of an <see cref="ObjectTree"/>, ready to be made again for each copy.</summary>
internal abstract class ValueNode
{
    /// <summary>Makes the value for one copy; <paramref name="slots"/> holds that copy's objects and components.</summary>
    public abstract object? Create(EngineObject[] slots);
}
