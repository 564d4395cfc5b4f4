namespace Bulkfall.SoundGen.Mixing;

/// <summary>How a loop joins itself: the step from its last frame back to its first, against the steps between neighbouring frames inside it.</summary>
internal static class Seam
{
    /// <summary>
    /// The largest step across the loop point over all channels, divided by the RMS step between
    /// neighbouring frames; a clean join reads about 1 or below, a click many times that.
    /// </summary>
    public static double Jump(AudioBuffer buffer)
    {
        if (buffer.Length < 2)
        {
            return 0;
        }

        var seam = 0.0;
        var sum = 0.0;
        for (var channel = 0; channel < buffer.Format.Channels; channel++)
        {
            var samples = buffer.Channel(channel);
            seam = Math.Max(seam, Math.Abs(samples[0] - samples[^1]));
            for (var i = 1; i < samples.Length; i++)
            {
                var step = samples[i] - (double)samples[i - 1];
                sum += step * step;
            }
        }

        var typical = Math.Sqrt(sum / ((buffer.Length - 1) * (double)buffer.Format.Channels));
        return typical == 0 ? seam : seam / typical;
    }
}
