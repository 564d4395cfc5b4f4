using Bulkfall.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The native window and its GL context, made hidden, before anything is drawn. Making them takes a good part of
/// start-up, so a program can open the window first and build its world on another thread meanwhile, then hand the
/// window to the <see cref="RaylibHost"/>, which places and shows it.
/// </summary>
/// <remarks>
/// Open it on the thread that will run the host: the GL context belongs to that thread. Only one window exists at a time.
/// </remarks>
public sealed class RaylibWindow : IDisposable
{
    private RaylibWindow()
    {
    }

    /// <summary>True until the window is closed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Opens a hidden window titled <paramref name="title"/>; needs a display.</summary>
    /// <exception cref="InvalidOperationException">The window or its GL context could not be made.</exception>
    public static RaylibWindow Open(string title)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);

        // Hidden until placed: the monitors are known only once the window exists.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        InitWindow(ReferenceScreen.Width, ReferenceScreen.Height, title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }

        return new RaylibWindow();
    }

    /// <summary>Closes the window; closing it again does nothing.</summary>
    public void Dispose()
    {
        if (IsOpen)
        {
            IsOpen = false;
            CloseWindow();
        }
    }
}
