/*
 * Checks music and effect playback in AudioManager over a small content folder of generated
 * one-second clips. The constructor writes the clips, points the world at them and at a recording
 * backend, then builds one object that carries the music source, the manager and the effect
 * voices. There is a single effect voice, so the tests can fill it with one PlaySe and free it by
 * stepping past a second. Outcomes are read from the voices' clips, the backend's volumes and the
 * warnings captured in the log.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Core;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.Tests.audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly TestWorld _test;
    private readonly LogCapture _log = new();
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioManager _manager;
    private readonly AudioSource _bgm;

    public AudioManagerTests()
    {
        // 8000 frames at 8 kHz: every clip lasts one second.
        Directory.CreateDirectory(_content.File("BGM"));
        Directory.CreateDirectory(_content.File("SE"));
        File.WriteAllBytes(_content.File("BGM/Theme.wav"), AudioFiles.Wav(frames: 8000));
        File.WriteAllBytes(_content.File("BGM/Other.wav"), AudioFiles.Wav(frames: 8000));
        File.WriteAllBytes(_content.File("SE/Click.wav"), AudioFiles.Wav(frames: 8000));
        File.WriteAllBytes(_content.File("SE/Hit.wav"), AudioFiles.Wav(frames: 8000));
        _test = new TestWorld(_content.Path);
        _test.World.Audio.Backend = _backend;

        var root = _test.Create("Audio");
        // The object is inactive while components are added, so the manager's start-up waits until
        // both of its fields are set; activating it earlier would run that code with them empty.
        root.SetActive(false);
        _bgm = root.AddComponent<AudioSource>();
        _manager = root.AddComponent<AudioManager>().With("_bgmAudioSource", _bgm).With("_seAudioSourceObject", root);
        root.SetActive(true);
        _test.Step();
    }

    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void With_one_effect_voice_a_second_effect_is_dropped_until_the_first_finishes()
    {
        // Click takes the only voice, so Hit is dropped with a warning and is not queued for
        // later.
        _manager.PlaySe("Click");
        _manager.PlaySe("Hit");
        Assert.Equal(["no available audioSource exists."], Warnings());

        // 70 frames outlast the one-second clip, which frees the voice.
        _test.Step(70);
        _manager.PlaySe("Hit");

        Assert.Single(Warnings());
        Assert.Equal("Hit", Voices().Single().Clip?.Name);
    }

    [Fact]
    public void No_warning_for_a_dropped_effect_while_time_runs_fast()
    {
        // Any scale above the normal one would crowd effects together; at 2 the second effect is
        // still dropped, but silently.
        _test.World.Time.TimeScale = 2f;
        _manager.PlaySe("Click");
        _manager.PlaySe("Hit");

        Assert.Empty(Warnings());
    }

    [Fact]
    public void Music_plays_under_the_music_volume_and_effects_under_the_effects_volume()
    {
        _test.World.Audio.MusicVolume = 0.5f;
        _test.World.Audio.EffectsVolume = 0.2f;

        _manager.PlayBgm("Theme", volume: 0.8f);
        _manager.PlaySe("Click", volume: 0.5f);

        // Each voice's volume is its own times its group's: music 0.8 x 0.5 = 0.4, effect 0.5 x
        // 0.2 = 0.1. The tolerance absorbs float rounding.
        Assert.Equal([0.4f, 0.1f], _backend.Voices.Select(voice => voice.Volume), (a, b) => Math.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void PlayBgm_restarts_the_playing_clip_and_ignores_unknown_names()
    {
        _manager.PlayBgm("Theme", startTime: 0.25f);
        _test.Step(20);
        // 20 frames add about 0.33 s to the start at 0.25 s, giving about 0.58.
        Assert.True(_manager.GetBgmTime() > 0.5f);

        _manager.PlayBgm("Theme", startTime: 0.25f);
        // No frame has run since the second call, so the time is the start time again, which shows
        // a restart and not a continuation.
        Assert.Equal(0.25f, _manager.GetBgmTime(), 3);

        _manager.PlayBgm("Missing");
        Assert.True(_bgm.IsPlaying);
        Assert.Equal("Theme", _bgm.Clip?.Name);
    }

    [Fact]
    public void Paused_music_keeps_its_position_and_does_not_hold_a_wait()
    {
        _manager.PlayBgm("Theme", isLoop: true);
        _test.Step(10);
        _manager.PauseBgm();
        var position = _manager.GetBgmTime();
        _test.Step(10);

        Assert.Equal(position, _manager.GetBgmTime());
        // MoveNext on a fresh wait tells whether it would hold its caller: false means done at
        // once. Paused music counts as finished here, so a routine waiting on it goes on.
        Assert.False(_manager.WaitBgmFinish().MoveNext());
        _manager.UnPauseBgm();
        Assert.True(_manager.WaitBgmFinish().MoveNext());
    }

    [Fact]
    public void StopSe_finds_a_finished_voice_by_its_clip_and_warns_when_none_matches()
    {
        _manager.PlaySe("Click");
        // The effect has ended, but its voice keeps the clip; StopSe matches on that clip, clears
        // it and gives no warning.
        _test.Step(70);

        _manager.StopSe("Click");
        Assert.Empty(Warnings());
        Assert.Null(Voices().Single().Clip);

        // The clip was cleared by the first stop, so nothing matches now.
        _manager.StopSe("Click");
        Assert.Equal(["no playing audioSource exists."], Warnings());
    }

    [Fact]
    public void Registries_keep_one_entry_per_clip_object_and_find_the_first_of_a_name()
    {
        var other = _test.World.Resources.Load<AudioClip>("BGM/Other")!;
        var click = _test.World.Resources.Load<AudioClip>("SE/Click")!;
        _manager.AddSeClip(click);
        // A music clip is registered as an effect, since its name is not in the SE folder and
        // PlaySe could not find it otherwise.
        _manager.AddSeClip(other);
        _manager.PlaySe("Other");

        Assert.Equal("Other", Voices().Single().Clip?.Name);
        _manager.RemoveSeClip("Other");
        // Clears the voice's clip, so the null check at the end shows that the removed name
        // started nothing.
        _manager.StopAllSe();
        _manager.PlaySe("Other");
        Assert.Null(Voices().Single().Clip);
    }

    [Fact]
    public void Waiting_for_clips_ends_once_every_clip_is_loaded()
    {
        var clip = _test.World.Resources.Load<AudioClip>("SE/Hit")!;
        clip.UnloadAudioData();
        Assert.True(_manager.WaitAllClipLoaded([clip]).MoveNext());
        // An empty list has nothing to wait for and ends at once.
        Assert.False(_manager.WaitAllClipLoaded([]).MoveNext());

        clip.LoadAudioData();
        Assert.False(_manager.WaitClipLoaded(clip).MoveNext());
    }

    /// <summary>
    /// Covers the log since the constructor, so a warning raised during set-up would count as well.
    /// </summary>
    private List<string> Warnings() => [.. _log.Messages.Where(m => m.Type == LogType.Warning).Select(m => m.Text)];

    private List<AudioSource> Voices()
    {
        var voices = new List<AudioSource>();
        _manager.SceneObject.GetComponents(voices);
        // The music source sits on the same object as the effect voices, so it is taken out to
        // leave those alone.
        voices.Remove(_bgm);
        return voices;
    }
}
