namespace Bulkfall.SoundGen.Wav;

/// <summary>The shape of 16-bit PCM audio: how many frames a second and how many channels a frame.</summary>
internal readonly record struct WavFormat(int SampleRate, int Channels)
{
    /// <summary>Bits in one sample of one channel; the only depth we write.</summary>
    public const int BitsPerSample = 16;

    /// <summary>Bytes in one frame (one sample of every channel).</summary>
    public int BlockAlign => Channels * (BitsPerSample / 8);

    /// <summary>Bytes in one second of audio.</summary>
    public int ByteRate => SampleRate * BlockAlign;
}
