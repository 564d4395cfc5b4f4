namespace Bulkfall.SoundGen.Synth;

/// <summary>Interpolations for sweeps: pitch and cutoff move exponentially, which the ear hears as even.</summary>
internal static class Curve
{
    /// <summary>From <paramref name="from"/> to <paramref name="to"/> (both positive) at <paramref name="t"/> in [0, 1], evenly in ratio.</summary>
    public static double Exponential(double from, double to, double t) => from * Math.Pow(to / from, Math.Clamp(t, 0, 1));

    /// <summary>Straight-line interpolation at <paramref name="t"/> in [0, 1].</summary>
    public static double Linear(double from, double to, double t) => from + ((to - from) * Math.Clamp(t, 0, 1));

    /// <summary>Gain that falls by e every <paramref name="timeConstant"/> seconds.</summary>
    public static double Decay(double time, double timeConstant) => Math.Exp(-time / timeConstant);
}
