using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Drums;

/// <summary>The frame loop every drum shares: a fixed-length hit whose envelope ends it at silence.</summary>
internal static class DrumHit
{
    /// <summary>
    /// Calls <paramref name="sample"/> once per frame, in order, with the time in seconds, and scales each value by
    /// <paramref name="shape"/> (held until its release reaches silence at <paramref name="length"/>) and by
    /// <paramref name="velocity"/>. The function may keep state (noise, oscillators, filters) between calls.
    /// </summary>
    public static float[] Render(double length, Envelope shape, float velocity, int sampleRate, Func<double, double> sample)
    {
        var output = new float[(int)(length * sampleRate)];
        var hold = length - shape.Release;
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            output[n] = (float)(sample(t) * shape.Level(t, hold) * velocity);
        }

        return output;
    }
}
