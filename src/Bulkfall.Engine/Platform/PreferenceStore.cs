using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// A key → integer / float / string store kept in one file (<see cref="FileName"/>) in a data folder.
/// Changes stay in memory until <see cref="Save"/>, which <see cref="PreferenceSystem"/> calls at the end of
/// every frame that changed something and on quit, and <see cref="Dispose"/> calls last. A save replaces the
/// file atomically (write a new file, flush it to disk, rename it over the old one), so a crash at any moment
/// leaves either the old or the new file.
/// One process at a time owns a folder's store: <see cref="Open"/> takes an exclusive lock on a file beside it.
/// A damaged file never stops <see cref="Open"/>: it is copied aside, one error is logged and the entries
/// that can be read are kept. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private const string LockFileName = "prefs.lock";
    private const int LockAttempts = 5;
    private const int LockRetryMilliseconds = 20;

    // A game's preferences are a few kilobytes (a hundred owned skins are 2 KB of Base64); a file of more is not
    // one this store wrote, and reading it would cost seconds and a hundred times its size in memory.
    private const long MaxFileBytes = 1L << 20;

    private readonly Dictionary<string, PreferenceValue> _entries;
    private readonly FileStream _lock;
    private readonly Logger _log;
    private bool _disposed;
    private bool _failureReported;

    private PreferenceStore(string folder, FileStream lockFile, Dictionary<string, PreferenceValue> entries, Logger log)
    {
        _log = log;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _lock = lockFile;
        _entries = entries;
    }

    /// <summary>The full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>True while there are changes that have not been written to the file.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Opens the store of <paramref name="folder"/>, creating the folder if needed, and takes its lock until
    /// <see cref="Dispose"/>. A damaged, truncated or foreign file is copied to
    /// <c>prefs.json.corrupt-&lt;time&gt;</c>, logged as one error naming both files, and replaced by the entries that could be read.
    /// </summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="log">Where problems with the file are reported; <see cref="Logger.Unowned"/> when null.</param>
    /// <exception cref="PreferenceStoreLockedException">Another open store (usually another running copy) holds the folder.</exception>
    /// <exception cref="IOException">The folder cannot be created or read, or its lock file cannot be opened.</exception>
    public static PreferenceStore Open(string folder, Logger? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var lockFile = TakeLock(full);
        try
        {
            var store = new PreferenceStore(full, lockFile, new(StringComparer.Ordinal), log ?? Logger.Unowned);
            store.Load();
            return store;
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key) => Entries.ContainsKey(Checked(key));

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.String ? value.String! : defaultValue;

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value of any kind.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any kind.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any kind.</summary>
    /// <exception cref="ArgumentException">The string holds an unpaired surrogate, which the file could not hold.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(ValidText(value, nameof(value))));
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is missing.</summary>
    public void DeleteKey(string key)
    {
        if (Entries.Remove(Checked(key)))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (Entries.Count > 0)
        {
            Entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes pending changes to the file atomically; does nothing when there are none.</summary>
    /// <exception cref="IOException">The file could not be written; the changes stay pending.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable; the changes stay pending.</exception>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        SafeFile.WriteAtomically(FilePath, PreferenceFile.Write(Entries));
        IsDirty = false;
    }

    /// <summary>
    /// Like <see cref="Save"/>, but a failure is logged instead of thrown, and only the first failure in this
    /// store's life, so a disk that stays full is reported once however often the save is retried.
    /// </summary>
    /// <returns>Whether the file now holds every change.</returns>
    public bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Error("preferences could not be written to '{0}' (retried at every change and on quit): {1}", FilePath, e.Message);
            }

            return false;
        }
    }

    /// <summary>Writes pending changes (as <see cref="TrySave"/> does) and releases the folder's lock.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            TrySave();
        }
        finally
        {
            _disposed = true;
            _lock.Dispose();
        }
    }

    private Dictionary<string, PreferenceValue> Entries
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _entries;
        }
    }

    private static FileStream TakeLock(string folder)
    {
        // A child process started at the moment a store closed holds a copy of its lock until the child's program
        // starts; a few short retries ride that out, while a real other copy still holds it after them.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return OpenLock(folder);
            }
            catch (PreferenceStoreLockedException) when (attempt < LockAttempts)
            {
                Thread.Sleep(LockRetryMilliseconds);
            }
        }
    }

    private static FileStream OpenLock(string folder)
    {
        try
        {
            return SafeFile.OpenLocked(Path.Combine(folder, LockFileName));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new PreferenceStoreLockedException(folder, e);
        }
        catch (IOException e)
        {
            throw new IOException($"the lock file '{Path.Combine(folder, LockFileName)}' cannot be opened: {e.Message}", e);
        }
    }

    // Only a lock another holder has (flock's EWOULDBLOCK, Windows' sharing or lock violation) means another copy;
    // a looping link or a disk without free inodes is reported as what it is.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static string ValidText(string text, string name)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                throw new ArgumentException($"text has an unpaired surrogate at {i}", name);
            }
        }

        return text;
    }

    private void Set(string key, PreferenceValue value)
    {
        ValidText(Checked(key), nameof(key));
        if (!Entries.TryGetValue(key, out var old) || old != value)
        {
            Entries[key] = value;
            IsDirty = true;
        }
    }

    private void Load()
    {
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadOwn(FilePath, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            // A link, a pipe or a huge file is not read, and not copied either: it is moved away whole.
            RecoverFrom(e.Reason, 0, move: true);
            return;
        }

        if (bytes is null)
        {
            return;
        }

        var read = PreferenceFile.Read(bytes);
        foreach (var (key, value) in read.Entries)
        {
            _entries[key] = value;
        }

        if (read.Problem is not null)
        {
            RecoverFrom(read.Problem, read.Entries.Count, move: false);
        }
    }

    private void RecoverFrom(string problem, int kept, bool move)
    {
        if (!SafeFile.TryKeepAside(FilePath, move, out var aside, out var failure))
        {
            // Without a copy the damaged file stays where it is, untouched, until the next change is saved.
            _log.Error(
                "preferences file '{0}' is damaged ({1}) and could not be kept as '{2}' ({3}); the {4} entries that could be read were loaded",
                FilePath, problem, aside, failure, kept);
            return;
        }

        _log.Error(
            "preferences file '{0}' is damaged ({1}); it was kept as '{2}' and the {3} entries that could be read were loaded",
            FilePath, problem, aside, kept);
        IsDirty = true;
        TrySave();
    }
}
