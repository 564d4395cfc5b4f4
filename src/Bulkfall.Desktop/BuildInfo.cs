using System.Reflection;

namespace Bulkfall.Desktop;

/// <summary>The version this build was made as, and the commit it was built from (unknown for a build outside a git checkout).</summary>
internal static class BuildInfo
{
    private static readonly string Informational =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version, as set once in the build.</summary>
    public static string Version { get; } = Informational.Split('+')[0];

    /// <summary>The first 12 digits of the commit, or "unknown".</summary>
    public static string Commit { get; } = Informational.Split('+') is [_, var sha, ..] && sha.Length > 0 ? sha[..Math.Min(12, sha.Length)] : "unknown";

    /// <summary>What --version prints and the log starts with.</summary>
    public static string Line { get; } = $"Bulkfall {Version} (commit {Commit})";
}
