namespace Bulkfall.SoundGen.Mixing;

/// <summary>
/// Final stage for every sound: optional saturation, edge fades for one-shots, then gain to a
/// common loudness with a soft knee that keeps every peak below the ceiling. Every step works
/// sample by sample, so a loop still joins itself afterwards.
/// </summary>
internal static class Master
{
    /// <summary>Highest sample of finished files, about -1 dBFS, so nothing reaches full scale.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Target <see cref="Loudness.Average"/> of music loops, in dBFS.</summary>
    public const double MusicLoudness = -16;

    /// <summary>Target <see cref="Loudness.Loudest"/> of effects, in dBFS; above the music so effects cut through it.</summary>
    public const double EffectLoudness = -11;

    // Level below which the knee leaves samples untouched, as a fraction of the ceiling.
    private const float Knee = 0.7f;

    // The knee takes a little level off the loud parts, so the gain is measured again a few times.
    private const int Passes = 4;

    /// <summary>Finishes a loop: saturates and matches loudness; no fades, since the loop must join itself.</summary>
    public static AudioBuffer FinishLoop(AudioBuffer buffer, float drive = 0)
    {
        Saturate(buffer, drive);
        MatchLoudness(buffer, MusicLoudness, Loudness.Average);
        return buffer;
    }

    /// <summary>Finishes a one-shot: saturates, ramps both ends to silence so it cannot click, and matches loudness.</summary>
    public static AudioBuffer FinishOneShot(AudioBuffer buffer, float drive = 0)
    {
        Saturate(buffer, drive);
        Fade(buffer, 0.001, 0.012);
        MatchLoudness(buffer, EffectLoudness, Loudness.Loudest);
        return buffer;
    }

    /// <summary>Soft-clips with tanh after scaling the peak to 1; higher drive rounds off more of the loud parts.</summary>
    public static void Saturate(AudioBuffer buffer, float drive)
    {
        if (drive <= 0)
        {
            return;
        }

        var peak = buffer.Peak();
        if (peak <= 0)
        {
            return;
        }

        var scale = 1 / Math.Tanh(drive);
        buffer.Transform(x => (float)(Math.Tanh(drive * x / peak) * scale));
    }

    /// <summary>Scales towards <paramref name="target"/> dB as read by <paramref name="measure"/>, keeping peaks under <see cref="Ceiling"/>.</summary>
    public static void MatchLoudness(AudioBuffer buffer, double target, Func<AudioBuffer, double> measure)
    {
        if (buffer.Peak() <= 0)
        {
            return;
        }

        for (var pass = 0; pass < Passes; pass++)
        {
            var gain = (float)Math.Pow(10, (target - measure(buffer)) / 20);
            buffer.Transform(x => Limit(x * gain));
        }
    }

    /// <summary>Leaves quiet samples alone and bends louder ones smoothly towards, never past, <see cref="Ceiling"/>.</summary>
    public static float Limit(float sample)
    {
        const float knee = Ceiling * Knee;
        var size = Math.Abs(sample);
        if (size <= knee)
        {
            return sample;
        }

        var bent = knee + ((Ceiling - knee) * MathF.Tanh((size - knee) / (Ceiling - knee)));
        return MathF.CopySign(bent, sample);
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
