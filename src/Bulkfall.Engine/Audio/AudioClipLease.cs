using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Audio;

/// <summary>
/// One load of a clip's data, shared by the voices that play it. Unloading the clip detaches the lease;
/// the data itself is freed once no voice holds it, so unloading never cuts a sound off mid-play.
/// </summary>
internal sealed class AudioClipLease(IAudioClipData data)
{
    private int _holders;
    private bool _detached;

    public IAudioClipData Data { get; } = data;

    public AudioClipLease Hold()
    {
        _holders++;
        return this;
    }

    public void Release()
    {
        _holders--;
        FreeIfUnused();
    }

    public void Detach()
    {
        _detached = true;
        FreeIfUnused();
    }

    private void FreeIfUnused()
    {
        if (_detached && _holders == 0)
        {
            Data.Dispose();
        }
    }
}
