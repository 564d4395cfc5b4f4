using System.Diagnostics;
using System.Globalization;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Core;

/// <summary>
/// A log: every message goes to standard error (when <see cref="WriteToStandardError"/> is on), to the optional log file
/// and to every subscriber of <see cref="MessageLogged"/>, in that order, on the calling thread. Each world has its own
/// (<see cref="World.Log"/>), which a component reaches as <see cref="Component.Log"/>, so worlds side by side in one
/// process (tests) keep their messages apart; the host decides where a world's messages go.
/// </summary>
/// <remarks>Never pass secrets (service keys, tokens) to the log.</remarks>
public sealed class Logger
{
    private readonly Lock _gate = new();
    private FileSink? _file;

    /// <summary>The log of code that belongs to no world (an object outside every scene, a host before its world): standard error only.</summary>
    public static Logger Unowned { get; } = new() { WriteToStandardError = true };

    /// <summary>Raised for every message after it has been written.</summary>
    public event Action<LogMessage>? MessageLogged;

    /// <summary>When true, every message is also written to standard error; off unless the host turns it on.</summary>
    public bool WriteToStandardError { get; set; }

    /// <summary>The log of <paramref name="sceneObject"/>'s world, or <see cref="Unowned"/> when it is in none.</summary>
    public static Logger Of(SceneObject? sceneObject) => sceneObject?.World?.Log ?? Unowned;

    /// <summary>Logs ordinary information.</summary>
    public void Info(string text) => Write(new LogMessage(text, string.Empty, LogType.Info));

    /// <summary>Logs a formatted information message.</summary>
    public void Info(string format, params object?[] args) => Info(Format(format, args));

    /// <summary>Logs a warning.</summary>
    public void Warning(string text) => Write(new LogMessage(text, string.Empty, LogType.Warning));

    /// <summary>Logs a formatted warning.</summary>
    public void Warning(string format, params object?[] args) => Warning(Format(format, args));

    /// <summary>Logs an error with the caller's stack trace, with file and line where the symbols are there.</summary>
    public void Error(string text) =>
        Write(new LogMessage(text, new StackTrace(1, true).ToString(), LogType.Error));

    /// <summary>Logs a formatted error with the caller's stack trace.</summary>
    public void Error(string format, params object?[] args) => Error(Format(format, args));

    /// <summary>Logs an exception with its own stack trace.</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogMessage($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogType.Exception));
    }

    /// <summary>
    /// Also writes every later message to <paramref name="path"/> (appending); replaces an earlier file. Once the file
    /// would grow past <paramref name="maxBytes"/>, one last line says so and the rest of the run is not written to it.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened, or it is a symbolic link, which is never followed.</exception>
    public void OpenFile(string path, long maxBytes = long.MaxValue)
    {
        var writer = new StreamWriter(SafeFile.OpenToAppend(path)) { AutoFlush = true };
        lock (_gate)
        {
            DropFile();
            _file = new FileSink(writer, maxBytes - (writer.BaseStream.CanSeek ? writer.BaseStream.Length : 0));
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public void CloseFile()
    {
        lock (_gate)
        {
            DropFile();
        }
    }

    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // Never throws: the log is called from the very handlers that report a full disk or a lost stream.
    private void Write(LogMessage message)
    {
        var line = $"[{message.Type}] {message.Text}";
        string? dropped = null;
        lock (_gate)
        {
            if (WriteToStandardError)
            {
                WriteToConsole(line);
            }

            if (_file is { } sink)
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
    private string? TryWriteToFile(FileSink sink, string line, LogMessage message)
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
            var file = sink.Writer;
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

    private void DropFile()
    {
        if (_file is not { } sink)
        {
            return;
        }

        try
        {
            sink.Writer.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what the full disk refused once more; it is lost either way.
        }

        _file = null;
    }

    private sealed class FileSink(StreamWriter writer, long room)
    {
        public StreamWriter Writer { get; } = writer;

        public long Room { get; set; } = room;
    }
}
