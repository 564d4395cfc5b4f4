using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>Layer masks for queries: bit n stands for layer n of <see cref="Layers"/>.</summary>
public static class LayerMask
{
    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    /// <summary>A mask with the bits of the named layers set.</summary>
    /// <exception cref="ArgumentException">A name is not a layer.</exception>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << LayerOf(name);
        }

        return mask;
    }

    /// <summary>The index of the named layer.</summary>
    /// <exception cref="ArgumentException">The name is not a layer.</exception>
    internal static int LayerOf(string name)
    {
        var layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new ArgumentException($"no layer is named '{name}'", nameof(name));
    }
}
