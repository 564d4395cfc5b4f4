using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Platform.Devices;

/// <summary>
/// Stands in for a social and analytics service. Initialisations complete asynchronously, at the end of
/// the frame that started them, as a network service would a little later; activations are counted.
/// Plug it into the world (<see cref="World.AddSystem{T}"/>) so that its initialisations complete.
/// </summary>
public sealed class LocalSocialService : ISocialService, IWorldSystem
{
    private readonly List<Action> _pending = [];

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>How many app activations were reported.</summary>
    public int Activations { get; private set; }

    /// <summary>How many initialisations were started.</summary>
    public int Initializations { get; private set; }

    /// <inheritdoc/>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Initializations++;
        _pending.Add(onInitialized);
    }

    /// <inheritdoc/>
    public void ActivateApp() => Activations++;

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.ServiceCallbacks;

    /// <summary>Completes the initialisations started so far.</summary>
    public void Run()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var completed = _pending.ToArray();
        _pending.Clear();
        IsInitialized = true;
        foreach (var callback in completed)
        {
            callback();
        }
    }
}
