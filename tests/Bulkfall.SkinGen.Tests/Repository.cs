namespace Bulkfall.SkinGen.Tests;

/// <summary>The checkout the tests run in, found by walking up from the test binaries to Bulkfall.slnx.</summary>
internal static class Repository
{
    public static string Content { get; } = Path.Combine(Root(), "content");

    private static string Root()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Bulkfall.slnx")))
        {
            directory = directory.Parent;
        }

        return directory?.FullName ?? throw new DirectoryNotFoundException($"No Bulkfall.slnx above {AppContext.BaseDirectory}.");
    }
}
