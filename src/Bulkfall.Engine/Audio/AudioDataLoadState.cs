namespace Bulkfall.Engine.Audio;

/// <summary>Whether a clip's audio data is in memory.</summary>
public enum AudioDataLoadState
{
    /// <summary>Not loaded (the header is known; the samples are not).</summary>
    Unloaded,

    /// <summary>Being loaded. Loading completes within <see cref="AudioClip.LoadAudioData"/>, so this is seen only by callbacks during it.</summary>
    Loading,

    /// <summary>Loaded and ready to play.</summary>
    Loaded,

    /// <summary>The last load failed; the error was logged. <see cref="AudioClip.LoadAudioData"/> tries again.</summary>
    Failed,
}
