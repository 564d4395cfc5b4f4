namespace Bulkfall.Engine.Hosting;

/// <summary>
/// Chooses the render scale a window can afford from how long its frames take to draw, the wait for the next
/// frame left out. It starts at the most the renderer should take (2 on a GPU, 1 on a software renderer, which
/// pays for every pixel on the CPU) and, after each window of <see cref="WindowFrames"/> frames, moves in steps
/// of <see cref="Step"/>: down while more than one frame in ten misses the budget, to 1 on a GPU and to 0.5 on a
/// software renderer; up again while even the next scale's pixels would fit. <see cref="Restart"/> starts over.
/// </summary>
/// <remarks>
/// Both ways a frame is taken to grow with the pixels drawn (the square of the scale), which overstates what a
/// scale changes. Down, that gives the largest scale that could fit, so a frame far over the budget goes there in
/// one window instead of a step a window (a window of slow frames is the start of every run). Up, a fifth of the
/// budget is kept to spare: so a step up is rarely undone by the next window, and the picture does not flicker
/// between sizes. Behind a vsync that blocks the swap the frames never show room to spare, so such a window
/// keeps the scale it stepped down to.
/// </remarks>
public sealed class AutoRenderScale
{
    /// <summary>Frames measured before each decision.</summary>
    public const int WindowFrames = 30;

    /// <summary>How much the scale changes at a time.</summary>
    public const float Step = 0.25f;

    // The frame that decides, in the window sorted fastest first: the three slowest (a scene build, a collection) do not.
    private const int Decisive = WindowFrames - 4;

    private const double UpHeadroom = 0.8;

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

    /// <summary>The scale it starts at and never goes over.</summary>
    private float Highest => IsSoftware ? 1f : 2f;

    /// <summary>The scale it never goes under: a software renderer trades sharpness for frames down to half the pixels a side.</summary>
    private float Lowest => IsSoftware ? 0.5f : 1f;

    /// <summary>Whether <paramref name="renderer"/> (a GL_RENDERER text) names a renderer that draws on the CPU.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Counts a frame that took <paramref name="seconds"/> to draw and show, against a budget of <paramref name="budgetSeconds"/>.</summary>
    public void Record(double seconds, double budgetSeconds)
    {
        _frames[_count++] = seconds;
        if (_count < WindowFrames)
        {
            return;
        }

        _count = 0;
        Array.Sort(_frames);
        var frame = _frames[Decisive];
        var up = Scale + Step;
        if (frame > budgetSeconds)
        {
            var fits = MathF.Floor(Scale * (float)Math.Sqrt(budgetSeconds / frame) / Step) * Step;
            Scale = MathF.Max(Lowest, MathF.Min(Scale - Step, fits));
        }
        else if (up <= Highest && frame * (up / Scale) * (up / Scale) < budgetSeconds * UpHeadroom)
        {
            Scale = up;
        }
    }

    /// <summary>Starts again from the highest scale (the window changed size, so the cost per frame did too).</summary>
    public void Restart()
    {
        _count = 0;
        Scale = Highest;
    }
}
