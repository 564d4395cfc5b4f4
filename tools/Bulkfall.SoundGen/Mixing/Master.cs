namespace Bulkfall.SoundGen.Mixing;

/// <summary>Final stage for every sound: gentle saturation, edge fades and normalisation with headroom.</summary>
internal static class Master
{
    /// <summary>Peak level of finished files, about -1 dBFS, so nothing reaches full scale.</summary>
    public const float Headroom = 0.89f;

    /// <summary>Finishes a loop: saturates and normalises; no fades, since the loop must join itself.</summary>
    public static AudioBuffer FinishLoop(AudioBuffer buffer, float drive)
    {
        Saturate(buffer, drive);
        Normalize(buffer, Headroom);
        return buffer;
    }

    /// <summary>Finishes a one-shot: saturates, ramps both ends to silence so it cannot click, and normalises.</summary>
    public static AudioBuffer FinishOneShot(AudioBuffer buffer, float drive, float peak = Headroom)
    {
        Saturate(buffer, drive);
        Fade(buffer, 0.001, 0.012);
        Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>Soft-clips with tanh after scaling the peak to 1; higher drive rounds off more of the loud parts.</summary>
    public static void Saturate(AudioBuffer buffer, float drive)
    {
        if (drive <= 0)
        {
            return;
        }

        Normalize(buffer, 1);
        var scale = 1 / Math.Tanh(drive);
        buffer.Transform(x => (float)(Math.Tanh(drive * x) * scale));
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(AudioBuffer buffer, float peak)
    {
        var current = buffer.Peak();
        if (current > 0)
        {
            var scale = peak / current;
            buffer.Transform(x => x * scale);
        }
    }

    /// <summary>Linear ramps from silence over <paramref name="fadeIn"/> and back to silence over <paramref name="fadeOut"/> seconds.</summary>
    public static void Fade(AudioBuffer buffer, double fadeIn, double fadeOut)
    {
        var rate = buffer.Format.SampleRate;
        var inFrames = Math.Min(buffer.Length, (int)(fadeIn * rate));
        var outFrames = Math.Min(buffer.Length, (int)(fadeOut * rate));
        for (var channel = 0; channel < buffer.Format.Channels; channel++)
        {
            var samples = buffer.Channel(channel);
            for (var i = 0; i < inFrames; i++)
            {
                samples[i] *= (float)i / inFrames;
            }

            for (var i = 0; i < outFrames; i++)
            {
                samples[buffer.Length - 1 - i] *= (float)i / outFrames;
            }
        }
    }
}
