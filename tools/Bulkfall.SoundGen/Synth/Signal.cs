using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Synth;

/// <summary>Builds a sound sample by sample from a function of time, for effects that are one gesture rather than notes.</summary>
internal static class Signal
{
    /// <summary>
    /// Calls <paramref name="sample"/> once per frame, in order, with the time in seconds, and puts
    /// the value in every channel. The function may keep state (oscillators, filters) between calls.
    /// </summary>
    public static AudioBuffer Generate(WavFormat format, double seconds, Func<double, double> sample)
    {
        var buffer = new AudioBuffer(format, (int)Math.Ceiling(seconds * format.SampleRate));
        for (var n = 0; n < buffer.Length; n++)
        {
            var value = (float)sample((double)n / format.SampleRate);
            for (var channel = 0; channel < format.Channels; channel++)
            {
                buffer.Channel(channel)[n] = value;
            }
        }

        return buffer;
    }
}
