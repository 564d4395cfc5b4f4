/*
 * Plays sounds by looking their names up in two lists, one for music and one for effects. Start
 * creates the effect voices and fills both lists, so a play request made before it finds no clip
 * and does nothing. Music restarts on its single voice, while an effect takes the first voice that
 * is not playing and is dropped when there is none. Clips can be added and removed later, and the
 * waiting routines let a caller hold until music ends or clips are loaded.
 */
using System.Collections;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.audio;

/// <summary>
/// One music voice and a small pool of effect voices, addressed by clip name. The registries are filled
/// at start-up from the "BGM" and "SE" resource folders; a lookup finds the first clip of the name. The music
/// voice plays under the music volume of the world's audio, the effect voices under the effects volume.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    [SerializeField]
    private AudioSource _bgmAudioSource = null!;

    /// <summary>
    /// The number of effects that can sound at once; Start reads it once, so a later change adds no
    /// voice.
    /// </summary>
    [SerializeField]
    private int _seAudioSourceCount = 1;

    [SerializeField]
    private SceneObject _seAudioSourceObject = null!;

    private readonly List<AudioClip> _bgmClipList = [];
    private readonly List<AudioClip> _seClipList = [];
    private readonly List<AudioSource> _seAudioSourceList = [];

    public void PlayBgm(string clipName, bool isLoop = true, float startTime = 0f, float volume = 1f)
    {
        // An unknown name returns before StopBgm, so the music already playing goes on.
        if (Find(_bgmClipList, clipName) is not { } clip)
        {
            return;
        }

        StopBgm();
        _bgmAudioSource.Loop = isLoop;
        _bgmAudioSource.Clip = clip;
        _bgmAudioSource.Time = startTime;
        _bgmAudioSource.Volume = volume;
        _bgmAudioSource.Play();
    }

    public void PauseBgm() => _bgmAudioSource.Pause();

    public void UnPauseBgm() => _bgmAudioSource.UnPause();

    public void StopBgm()
    {
        _bgmAudioSource.Stop();
        _bgmAudioSource.Clip = null;
    }

    public float GetBgmTime() => _bgmAudioSource.Time;

    public void AddBgmClip(AudioClip clip) => Add(_bgmClipList, clip);

    public void RemoveBgmClip(string clipName) => Remove(_bgmClipList, clipName);

    public void PlaySe(string clipName, bool isLoop = false, float volume = 1f)
    {
        if (Find(_seClipList, clipName) is not { } clip)
        {
            return;
        }

        // With two voices both busy, a third effect is dropped; no running sound is cut off for
        // it.
        var voice = _seAudioSourceList.Find(source => !source.IsPlaying);
        if (voice is null)
        {
            // At a time scale above 1 the drop is silent; at 1 or below it leaves a warning.
            if (World.Time.TimeScale <= 1f)
            {
                Log.Warning("no available audioSource exists.");
            }

            return;
        }

        voice.Loop = isLoop;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Play();
    }

    public void StopSe(string clipName)
    {
        var voice = _seAudioSourceList.Find(source => source.Clip is not null && source.Clip.Name == clipName);
        if (voice is null)
        {
            Log.Warning("no playing audioSource exists.");
            return;
        }

        voice.Stop();
        // A voice whose clip is cleared no longer matches a later StopSe by name.
        voice.Clip = null;
    }

    public void StopAllSe()
    {
        foreach (var voice in _seAudioSourceList)
        {
            voice.Stop();
            voice.Clip = null;
        }
    }

    public void AddSeClip(AudioClip clip) => Add(_seClipList, clip);

    public void RemoveSeClip(string clipName) => Remove(_seClipList, clipName);

    public IEnumerator WaitBgmFinish()
    {
        // Looping music does not end by itself, so the wait then lasts until something stops it.
        while (_bgmAudioSource.IsPlaying)
        {
            yield return null;
        }
    }

    public IEnumerator WaitClipLoaded(AudioClip clip) => WaitAllClipLoaded([clip]);

    public IEnumerator WaitAllClipLoaded(IEnumerable<AudioClip> clipList)
    {
        // The sequence is walked again every frame, so it must allow repeated enumeration; an
        // empty one ends the wait at once.
        while (!clipList.All(clip => clip.LoadState == AudioDataLoadState.Loaded))
        {
            yield return null;
        }
    }

    protected override void Start()
    {
        _bgmAudioSource.Group = AudioGroup.Music;
        for (var i = 0; i < _seAudioSourceCount; i++)
        {
            var voice = _seAudioSourceObject.AddComponent<AudioSource>();
            voice.PlayOnAwake = false;
            _seAudioSourceList.Add(voice);
        }

        _bgmClipList.AddRange(World.Resources.LoadAll<AudioClip>("BGM"));
        _seClipList.AddRange(World.Resources.LoadAll<AudioClip>("SE"));
    }

    // A loop, not List.Find: a lambda holding the name would allocate on every sound played.
    private static AudioClip? Find(List<AudioClip> registry, string clipName)
    {
        foreach (var clip in registry)
        {
            if (string.Equals(clip.Name, clipName, StringComparison.Ordinal))
            {
                return clip;
            }
        }

        return null;
    }

    private static void Add(List<AudioClip> registry, AudioClip clip)
    {
        // Only a clip already in the list is refused. A different clip with a name already listed
        // goes in behind the first, and Find reaches it only once the first has been removed.
        if (!registry.Contains(clip))
        {
            registry.Add(clip);
            clip.LoadAudioData();
        }
    }

    private static void Remove(List<AudioClip> registry, string clipName)
    {
        if (Find(registry, clipName) is { } clip)
        {
            clip.UnloadAudioData();
            registry.Remove(clip);
        }
    }
}
