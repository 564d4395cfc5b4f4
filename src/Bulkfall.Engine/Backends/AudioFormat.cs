namespace Bulkfall.Engine.Backends;

/// <summary>What a clip's header says about its samples.</summary>
/// <param name="Codec">How the samples are stored.</param>
/// <param name="Channels">Interleaved channels (1 mono, 2 stereo).</param>
/// <param name="SampleRate">Frames per second.</param>
/// <param name="Frames">Frames (samples per channel) in the whole clip.</param>
public readonly record struct AudioFormat(AudioCodec Codec, int Channels, int SampleRate, long Frames)
{
    /// <summary>The clip's length in seconds.</summary>
    public double LengthSeconds => SampleRate > 0 ? (double)Frames / SampleRate : 0d;
}
