namespace Bulkfall.Engine.Backends;

/// <summary>The sample encodings the engine reads.</summary>
public enum AudioCodec
{
    /// <summary>WAV with integer PCM samples.</summary>
    WavPcm,

    /// <summary>WAV with 32-bit floating-point samples.</summary>
    WavFloat,

    /// <summary>Ogg Vorbis.</summary>
    Vorbis,
}
