namespace Bulkfall.Tests;

/// <summary>A fact that is skipped, with the reason, where the platform lacks what it needs.</summary>
public sealed class NeedsFactAttribute : FactAttribute
{
    public NeedsFactAttribute(Need need) => Skip = Missing(need);

    /// <summary>Why <paramref name="need"/> cannot be met here, or null when it can.</summary>
    public static string? Missing(Need need) => need switch
    {
        Need.FullDevice => File.Exists("/dev/full") ? null : "no /dev/full here to stand for a full disk",
        Need.UnixFiles => OperatingSystem.IsWindows() ? "symbolic links and named pipes need a Unix file system" : null,
        Need.SmallDisk => SmallDisk.Unavailable,
        Need.Strace => OperatingSystem.IsLinux() && OnPath("strace") ? null : "strace is not installed (apt-get install strace)",
        _ => throw new ArgumentOutOfRangeException(nameof(need)),
    };

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, program)));
}
