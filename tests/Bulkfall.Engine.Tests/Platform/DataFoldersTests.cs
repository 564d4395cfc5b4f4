/*
 * Checks the order in which DataFolders.Resolve picks its folders: the host's value first, then
 * the environment's, then the user's own folders. The environment comes in as a lookup delegate,
 * so the tests neither read nor change the variables of the real process.
 */
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/tmp/from-host", "/tmp/from-env", "/tmp/from-host")]
    [InlineData(null, "/tmp/from-env", "/tmp/from-env")]
    [InlineData("  ", "/tmp/from-env", "/tmp/from-env")]
    public void Host_value_wins_over_the_environment(string? dataDir, string environment, string expected)
    {
        // The lookup answers to this one name and gives null for others, so the rows without a
        // usable host value also prove that the right variable is asked for.
        var folders = DataFolders.Resolve(dataDir, name => name == DataFolders.EnvironmentVariable ? environment : null);

        Assert.Equal(new DataFolders(expected, expected), folders);
        Assert.Equal(Path.Combine(expected, DataFolders.LogFileName), folders.LogFile);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_an_override_the_folders_are_the_users_own(string? environment)
    {
        // Null and empty from the environment both count as no override.
        var folders = DataFolders.Resolve(null, _ => environment);

        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Bulkfall"), folders.Data);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Bulkfall"), folders.Settings);
    }

    [Fact]
    public void Relative_override_becomes_a_full_path()
    {
        var folders = DataFolders.Resolve("relative/data", _ => null);

        Assert.Equal(Path.GetFullPath("relative/data"), folders.Data);
    }
}
