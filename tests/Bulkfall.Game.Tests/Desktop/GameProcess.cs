using System.Diagnostics;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The real executable in a process of its own, as a player or a script starts it.</summary>
internal static class GameProcess
{
    // Far beyond any run the tests make (a few seconds each), so only a game that hangs reaches it.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>Runs the game with <paramref name="args"/> to its end; its exit code and what it wrote.</summary>
    public static Task<(int Code, string Output, string Error)> RunAsync(params string[] args) =>
        RunAsync(new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with <paramref name="args"/> and these environment variables set to its end.</summary>
    public static async Task<(int Code, string Output, string Error)> RunAsync(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(environment, args);
        return await EndAsync(process);
    }

    /// <summary>Starts the game with <paramref name="args"/>, its output and error read into the returned process's streams.</summary>
    public static Process Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    private static Process Start(IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bulkfall.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// Waits for a started game to end; its exit code and what it wrote. A game still running after two minutes is
    /// killed, and the failure carries what it wrote until then, so a hang shows how far it got.
    /// </summary>
    public static async Task<(int Code, string Output, string Error)> EndAsync(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(Limit);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException($"the game did not end within {Limit.TotalSeconds} s; it wrote:\n{await output}{await error}");
        }

        return (process.ExitCode, (await output).Trim(), await error);
    }
}
