using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// Plugs a <see cref="PreferenceStore"/> into a world's frame: the store is saved at the end of every frame
/// that changed it and when the application quits, so a crash loses at most the last frame's changes.
/// A save that fails is logged once (not every frame) and retried at the next frame end.
/// </summary>
public sealed class PreferenceSystem : IWorldSystem, IDisposable
{
    private bool _failing;

    /// <summary>Wraps <paramref name="store"/>; the system owns it from now on and disposes it.</summary>
    public PreferenceSystem(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
    }

    /// <summary>The store that is saved.</summary>
    public PreferenceStore Store { get; }

    /// <inheritdoc/>
    public void EndOfFrame()
    {
        if (Store.IsDirty)
        {
            TrySave();
        }
    }

    /// <inheritdoc/>
    public void ApplicationQuit() => TrySave();

    /// <summary>Saves what is pending and releases the store's folder.</summary>
    public void Dispose() => Store.Dispose();

    private void TrySave()
    {
        try
        {
            Store.Save();
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                Log.Error("preferences could not be written to '{0}' (will retry): {1}", Store.FilePath, e.Message);
            }

            _failing = true;
        }
    }
}
