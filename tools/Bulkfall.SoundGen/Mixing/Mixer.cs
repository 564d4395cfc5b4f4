using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Mixing;

/// <summary>
/// Sums voices into a main bus and an echo send bus. In loop mode every sample that falls past
/// the end wraps to the start, so a note or echo that rings over the loop point continues
/// seamlessly on the next pass.
/// </summary>
internal sealed class Mixer(WavFormat format, int length, bool loop)
{
    private readonly AudioBuffer _main = new(format, length);
    private readonly AudioBuffer _send = new(format, length);

    /// <summary>Adds a mono voice at <paramref name="offset"/> with a gain, a pan position and an echo send level.</summary>
    public void Add(ReadOnlySpan<float> voice, int offset, float gain, float pan, float echoSend)
    {
        _main.Add(voice, offset, Pan.Gains(format.Channels, gain, pan), loop);
        if (echoSend > 0)
        {
            _send.Add(voice, offset, Pan.Gains(format.Channels, gain * echoSend, pan), loop);
        }
    }

    /// <summary>Returns the main bus with the echoed send bus added.</summary>
    public AudioBuffer Mix(Echo? echo)
    {
        echo?.AddTo(_send, _main, loop);
        return _main;
    }
}
