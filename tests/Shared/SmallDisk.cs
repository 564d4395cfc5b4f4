using System.Diagnostics;

namespace Bulkfall.Tests;

/// <summary>A small tmpfs mounted on a fresh folder (Linux, as root), to run out of space for real; unmounted on dispose.</summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "mounting a small tmpfs needs root on Linux";
        }

        try
        {
            new SmallDisk(16).Dispose();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    });

    private readonly TempFolder _folder = new();

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> KiB, with room for <paramref name="inodes"/> files and folders when given.</summary>
    /// <exception cref="InvalidOperationException">mount failed.</exception>
    public SmallDisk(int kilobytes, int? inodes = null)
    {
        try
        {
            Run("mount", "-t", "tmpfs", "-o", inodes is { } n ? $"size={kilobytes}k,nr_inodes={n}" : $"size={kilobytes}k", "tmpfs", Path);
        }
        catch
        {
            _folder.Dispose();
            throw;
        }
    }

    /// <summary>Why no small disk can be made here, or null when it can.</summary>
    public static string? Unavailable => Probe.Value;

    public string Path => _folder.Path;

    /// <summary>Takes every free byte with a file of its own, so the next write that needs space fails.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Takes every free inode with empty files, so the next file cannot be created.</summary>
    public void FillInodes()
    {
        try
        {
            for (var i = 0; ; i++)
            {
                File.Create(System.IO.Path.Combine(Path, $"inode{i}")).Dispose();
            }
        }
        catch (IOException)
        {
            // No inode left.
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        _folder.Dispose();
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error.Trim()}");
        }
    }
}
