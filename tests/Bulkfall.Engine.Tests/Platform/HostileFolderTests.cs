/*
 * Plants symbolic links and named pipes where the preference store and the logger expect files of
 * their own, then opens them. _folder is the data folder under test, and _elsewhere holds Target,
 * the file that a followed link would reach; each link test checks that Target was left alone. A
 * link or pipe as the preference file is moved aside with a logged error, while a link as the lock
 * file or log file makes the open throw.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Tests.Platform;

/// <summary>Links and pipes planted in the data folder: nothing outside it is read or written, and start-up never waits.</summary>
public sealed class HostileFolderTests : IDisposable
{
    private const string Outside = "outside, untouched\n";

    private readonly TempFolder _folder = new();
    private readonly TempFolder _elsewhere = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
        _elsewhere.Dispose();
    }

    private string Target => _elsewhere.File("target");

    [NeedsFact(Need.UnixFiles)]
    public void A_link_planted_as_the_temporary_file_is_removed_and_its_target_never_written()
    {
        File.WriteAllText(Target, Outside);
        // The link sits at the name the store uses for its temporary file, so a save that followed
        // it would overwrite Target.
        File.CreateSymbolicLink(_folder.File(PreferenceStore.FileName + ".tmp"), Target);

        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("k", 1);
            store.Save();
        }

        Assert.Equal(Outside, File.ReadAllText(Target));
        // LinkTarget is null for a regular file, which shows that the planted link was not itself
        // renamed into place.
        Assert.Null(new FileInfo(_folder.File(PreferenceStore.FileName)).LinkTarget);
        Assert.False(File.Exists(_folder.File(PreferenceStore.FileName + ".tmp")));
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(1, reopened.GetInt("k"));
        Assert.Empty(_log.Errors);
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_link_as_the_preference_file_is_moved_aside_unread_and_replaced_by_a_file_of_its_own()
    {
        // The target is a well-formed preference file, so a followed link would load the key
        // "stolen"; garbage here could not tell an unread file from an unreadable one.
        var foreign = PreferenceFile.Write(new Dictionary<string, PreferenceValue> { ["stolen"] = PreferenceValue.Of(1) });
        File.WriteAllBytes(Target, foreign);
        var prefs = _folder.File(PreferenceStore.FileName);
        File.CreateSymbolicLink(prefs, Target);

        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("stolen"));
            // No Save follows: disposing the store writes the change and so creates the new file.
            store.SetInt("k", 1);
        }

        Assert.Equal(foreign, File.ReadAllBytes(Target));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        // The link itself was renamed and still points to Target; its content was not copied.
        Assert.Equal(Target, new FileInfo(aside).LinkTarget);
        Assert.Null(new FileInfo(prefs).LinkTarget);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("symbolic link", error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_link_as_the_lock_file_is_refused_and_its_target_never_created()
    {
        // Target does not exist here, so creating the lock file through the link would make a new
        // file outside the folder.
        File.CreateSymbolicLink(_folder.File("prefs.lock"), Target);

        var refused = Assert.ThrowsAny<IOException>(() => PreferenceStore.Open(_folder.Path));

        // The locked exception stands for a folder in use by another store, which is not the case
        // here.
        Assert.IsNotType<PreferenceStoreLockedException>(refused);
        Assert.Contains("symbolic link", refused.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(Target));
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_link_as_the_log_file_is_refused_and_its_target_never_written()
    {
        File.WriteAllText(Target, Outside);
        var logFile = _folder.File(DataFolders.LogFileName);
        File.CreateSymbolicLink(logFile, Target);

        var log = new Logger();
        var refused = Assert.ThrowsAny<IOException>(() => log.OpenFile(logFile));
        // After the refused open the logger must still accept messages, without sending them to
        // Target.
        log.Info("not for the target");

        Assert.Contains("symbolic link", refused.Message, StringComparison.Ordinal);
        Assert.Equal(Outside, File.ReadAllText(Target));
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_named_pipe_as_the_log_file_without_a_reader_is_refused_without_waiting_on_it()
    {
        var logFile = _folder.File(DataFolders.LogFileName);
        NamedPipe.Create(logFile);

        // Opening a pipe for writing normally blocks until some process opens it for reading, so a
        // plain open would hang here.
        NamedPipe.Returns(logFile, () => Assert.ThrowsAny<IOException>(() => new Logger().OpenFile(logFile)));
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_named_pipe_as_the_preference_file_is_moved_aside_without_waiting_on_it()
    {
        var prefs = _folder.File(PreferenceStore.FileName);
        NamedPipe.Create(prefs);

        // Reading is the other way round: a plain open would wait for a writer.
        NamedPipe.Returns(prefs, () => PreferenceStore.Open(_folder.Path).Dispose());

        Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Contains("not a regular file", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }
}
