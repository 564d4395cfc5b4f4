namespace Bulkfall.Game.data;

/// <summary>The player's points, the stage to play, the tutorial flag and two time stamps, read and written at once.</summary>
public static class StandardSaveData
{
    private const string KeyPoint = "point";
    private const string KeyStageId = "stage_id";
    private const string KeyIsTutorial = "is_tutorial";
    private const string KeyOfflineElapsedTime = "offline_elapsed_time";
    private const string KeyQuitDateTime = "quit_date_time";

    /// <summary>Stores the point balance.</summary>
    public static void SavePoint(int point) => ExtendedPreferences.Store.SetInt(KeyPoint, point);

    /// <summary>The point balance; 0 when none is stored.</summary>
    public static int LoadPoint() => ExtendedPreferences.Store.GetInt(KeyPoint, 0);

    /// <summary>Stores the number of the stage to play, counted from 1.</summary>
    public static void SaveStageId(int stageId) => ExtendedPreferences.Store.SetInt(KeyStageId, stageId);

    /// <summary>The number of the stage to play; 1 when none is stored.</summary>
    public static int LoadStageId() => ExtendedPreferences.Store.GetInt(KeyStageId, 1);

    /// <summary>Stores the tutorial flag as 1 or 0.</summary>
    public static void SaveIsTutorial(bool isTutorial) => ExtendedPreferences.Store.SetInt(KeyIsTutorial, isTutorial ? 1 : 0);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool LoadIsTutorial() => ExtendedPreferences.Store.GetInt(KeyIsTutorial, 0) == 1;

    /// <summary>Stores a duration.</summary>
    public static void SaveOfflineElapsedTime(TimeSpan timeSpan) => ExtendedPreferences.SetTimeSpan(KeyOfflineElapsedTime, timeSpan);

    /// <summary>The stored duration; zero when none is stored.</summary>
    public static TimeSpan LoadOfflineElapsedTime() => ExtendedPreferences.GetTimeSpan(KeyOfflineElapsedTime);

    /// <summary>Stores the local time at which the application quit.</summary>
    public static void SaveQuitDateTime(DateTime dateTime) => ExtendedPreferences.SetDateTime(KeyQuitDateTime, dateTime);

    /// <summary>The stored quit time; the zero date when none is stored.</summary>
    public static DateTime LoadQuitDateTime() => ExtendedPreferences.GetDateTime(KeyQuitDateTime);

    /// <summary>Deletes the two time stamps.</summary>
    public static void DeleteOfflineData()
    {
        ExtendedPreferences.Store.DeleteKey(KeyOfflineElapsedTime);
        ExtendedPreferences.Store.DeleteKey(KeyQuitDateTime);
    }

    /// <summary>Nothing of this group needs a default entry.</summary>
    public static void AddDefaultData()
    {
    }
}
