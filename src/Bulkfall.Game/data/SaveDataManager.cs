namespace Bulkfall.Game.data;

/// <summary>Flushes and wipes the whole preference store.</summary>
public static class SaveDataManager
{
    /// <summary>Writes the store's pending changes to disk now.</summary>
    public static void Save() => ExtendedPreferences.Store.Save();

    /// <summary>Deletes every key of the store.</summary>
    public static void DeleteAll() => ExtendedPreferences.Store.DeleteAll();
}
