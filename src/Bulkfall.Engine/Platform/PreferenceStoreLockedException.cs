namespace Bulkfall.Engine.Platform;

/// <summary>Another running copy of the application holds the preference store of the same folder.</summary>
public sealed class PreferenceStoreLockedException : IOException
{
    /// <summary>Creates the error for the store in <paramref name="folder"/>.</summary>
    public PreferenceStoreLockedException(string folder, Exception? inner = null)
        : base(
            $"Another running copy of the application is using the preferences in '{folder}'. " +
            $"Close it first, or start this one with {DataFolders.OptionName} <another folder>.",
            inner) => Folder = folder;

    /// <summary>The data folder whose store is taken.</summary>
    public string Folder { get; }
}
