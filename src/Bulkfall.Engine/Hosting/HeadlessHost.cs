using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Hosting;

/// <summary>
/// Runs a world without a window, sound or GPU: every frame lasts the same simulated time, and input
/// comes from the test or bot through <see cref="World.Input"/>.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Creates a host for <paramref name="world"/> with frames of <paramref name="frameSeconds"/>.</summary>
    public HeadlessHost(World world, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        World = world;
        FrameSeconds = frameSeconds;
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The simulated length of every frame.</summary>
    public float FrameSeconds { get; }

    /// <summary>Where each frame is recorded, when set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Runs one frame; false once the game has asked to quit (the quit path has then run).</summary>
    public bool Step()
    {
        if (World.HasQuit)
        {
            return false;
        }

        Stats?.BeginFrame();
        World.Step(FrameSeconds);
        Stats?.EndFrame(World.Rendering.DrawCalls);
        if (World.Application.IsQuitRequested)
        {
            World.Quit();
            return false;
        }

        return true;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game quits; returns the frames run.</summary>
    public int RunFrames(int frames)
    {
        var run = 0;
        while (run < frames && Step())
        {
            run++;
        }

        return run;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of simulated real time.</summary>
    public int RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame) or <paramref name="maxFrames"/> ran; true when it holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (!Step())
            {
                return condition();
            }
        }

        return condition();
    }
}
