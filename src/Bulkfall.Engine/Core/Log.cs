using System.Diagnostics;
using System.Globalization;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Core;

/// <summary>
/// The log: every message goes to standard error, to the optional log file and to every subscriber of
/// <see cref="MessageLogged"/>, in that order, on the calling thread. The log file belongs to the flow of execution
/// that opened it (and the threads and tasks it starts), so two runs side by side in one process (tests) keep
/// their own files.
/// </summary>
/// <remarks>Never pass secrets (service keys, tokens) to the log.</remarks>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly AsyncLocal<FileSink?> FileOfFlow = new();

    /// <summary>Raised for every message after it has been written.</summary>
    public static event Action<LogMessage>? MessageLogged;

    /// <summary>When false, nothing is written to standard error (subscribers and the file still get it).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Logs ordinary information.</summary>
    public static void Info(string text) => Write(new LogMessage(text, string.Empty, LogType.Info));

    /// <summary>Logs a formatted information message.</summary>
    public static void Info(string format, params object?[] args) => Info(Format(format, args));

    /// <summary>Logs a warning.</summary>
    public static void Warning(string text) => Write(new LogMessage(text, string.Empty, LogType.Warning));

    /// <summary>Logs a formatted warning.</summary>
    public static void Warning(string format, params object?[] args) => Warning(Format(format, args));

    /// <summary>Logs an error with the caller's stack trace, with file and line where the symbols are there.</summary>
    public static void Error(string text) =>
        Write(new LogMessage(text, new StackTrace(1, true).ToString(), LogType.Error));

    /// <summary>Logs a formatted error with the caller's stack trace.</summary>
    public static void Error(string format, params object?[] args) => Error(Format(format, args));

    /// <summary>Logs an exception with its own stack trace.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogMessage($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogType.Exception));
    }

    /// <summary>
    /// Also writes every later message to <paramref name="path"/> (appending); replaces an earlier file. Once the file
    /// would grow past <paramref name="maxBytes"/>, one last line says so and the rest of the run is not written to it.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened, or it is a symbolic link, which is never followed.</exception>
    public static void OpenFile(string path, long maxBytes = long.MaxValue)
    {
        var writer = new StreamWriter(SafeFile.OpenToAppend(path)) { AutoFlush = true };
        lock (Gate)
        {
            DropFile();
            FileOfFlow.Value = new FileSink(writer, maxBytes - (writer.BaseStream.CanSeek ? writer.BaseStream.Length : 0));
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            DropFile();
        }
    }

    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // Never throws: the log is called from the very handlers that report a full disk or a lost stream.
    private static void Write(LogMessage message)
    {
        var line = $"[{message.Type}] {message.Text}";
        string? dropped = null;
        lock (Gate)
        {
            if (WriteToStandardError)
            {
                WriteToConsole(line);
            }

            if (FileOfFlow.Value is { Writer: not null } sink)
            {
                dropped = TryWriteToFile(sink, line, message);
            }
        }

        MessageLogged?.Invoke(message);
        if (dropped is not null)
        {
            Error("the log file cannot be written ({0}); later messages are not written to it", dropped);
        }
    }

    private static void WriteToConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error is gone; there is nowhere left to say so.
        }
    }

    /// <summary>Writes to the file, closing it at its size limit; on failure closes it and returns why, so the failure is reported once.</summary>
    private static string? TryWriteToFile(FileSink sink, string line, LogMessage message)
    {
        var stamp = DateTime.Now.ToString("O", CultureInfo.InvariantCulture);
        var text = $"{stamp} {line}{Environment.NewLine}";
        if (message.StackTrace.Length > 0 && message.Type != LogType.Info)
        {
            text += message.StackTrace + Environment.NewLine;
        }

        try
        {
            var capped = $"{stamp} [{LogType.Warning}] the log file reached its size limit; the rest of this run is not written to it{Environment.NewLine}";
            var file = sink.Writer!;
            var bytes = file.Encoding.GetByteCount(text);
            if (bytes > sink.Room - file.Encoding.GetByteCount(capped))
            {
                if (file.Encoding.GetByteCount(capped) <= sink.Room)
                {
                    file.Write(capped);
                }

                DropFile();
                return null;
            }

            file.Write(text);
            sink.Room -= bytes;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile();
            return e.Message;
        }
    }

    private static void DropFile()
    {
        if (FileOfFlow.Value is not { } sink)
        {
            return;
        }

        try
        {
            sink.Writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what the full disk refused once more; it is lost either way.
        }

        // Cleared on the shared sink, not the flow's slot: a task of the flow that drops the file drops it for all.
        sink.Writer = null;
    }

    private sealed class FileSink(StreamWriter writer, long room)
    {
        public StreamWriter? Writer { get; set; } = writer;

        public long Room { get; set; } = room;
    }
}
