/*
 * Renders one note at a time into a mono buffer. Render makes new oscillators and filters on each
 * call, so notes share no state, and computes samples strictly in time order because those parts
 * carry state from one sample to the next. OffsetCents supplies the pitch shift from the time
 * alone.
 */
using Bulkfall.SoundGen.Sequencing;

namespace Bulkfall.SoundGen.Synth;

/// <summary>Plays notes with a <see cref="SynthPatch"/>: oscillators, then saturation, then filter, then envelope.</summary>
internal sealed class SynthInstrument(SynthPatch patch) : IInstrument
{
    private const double VibratoFadeIn = 0.2;

    /// <inheritdoc />
    public float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var output = new float[(int)Math.Ceiling(patch.Amp.Length(gate) * sampleRate)];
        var unison = Math.Max(1, patch.Unison);
        var oscillators = Enumerable.Range(0, unison).Select(i => new Oscillator(patch.Wave, i * 0.31)).ToArray();
        // Three oscillators at 10 cents get -10, 0 and +10; a single one is handled apart because
        // unison - 1 would be a zero divisor.
        var detunes = Enumerable.Range(0, unison)
            .Select(i => unison == 1 ? 1 : Math.Pow(2, patch.DetuneCents * ((2.0 * i / (unison - 1)) - 1) / 1200))
            .ToArray();
        var sub = new Oscillator(Waveform.Sine);
        var first = new OnePoleLowPass(sampleRate);
        var second = new OnePoleLowPass(sampleRate);
        // Scales tanh so that an input of 1 still comes out as 1.
        var driveScale = patch.Drive > 0 ? 1 / Math.Tanh(patch.Drive) : 1;

        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            var pitch = frequency * Math.Pow(2, OffsetCents(t) / 1200);
            var sample = 0.0;
            for (var i = 0; i < unison; i++)
            {
                sample += oscillators[i].Next(pitch * detunes[i], sampleRate);
            }

            sample = (sample / Math.Sqrt(unison)) + (patch.SubLevel * sub.Next(pitch / 2, sampleRate));
            if (patch.Drive > 0)
            {
                sample = Math.Tanh(patch.Drive * sample) * driveScale;
            }

            var cutoff = patch.Cutoff + (patch.CutoffBoost * velocity * Curve.Decay(t, patch.CutoffDecay));
            first.SetCutoff(cutoff);
            second.SetCutoff(cutoff);
            sample = second.Process(first.Process(sample));
            output[n] = (float)(sample * patch.Amp.Level(t, gate) * velocity);
        }

        return output;
    }

    /// <summary>
    /// A glide of -12 semitones starts 1200 cents low, with about 441 cents left after one
    /// GlideTime. The vibrato sine counts from the end of its delay, so it enters at zero without a
    /// pitch jump.
    /// </summary>
    private double OffsetCents(double t)
    {
        var cents = patch.GlideSemitones * 100 * Curve.Decay(t, patch.GlideTime);
        var vibratoTime = t - patch.VibratoDelay;
        if (patch.VibratoCents > 0 && vibratoTime > 0)
        {
            var depth = patch.VibratoCents * Math.Min(1, vibratoTime / VibratoFadeIn);
            cents += depth * Math.Sin(2 * Math.PI * patch.VibratoRate * vibratoTime);
        }

        return cents;
    }
}
