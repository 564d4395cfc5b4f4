using System.Diagnostics;

namespace Bulkfall.Tests;

/// <summary>Named pipes (FIFOs) for tests of readers that must not wait on one.</summary>
public static class NamedPipe
{
    /// <summary>Makes a FIFO at <paramref name="path"/> with mkfifo(1).</summary>
    public static void Create(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="action"/>, failing when it is still waiting after a minute (a wait on a pipe lasts
    /// forever; a loaded machine is slow, not stuck); the FIFO at <paramref name="path"/> is then opened once, so
    /// whatever is blocked on it is let go.
    /// </summary>
    public static void Returns(string path, Action action)
    {
        // A thread of its own: with tests in parallel the pool can be busy for longer than the wait.
        var run = Task.Factory.StartNew(action, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!run.Wait(TimeSpan.FromMinutes(1)))
        {
            // Read and write at once: a blocked reader and a blocked writer are both let go.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
            {
            }

            Assert.Fail($"still waiting on the named pipe '{path}' after a minute");
        }
    }
}
