using System.Diagnostics;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Recording;
using Bulkfall.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window. Opening it installs the raylib drawing backends on the world, so
/// create the host before the game loads its scenes. Each frame: window events, input, the world's
/// frame (its scene drawn at the render scale, then shown in the window under the interface), the picture
/// shown, and a wait for the next frame's time (none while a scene loads).
/// </summary>
/// <remarks>
/// Losing focus (unless the game runs in the background) or minimising pauses the game: input is
/// released and frames stop, nothing drawn (the window keeps its last picture), until the window is back.
/// Escape reaches the game as its back key; the window's close button quits through <see cref="World.Quit"/>;
/// F11 toggles borderless fullscreen.
/// With a <see cref="Playback"/> the window shows a recording instead: the recording gives every frame's input,
/// screen size and time, the window's own input and focus are not read, and the run ends with the recording.
/// </remarks>
public sealed class RaylibHost : IDisposable
{
    private const int DefaultFrameRate = 60;

    // The first frames open the first scene and start what waits on the clock; the GL warm-up comes after them.
    private const int WarmUpFromFrame = 2;

    private readonly World _world;
    private readonly LetterboxTarget _target = new();
    private readonly RaylibGraphicsBackend _graphics;
    private readonly RaylibCanvasRenderer _canvas;
    private readonly RaylibAudioBackend? _audio;
    private readonly X11PointerButton? _pointerButton = X11PointerButton.Open();
    private readonly List<bool> _pointerChanges = [];
    private readonly AutoRenderScale _autoScale;
    private readonly RaylibWindow _window;
    private GpuWarmUp? _warmUp;
    private bool _disposed;

    /// <summary>
    /// Places and shows <paramref name="window"/> (a window of its own when null) and plugs its drawing into
    /// <paramref name="world"/>; needs a display. The host closes the window when disposed.
    /// </summary>
    public RaylibHost(World world, WindowOptions options, RaylibWindow? window = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        _world = world;

        // Found and rasterised on a worker while the window opens and the first scene loads.
        var font = RaylibCanvasRenderer.StartFont(options.FontFile, world.Log);
        _window = window ?? RaylibWindow.Open(options);
        Windowed = Place(options);
        SetWindowSize(Windowed.Width, Windowed.Height);
        SetWindowPosition(Windowed.X, Windowed.Y);
        ClearWindowState(ConfigFlags.HiddenWindow);

        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(135, 240);
        SetIcon(options.IconFile);
        world.Application.IsFullscreen = options.Fullscreen;
        ApplyFullscreen(options.Fullscreen);
        world.Application.FullscreenChanged += ApplyFullscreen;

        var renderer = GlLibrary.RendererName();
        _autoScale = new AutoRenderScale(renderer);
        _world.Log.Info("renderer '{0}'{1}", renderer, _autoScale.IsSoftware ? ": software, so the automatic render scale starts at 1 and may go down to 0.5" : "");
        _graphics = new RaylibGraphicsBackend();
        _canvas = new RaylibCanvasRenderer(font, world.Log);
        world.Rendering.Backend = _graphics;
        world.Rendering.CamerasDrawn += _target.ShowScene;
        world.CanvasRenderer = _canvas;
        _warmUp = new GpuWarmUp(_graphics, world.Rendering);
        _audio = _window.TakeSound();
        if (_audio is not null)
        {
            world.Audio.Backend = _audio;
        }
        else
        {
            world.Log.Warning("no sound device is ready: the game runs silent");
        }

        FitViewport();
    }

    /// <summary>Where the window was when last in a window (not fullscreen), to open there next time.</summary>
    public DesktopRect Windowed { get; private set; }

    /// <summary>Rendered pixels per viewport pixel now: <see cref="RenderSystem.RenderScale"/>, or the host's choice when that is null.</summary>
    public float RenderScale => _target.Scale;

    /// <summary>When set, the recording that drives the world in place of the window's input and clock.</summary>
    public RecordingPlayback? Playback { get; init; }

    /// <summary>A short text drawn small in the window's top-left corner, over the picture and outside the game (such as "replay"); none when null.</summary>
    public string? Mark { get; init; }

    /// <summary>
    /// Whether the world pauses while the window is minimized, or unfocused when the game does not run in the
    /// background (true by default); false for runs that nobody watches, such as benchmarks and scripted checks.
    /// </summary>
    public bool PausesInBackground { get; init; } = true;

    /// <summary>Where each frame is recorded, from the window's events to the picture shown, when set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Whether the window is borderless fullscreen now.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A state of this host's window, beside its other window state.")]
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static DesktopRect Place(WindowOptions options)
    {
        var screens = Enumerable.Range(0, GetMonitorCount()).Select(Screen).ToList();
        if (screens.Count == 0)
        {
            return new DesktopRect(0, 0, options.Width, options.Height);
        }

        var current = screens[Math.Clamp(GetCurrentMonitor(), 0, screens.Count - 1)];
        return options.Position is { } at ? WindowPlacement.Restore(new DesktopRect(at.X, at.Y, options.Width, options.Height), screens)
            : options.FitToScreen ? WindowPlacement.Fit(options.Width, options.Height, current)
            : WindowPlacement.Centre(options.Width, options.Height, current);
    }

    private static DesktopRect Screen(int monitor)
    {
        var corner = GetMonitorPosition(monitor);
        return new DesktopRect((int)corner.X, (int)corner.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }

    // A missing or damaged file leaves the platform's default icon; the window opens either way.
    private static void SetIcon(string? file)
    {
        if (file is null || !File.Exists(file))
        {
            return;
        }

        var image = LoadImage(file);
        if (image.Width > 0)
        {
            SetWindowIcon(image);
        }

        UnloadImage(image);
    }

    /// <summary>
    /// Runs frames until the game quits, the window is closed, <paramref name="maxFrames"/> frames ran or
    /// <paramref name="maxSeconds"/> real seconds passed; then the quit path runs and, when
    /// <paramref name="screenshotFile"/> is given, the last picture is saved there.
    /// </summary>
    /// <returns>False when the screenshot could not be written.</returns>
    public bool Run(int? maxFrames = null, double? maxSeconds = null, string? screenshotFile = null)
    {
        var clock = Stopwatch.StartNew();

        // The host keeps the pace itself rather than raylib, so the time a frame took to draw and show is known
        // without the wait, and the render scale can see when there is room for more pixels; the wait's end is spun,
        // as a sleep may wake late.
        var wait = new FrameWait(() => clock.Elapsed, sleep => WaitTime(sleep.TotalSeconds), FrameWait.DefaultSpin);
        var lastStep = clock.Elapsed;
        var frames = 0;
        while (!_world.HasQuit)
        {
            if (WindowShouldClose())
            {
                break;
            }

            // A recording's frame: its input and screen size go in now, its time steps the world below.
            var recorded = Playback?.Next();
            if (Playback is not null && recorded is null)
            {
                break;
            }

            Stats?.BeginFrame();
            var frameStart = clock.Elapsed;
            FitViewport();
            RememberWindowed();
            var wasPaused = _world.Application.IsPaused;
            if (Playback is null)
            {
                UpdatePause();
            }

            var now = clock.Elapsed;
            if (wasPaused && !_world.Application.IsPaused)
            {
                lastStep = now;
            }

            ReadPointerButton();
            var loading = _world.Scenes.IsLoading;
            var drawn = recorded is not null || !_world.Application.IsPaused;
            if (drawn)
            {
                DrawFrame(recorded ?? (float)(now - lastStep).TotalSeconds, recorded is null, screenshotFile is not null);
                lastStep = now;
                RecordFrameTime((clock.Elapsed - frameStart).TotalSeconds);
            }
            else
            {
                PollInputEvents();
            }

            // A frame that reads or activates a scene is followed by the next at once, so loads take frames, not frame times.
            if (!loading && !_world.Scenes.IsLoading)
            {
                if (drawn && frames >= WarmUpFromFrame)
                {
                    WarmUpInSpareTime(clock, frameStart);
                }

                wait.Until(frameStart + TimeSpan.FromSeconds(FrameBudget));
            }

            Stats?.EndFrame(drawn ? _world.Rendering.DrawCalls : 0);
            frames++;
            if (_world.Application.IsQuitRequested || frames >= maxFrames || clock.Elapsed.TotalSeconds >= maxSeconds)
            {
                break;
            }
        }

        _world.Quit();
        return screenshotFile is null || SaveScreenshot(screenshotFile);
    }

    // The world's frame: its scene drawn and shown, the interface over it, the picture shown in the window.
    private void DrawFrame(float seconds, bool live, bool capture)
    {
        BeginDrawing();
        _target.BeginScene();
        if (live)
        {
            RaylibInput.Poll(_world.Input, _target.Viewport, _target.PixelsPerUnit, _pointerButton is null ? null : _pointerChanges);
        }

        _world.Step(seconds);

        // Through the world's input, so a quick tap toggles as surely as a held key.
        if (live && _world.Input.GetKeyDown(Key.F11))
        {
            _world.Application.IsFullscreen = !_world.Application.IsFullscreen;
        }

        // Shown already when the cameras drew; a frame that drew none still ends the scene.
        _target.ShowScene();
        if (capture)
        {
            _target.Capture();
        }

        DrawMark();
        EndDrawing();
    }

    private void DrawMark()
    {
        if (Mark is null)
        {
            return;
        }

        const int size = 20;
        var width = MeasureText(Mark, size);
        DrawRectangle(8, 8, width + 34, size + 12, new Raylib_cs.Color(0, 0, 0, 170));
        DrawCircle(8 + 14, 8 + 6 + (size / 2), 6, new Raylib_cs.Color(230, 57, 70, 255));
        DrawText(Mark, 8 + 26, 8 + 6, size, Raylib_cs.Color.White);
    }

    // The game's options and F11 both go through the application's flag; the window follows it.
    private void ApplyFullscreen(bool fullscreen)
    {
        if (IsFullscreen != fullscreen)
        {
            ToggleBorderlessWindowed();
        }
    }

    private void RememberWindowed()
    {
        if (!IsFullscreen && !IsWindowMinimized())
        {
            var corner = GetWindowPosition();
            Windowed = new DesktopRect((int)corner.X, (int)corner.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>Frees every GPU and audio resource, closes the sound device and the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Application.FullscreenChanged -= ApplyFullscreen;
        _world.Rendering.CamerasDrawn -= _target.ShowScene;
        _audio?.Dispose();
        _pointerButton?.Dispose();
        _canvas.Dispose();
        _warmUp?.Dispose();
        _graphics.Dispose();
        _target.Dispose();
        _window.Dispose();
    }

    private void FitViewport()
    {
        var scale = _world.Rendering.RenderScale ?? _autoScale.Scale;
        _target.Update(scale);
        if (_target.ViewportChanged)
        {
            _autoScale.Restart();
        }

        // The interface is drawn in the window, in its units.
        _canvas.Scale = 1f / _target.PixelsPerUnit;
        _canvas.Offset = _target.Viewport.Position;
        _canvas.ScreenSize = new Vector2(_target.ViewportPixels.Width, _target.ViewportPixels.Height);
        _canvas.PictureWidth = _target.Picture.Width;
        _world.Rendering.PictureAspect = _target.WiderAspect;

        // A recording brings the screen size it was played at.
        if (Playback is null)
        {
            var (width, height) = _target.ViewportPixels;
            _world.Screen.SetSize(width, height);
        }
    }

    private void ReadPointerButton()
    {
        _pointerChanges.Clear();
        _pointerButton?.Read(_pointerChanges);

        // The raw events come from the whole screen: a press elsewhere is not the game's (its release is,
        // so a drag that leaves the window still ends).
        if (!IsCursorOnScreen() || !IsWindowFocused())
        {
            _pointerChanges.RemoveAll(held => held);
        }
    }

    // Seconds a frame may take at the game's target frame rate (60 a second when it sets none).
    private double FrameBudget => 1.0 / (_world.Application.TargetFrameRate > 0 ? _world.Application.TargetFrameRate : DefaultFrameRate);

    private void RecordFrameTime(double seconds)
    {
        var scale = _autoScale.Scale;
        _autoScale.Record(seconds, FrameBudget);
        if (_autoScale.Scale != scale && _world.Rendering.RenderScale is null)
        {
            _world.Log.Info("render scale {0} (automatic)", _autoScale.Scale);
        }
    }

    // One step of the GL warm-up when the frame has time left, until it is done.
    private void WarmUpInSpareTime(Stopwatch clock, TimeSpan frameStart)
    {
        if (_warmUp is null || FrameBudget - (clock.Elapsed - frameStart).TotalSeconds <= 0)
        {
            return;
        }

        _warmUp.DrawNext();
        if (_warmUp.IsDone)
        {
            _warmUp.Dispose();
            _warmUp = null;
        }
    }

    private void UpdatePause()
    {
        var paused = PausesInBackground && (IsWindowMinimized() || (!IsWindowFocused() && !_world.Application.RunInBackground));
        if (paused && !_world.Application.IsPaused)
        {
            _world.Input.ReleaseAll();
        }

        _world.SetPaused(paused);
    }

    private bool SaveScreenshot(string file)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(file));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }

        if (_target.Save(file))
        {
            return true;
        }

        _world.Log.Error("the screenshot could not be written to '{0}'", file);
        return false;
    }
}
