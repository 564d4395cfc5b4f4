using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Core;

/// <summary>The world's preference store.</summary>
public sealed partial class World
{
    /// <summary>The preference store of this world's <see cref="PreferenceSystem"/>.</summary>
    /// <exception cref="InvalidOperationException">No store was opened for this world.</exception>
    public PreferenceStore Preferences => GetSystem<PreferenceSystem>()?.Store
        ?? throw new InvalidOperationException(
            "this world has no preference store: the host calls OpenPreferences with its data folder (tests with a temporary folder)");

    /// <summary>
    /// Opens the preference store of <paramref name="folder"/> and plugs it into the frame; the world saves it at
    /// frame ends and on quit, and releases it when disposed.
    /// </summary>
    /// <exception cref="PreferenceStoreLockedException">Another running copy holds the folder's store.</exception>
    /// <exception cref="InvalidOperationException">This world already has a preference store.</exception>
    public PreferenceStore OpenPreferences(string folder)
    {
        if (GetSystem<PreferenceSystem>() is not null)
        {
            throw new InvalidOperationException("this world already has a preference store");
        }

        return AddSystem(new PreferenceSystem(PreferenceStore.Open(folder, Log))).Store;
    }
}
