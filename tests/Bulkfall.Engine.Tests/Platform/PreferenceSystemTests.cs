/*
 * Checks when a world writes its preferences: at the end of a frame in which something changed, on
 * Quit and on disposal. The store lives in the temporary folder handed to TestWorld, and Step runs
 * the frames. StoredInt and StoredString parse the file with PreferenceFile.Read, because the
 * world's store keeps the folder locked and a second PreferenceStore.Open would throw. Failing
 * saves are provoked by a directory placed at the temporary file's name.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Platform.Devices;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class PreferenceSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(PreferenceStore.FileName);

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_its_frame()
    {
        using var test = new TestWorld(dataFolder: _folder.Path);
        test.World.Preferences.SetInt("stage", 4);
        Assert.False(File.Exists(PrefsFile));

        test.Step();

        Assert.Equal(4, StoredInt("stage"));
    }

    [Fact]
    public void A_value_stored_by_a_device_service_callback_is_on_disk_at_the_end_of_that_frame()
    {
        using var test = new TestWorld(dataFolder: _folder.Path);
        var social = test.World.AddSystem(new LocalSocialService());
        // The save has to come after the callbacks of device services within a frame; otherwise
        // the reward would reach the disk a frame late.
        social.Initialize(() => test.World.Preferences.SetInt("reward", 50));

        test.Step();

        Assert.Equal(50, StoredInt("reward"));
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing()
    {
        using var test = new TestWorld(dataFolder: _folder.Path);
        test.World.Preferences.SetInt("stage", 4);
        test.Step();
        // With the file gone, even a rewrite of identical content would show, as the file would be
        // back.
        File.Delete(PrefsFile);

        test.Step(3);

        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void Quit_saves_a_change_made_after_the_last_frame()
    {
        using var test = new TestWorld(dataFolder: _folder.Path);
        test.Step();
        test.World.Preferences.SetString("quit", "now");

        test.World.Quit();

        // Read while the world is still undisposed, so the write is the work of Quit and not of
        // Dispose.
        Assert.Equal("now", StoredString("quit"));
    }

    [Fact]
    public void Disposing_the_world_saves_and_releases_the_folder()
    {
        var test = new TestWorld(dataFolder: _folder.Path);
        test.World.Preferences.SetInt("k", 9);
        // Shows that the world really holds the lock, without which the successful open below
        // would prove nothing about its release.
        Assert.Throws<PreferenceStoreLockedException>(() => PreferenceStore.Open(_folder.Path));

        test.Dispose();

        using var store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(9, store.GetInt("k"));
    }

    [Fact]
    public void A_failing_save_is_logged_once_and_retried_until_it_succeeds()
    {
        using var test = new TestWorld(dataFolder: _folder.Path);
        using var log = new LogCapture();
        Directory.CreateDirectory(PrefsFile + ".tmp");   // the temporary file cannot be created
        test.World.Preferences.SetInt("k", 1);

        // All three frames fail to save but log one error between them, and the store stays dirty
        // so that a later frame tries again.
        test.Step(3);

        Assert.Contains(PrefsFile, Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.True(test.World.Preferences.IsDirty);

        Directory.Delete(PrefsFile + ".tmp");
        test.Step();

        Assert.Equal(1, StoredInt("k"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_save_that_fails_until_the_end_of_the_run_is_logged_once()
    {
        using var log = new LogCapture();
        var test = new TestWorld(dataFolder: _folder.Path);
        Directory.CreateDirectory(PrefsFile + ".tmp");
        test.World.Preferences.SetInt("k", 1);
        test.Step(2);
        // A new value while saving still fails does not start a new report, and neither do the
        // further attempts on Quit and Dispose.
        test.World.Preferences.SetInt("k", 2);
        test.Step();

        test.World.Quit();
        test.Dispose();

        Assert.Contains(PrefsFile, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_world_without_a_store_says_how_to_get_one()
    {
        // A plain World, since TestWorld with a data folder would already have a store.
        using var world = new World(log: LogCapture.ActiveLogger);

        var error = Assert.Throws<InvalidOperationException>(() => world.Preferences);

        Assert.Contains(nameof(World.OpenPreferences), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_store_for_one_world_is_refused()
    {
        using var test = new TestWorld(dataFolder: _folder.Path);
        using var other = new TempFolder();

        // A different folder, so the refusal comes from the world already having a store and not
        // from the folder's lock.
        Assert.Throws<InvalidOperationException>(() => test.World.OpenPreferences(other.Path));
    }

    private int StoredInt(string key) => PreferenceFile.Read(File.ReadAllBytes(PrefsFile)).Entries[key].Int;

    private string? StoredString(string key) => PreferenceFile.Read(File.ReadAllBytes(PrefsFile)).Entries[key].String;
}
