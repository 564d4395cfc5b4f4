/*
 * Plays one clip at a time through a raylib music stream, which stays loaded after a stop so that
 * only a change of clip loads another. Seek and Pause do nothing until Play has started the
 * stream, and Update must run repeatedly during playback to keep its buffers filled. Volume and
 * Loop belong to the voice and carry over from clip to clip.
 */
using Bulkfall.Engine.Backends;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>One playback channel: a raylib music stream of the clip it last played.</summary>
internal sealed class RaylibVoice(Action<RaylibVoice> disposed) : IAudioVoice
{
    private Music _stream;
    /// <summary>
    /// Null while no stream is loaded; Release clears it but leaves the old value in _stream.
    /// </summary>
    private RaylibClipData? _clip;
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            // Kept even with no clip loaded, since Play applies it to the stream; 1.5 is stored as
            // 1.
            _volume = Math.Clamp(value, 0f, 1f);
            if (_clip is not null)
            {
                SetMusicVolume(_stream, _volume);
            }
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => _clip is not null && !IsPaused && IsMusicStreamPlaying(_stream);

    public bool IsPaused { get; private set; }

    public double Position => _clip is not null && (IsPlaying || IsPaused) ? GetMusicTimePlayed(_stream) : 0d;

    public void Play(IAudioClipData clip, double startSeconds)
    {
        if (clip is not RaylibClipData data)
        {
            throw new ArgumentException("the clip was not loaded by the raylib audio backend", nameof(clip));
        }

        if (_clip != data)
        {
            Release();
            _stream = LoadMusicStream(data.File);
            _clip = data;
        }

        _stream.Looping = Loop;
        SetMusicVolume(_stream, _volume);
        // Stopping rewinds the stream, so playing the same clip again starts from the beginning.
        StopMusicStream(_stream);
        PlayMusicStream(_stream);
        IsPaused = false;
        if (startSeconds > 0d)
        {
            // Seek ignores a stream that is neither playing nor paused, so this must follow
            // PlayMusicStream.
            Seek(startSeconds);
        }
    }

    public void Stop()
    {
        if (_clip is not null)
        {
            StopMusicStream(_stream);
        }

        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            PauseMusicStream(_stream);
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            ResumeMusicStream(_stream);
            IsPaused = false;
        }
    }

    public void Seek(double seconds)
    {
        if (_clip is not null && (IsPlaying || IsPaused))
        {
            // Seeking to 12 in a 10-second clip goes to 10.
            SeekMusicStream(_stream, (float)Math.Clamp(seconds, 0d, _clip.Format.LengthSeconds));
        }
    }

    public void Dispose()
    {
        Release();
        disposed(this);
    }

    /// <summary>Refills the stream's buffers; the loop flag is read here, so it may change while playing.</summary>
    internal void Update()
    {
        if (_clip is not null && !IsPaused)
        {
            _stream.Looping = Loop;
            UpdateMusicStream(_stream);
        }
    }

    private void Release()
    {
        if (_clip is not null)
        {
            UnloadMusicStream(_stream);
            _clip = null;
        }
    }
}
