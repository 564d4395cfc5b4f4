/*
 * Runs each waveform for one second and checks its peak and its mean.
 */
using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Tests;

public class OscillatorTests
{
    public static TheoryData<string> Waveforms => [.. Enum.GetNames<Waveform>()];

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void Every_waveform_stays_in_range_and_centred_on_zero(string waveform)
    {
        const int rate = 44100;
        var oscillator = new Oscillator(Enum.Parse<Waveform>(waveform));
        // 441 Hz at 44100 samples a second is 100 samples a cycle, so the average covers 441 whole
        // cycles.
        var samples = Enumerable.Range(0, rate).Select(_ => oscillator.Next(441, rate)).ToArray();

        Assert.InRange(samples.Max(Math.Abs), 0.9, 1.05);
        Assert.InRange(samples.Average(), -0.01, 0.01);
    }
}
