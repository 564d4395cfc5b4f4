using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// Plugs a <see cref="PreferenceStore"/> into a world's frame: the store is saved at the end of every frame
/// that changed it and when the application quits, so a crash loses at most the last frame's changes.
/// A save that fails is retried at the next frame that changes something; the store logs only its first failure.
/// </summary>
public sealed class PreferenceSystem : IWorldSystem, IDisposable
{
    /// <summary>Wraps <paramref name="store"/>; the system owns it from now on and disposes it.</summary>
    public PreferenceSystem(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
    }

    /// <summary>The store that is saved.</summary>
    public PreferenceStore Store { get; }

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.PreferenceFlush;

    /// <inheritdoc/>
    public void Run()
    {
        if (Store.IsDirty)
        {
            Store.TrySave();
        }
    }

    /// <inheritdoc/>
    public void ApplicationQuit() => Store.TrySave();

    /// <summary>Saves what is pending and releases the store's folder.</summary>
    public void Dispose() => Store.Dispose();
}
