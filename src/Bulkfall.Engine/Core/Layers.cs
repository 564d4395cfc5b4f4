namespace Bulkfall.Engine.Core;

/// <summary>
/// The names of the 32 object layers, shared by the whole process: physics filters by layer index, content
/// files and game code name layers. Layer 0 is "Default"; a game names its own layers once at start-up.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers; valid indices run from 0 to <see cref="Count"/> − 1.</summary>
    public const int Count = 32;

    private static readonly string?[] Names = CreateDefaults();

    /// <summary>Names layer <paramref name="layer"/>; a name can belong to one layer only.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0–31.</exception>
    /// <exception cref="ArgumentException">The name is empty or already names another layer.</exception>
    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"layer name '{name}' already names layer {existing}", nameof(name));
        }

        Names[layer] = name;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of <paramref name="layer"/>, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    private static string?[] CreateDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        return names;
    }
}
