using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Raylib;

/// <summary>A clip the device can decode: its file, streamed by each voice that plays it.</summary>
internal sealed record RaylibClipData(string File, AudioFormat Format) : IAudioClipData
{
    public void Dispose()
    {
    }
}
