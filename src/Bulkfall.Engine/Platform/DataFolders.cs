namespace Bulkfall.Engine.Platform;

/// <summary>
/// Where the application keeps what it writes: the data folder (preferences, log) and the settings folder.
/// By default they are <c>LocalApplicationData/Bulkfall</c> and <c>ApplicationData/Bulkfall</c>; a folder the host
/// passes in (its <see cref="OptionName"/> option) or the environment variable <see cref="EnvironmentVariable"/>
/// points both at one other folder (the host's value wins), which is how tests keep away from the user's real files.
/// </summary>
/// <param name="Data">The full path of the data folder.</param>
/// <param name="Settings">The full path of the user settings folder.</param>
public sealed record DataFolders(string Data, string Settings)
{
    /// <summary>The command-line option by which hosts let the user choose the folder.</summary>
    public const string OptionName = "--data-dir";

    /// <summary>The environment variable that overrides both folders when the host passes none.</summary>
    public const string EnvironmentVariable = "BULKFALL_DATA_DIR";

    /// <summary>The name of the log file inside the data folder.</summary>
    public const string LogFileName = "bulkfall.log";

    /// <summary>How many runs' log files are kept: <see cref="LogFileName"/> for this run, then <c>bulkfall.1.log</c> and on for the ones before.</summary>
    public const int LogRuns = 5;

    /// <summary>The most one run's log file grows to: the first minutes of a run, where a bug report's story starts, fit many times over.</summary>
    public const long LogFileMaxBytes = 2 * 1024 * 1024;

    private const string AppFolderName = "Bulkfall";

    /// <summary>The full path of the log file, beside the preferences; the host opens it with <see cref="Core.Logger.OpenFile"/>.</summary>
    public string LogFile => Path.Combine(Data, LogFileName);

    /// <summary>Resolves the folders from the host's value, then the environment, then the platform's defaults.</summary>
    /// <param name="dataDir">The folder the host was given (its <see cref="OptionName"/> value), or null; blank counts as none.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public static DataFolders Resolve(string? dataDir = null, Func<string, string?>? environment = null)
    {
        var overridden = NonBlank(dataDir) ?? NonBlank((environment ?? Environment.GetEnvironmentVariable)(EnvironmentVariable));
        if (overridden is not null)
        {
            var full = Path.GetFullPath(overridden);
            return new DataFolders(full, full);
        }

        return new DataFolders(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName));
    }

    private static string? NonBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
