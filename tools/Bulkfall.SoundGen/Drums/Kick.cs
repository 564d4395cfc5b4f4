using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Drums;

/// <summary>A bass drum: a sine whose pitch drops fast from a punchy start to a low body, with a noise click on top.</summary>
/// <param name="Body">Seconds over which the body fades (time constant).</param>
/// <param name="Low">Frequency the pitch settles at, in Hz.</param>
internal sealed class Kick(double Body = 0.28, double Low = 47) : IInstrument
{
    private const double High = 165;
    private const double Length = 0.5;
    private static readonly Envelope Shape = new(0.0008, 0, 1, 0.06);
    private const uint Seed = 0xB0B0;

    /// <inheritdoc />
    public float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var noise = new NoiseSource(Seed);
        var tone = new Oscillator(Waveform.Sine);
        var click = new OnePoleHighPass(sampleRate);
        click.SetCutoff(2500);
        return DrumHit.Render(Length, Shape, velocity, sampleRate, t =>
        {
            var pitch = Low + ((High - Low) * Curve.Decay(t, 0.03));
            var body = tone.Next(pitch, sampleRate) * Curve.Decay(t, Body);
            var snap = click.Process(noise.Next()) * Curve.Decay(t, 0.004) * 0.5;
            return Math.Tanh(1.6 * (body + snap));
        });
    }
}
