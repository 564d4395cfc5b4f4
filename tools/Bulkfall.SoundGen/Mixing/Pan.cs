namespace Bulkfall.SoundGen.Mixing;

/// <summary>Constant-power panning: a source keeps its loudness as it moves across the field.</summary>
internal static class Pan
{
    /// <summary>Per-channel gains for <paramref name="position"/> in [-1 (left), 1 (right)]; mono gets the gain unchanged.</summary>
    public static float[] Gains(int channels, float gain, float position)
    {
        if (channels == 1)
        {
            return [gain];
        }

        var angle = (Math.Clamp(position, -1f, 1f) + 1) * Math.PI / 4;
        return [(float)(gain * Math.Cos(angle) * Math.Sqrt(2)), (float)(gain * Math.Sin(angle) * Math.Sqrt(2))];
    }
}
