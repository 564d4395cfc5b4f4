using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The native window and its GL context, made hidden, and the sound device, opened on a worker meanwhile, before anything
/// is drawn. Making them takes a good part of start-up, so a program can open the window first and build its world on
/// another thread meanwhile, then hand the window to the <see cref="RaylibHost"/>, which places and shows it.
/// </summary>
/// <remarks>
/// Open it on the thread that will run the host: the GL context belongs to that thread. Only one window exists at a time.
/// </remarks>
public sealed class RaylibWindow : IDisposable
{
    private Task<RaylibAudioBackend?>? _sound;

    private RaylibWindow(Task<RaylibAudioBackend?> sound) => _sound = sound;

    /// <summary>True until the window is closed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Opens a hidden window of the size and title of <paramref name="options"/>, and the sound device; needs a display.</summary>
    /// <remarks>Made at its size at once: raylib takes a later change of size before the window is shown for no change.</remarks>
    /// <exception cref="InvalidOperationException">The window or its GL context could not be made.</exception>
    public static RaylibWindow Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var sound = Task.Run(RaylibAudioBackend.TryOpenDevice);

        // Hidden until placed: the monitors are known only once the window exists.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            sound.Result?.Dispose();
            throw new InvalidOperationException("the window could not be opened");
        }

        return new RaylibWindow(sound);
    }

    /// <summary>The sound device, once it is open, for the one host that plays through it; null when there is none.</summary>
    internal RaylibAudioBackend? TakeSound()
    {
        var sound = _sound?.Result;
        _sound = null;
        return sound;
    }

    /// <summary>Closes the window, and the sound device unless a host took it; closing it again does nothing.</summary>
    public void Dispose()
    {
        TakeSound()?.Dispose();
        if (IsOpen)
        {
            IsOpen = false;
            CloseWindow();
        }
    }
}
