namespace Bulkfall.Engine.Backends;

/// <summary>Decoded or streamable audio data of one clip, owned by the backend that loaded it; dispose to free it.</summary>
public interface IAudioClipData : IDisposable
{
    /// <summary>The format of the data.</summary>
    AudioFormat Format { get; }
}
