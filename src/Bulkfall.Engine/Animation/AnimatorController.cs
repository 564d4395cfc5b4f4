namespace Bulkfall.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, and layers of named states joined by
/// transitions. Loaded from "*.controller.jsonc" files (see docs/animation.md); shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    internal AnimatorController(string name, IReadOnlyList<AnimatorControllerParameter> parameters, IReadOnlyList<AnimatorControllerLayer> layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    /// <summary>The controller's name (its file name).</summary>
    public string Name { get; }

    /// <summary>The parameters, in file order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters { get; }

    /// <summary>The number of layers.</summary>
    public int LayerCount => Layers.Count;

    internal IReadOnlyList<AnimatorControllerLayer> Layers { get; }

    /// <summary>The name of layer <paramref name="index"/>.</summary>
    public string GetLayerName(int index) => Layers[index].Name;

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal int FindParameter(int hash)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].NameHash == hash)
            {
                return i;
            }
        }

        return -1;
    }
}
