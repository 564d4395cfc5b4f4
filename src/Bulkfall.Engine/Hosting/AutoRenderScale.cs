namespace Bulkfall.Engine.Hosting;

/// <summary>
/// Chooses the render scale a window can afford: it starts at the most the renderer should take (2 on a GPU,
/// 1 on a software renderer, which pays for every pixel on the CPU) and steps down by <see cref="Step"/>, never
/// under 1, while the median frame of a window of <see cref="WindowFrames"/> frames overruns the frame budget.
/// It never steps back up, so the picture does not flicker between sizes; <see cref="Restart"/> starts over.
/// </summary>
public sealed class AutoRenderScale
{
    /// <summary>Frames measured before each decision.</summary>
    public const int WindowFrames = 30;

    /// <summary>How much the scale drops at a time.</summary>
    public const float Step = 0.25f;

    // A median this far over the budget is missed frames, not jitter.
    private const double Overrun = 1.15;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software", "swrast", "gdi generic"];

    private readonly double[] _frames = new double[WindowFrames];
    private int _count;

    /// <summary>A chooser for a renderer that names itself <paramref name="renderer"/> (GL_RENDERER; empty when unknown).</summary>
    public AutoRenderScale(string renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        IsSoftware = IsSoftwareRenderer(renderer);
        Scale = Highest;
    }

    /// <summary>Whether the renderer draws on the CPU.</summary>
    public bool IsSoftware { get; }

    /// <summary>The scale to draw at now.</summary>
    public float Scale { get; private set; }

    private float Highest => IsSoftware ? 1f : 2f;

    /// <summary>Whether <paramref name="renderer"/> (a GL_RENDERER text) names a renderer that draws on the CPU.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Counts a frame that took <paramref name="seconds"/> against a budget of <paramref name="budgetSeconds"/>.</summary>
    public void Record(double seconds, double budgetSeconds)
    {
        _frames[_count++] = seconds;
        if (_count < WindowFrames)
        {
            return;
        }

        _count = 0;
        Array.Sort(_frames);
        if (_frames[WindowFrames / 2] > budgetSeconds * Overrun)
        {
            Scale = MathF.Max(1f, Scale - Step);
        }
    }

    /// <summary>Starts again from the highest scale (the window changed size, so the cost per frame did too).</summary>
    public void Restart()
    {
        _count = 0;
        Scale = Highest;
    }
}
