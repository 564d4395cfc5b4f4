/*
 * Runs the store's child process under strace and checks the order of system calls that makes one
 * save durable: exclusive create, fsync of the new file, rename over the real name, then fsync of
 * the folder. Traced produces the call lines in trace order, the test finds its landmarks in them
 * by index, and Synced ties an fsync to the open that returned its descriptor.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Bulkfall.Engine.Platform;
using Bulkfall.StoreCrashChild;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>Watches, with strace, the system calls of one save by a real process, for what a crash test cannot see.</summary>
public sealed partial class SaveSyscallTests
{
    [NeedsFact(Need.Strace)]
    public void A_save_creates_its_temporary_file_exclusively_syncs_it_renames_it_and_then_syncs_the_folder()
    {
        using var folder = new TempFolder();
        var calls = Traced(folder.Path);

        var temporary = folder.File(PreferenceStore.FileName + ".tmp");
        var created = calls.FindIndex(c => c.Contains($"\"{temporary}\"", StringComparison.Ordinal) && c.Contains("O_CREAT", StringComparison.Ordinal));
        Assert.True(created >= 0, string.Join("\n", calls));
        Assert.Contains("O_EXCL", calls[created], StringComparison.Ordinal);
        // The prefix covers rename, renameat and renameat2. A missing call gives -1, which fails
        // the next check because created is at least 0.
        var renamed = calls.FindIndex(c => c.StartsWith("rename", StringComparison.Ordinal) && c.Contains($"\"{folder.File(PreferenceStore.FileName)}\"", StringComparison.Ordinal));
        Assert.True(renamed > created, string.Join("\n", calls));
        // The range ends before the rename, so an fsync that comes after it does not count.
        Assert.Contains(calls[created..renamed], Synced(calls[created]));

        // The closing quote keeps paths inside the folder from matching, including those on the
        // rename line where the search starts.
        var folderOpened = calls.FindIndex(renamed, c => c.Contains($"\"{folder.Path}\"", StringComparison.Ordinal));
        Assert.True(folderOpened > renamed, "the folder is never opened after the rename:\n" + string.Join("\n", calls[renamed..]));
        Assert.Contains(calls[folderOpened..], Synced(calls[folderOpened]));
    }

    /// <summary>The file calls of a child that opens the store in <paramref name="folder"/>, saves once and exits, without pids and results' tails.</summary>
    private static List<string> Traced(string folder)
    {
        // The trace lies beside the folder, so the store's directory holds nothing that the test
        // put there.
        var trace = Path.Combine(folder, "..", Path.GetFileName(folder) + ".strace");
        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-f", "-e", "trace=openat,open,rename,renameat,renameat2,fsync,fdatasync", "-o", trace,
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", typeof(Generation).Assembly.Location, folder, "1" })
        {
            start.ArgumentList.Add(arg);
        }

        using (var process = Process.Start(start)!)
        {
            // Draining the output first keeps the child from blocking on a full pipe.
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the traced child did not exit");
            // strace exits with the status of the program it traced.
            Assert.Equal(0, process.ExitCode);
        }

        try
        {
            // A resumed line lacks the start of its call, so its arguments could not be matched.
            return [.. File.ReadLines(trace).Select(line => Pid().Replace(line, "")).Where(line => !line.Contains("resumed>", StringComparison.Ordinal))];
        }
        finally
        {
            File.Delete(trace);
        }
    }

    /// <summary>Whether a call is an fsync of the descriptor that <paramref name="opened"/> returned.</summary>
    private static Predicate<string> Synced(string opened)
    {
        // A failed open ends in an error text, not a number; the empty group then gives "fsync()",
        // which matches no real call.
        var descriptor = Result().Match(opened).Groups[1].Value;
        return call => call.StartsWith($"fsync({descriptor})", StringComparison.Ordinal) && call.EndsWith("= 0", StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^\d+\s+")]
    private static partial Regex Pid();

    [GeneratedRegex(@"= (\d+)$")]
    private static partial Regex Result();
}
