/*
 * Checks playback through AudioSource: position, pausing, looping, volume and the lifetime of clip
 * data. The constructor installs a recording backend, loads one clip of 0.5 s and builds a
 * HeadlessHost, and the tests then let time pass with RunSeconds in steps of 1/60 s. Run lengths
 * are picked to land clearly before or after the 0.5 s end, so IsPlaying shows whether time was
 * counted. Sources come from NewSource, which leaves them stopped with the clip set.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempContent _content = new();
    private readonly RecordingAudioBackend _backend = new();
    private readonly HeadlessHost _host;
    private readonly AudioClip _halfSecond;

    public AudioSourceTests()
    {
        // The backend has to be in place before any clip data is loaded, because the setter throws
        // afterwards.
        _content.World.Audio.Backend = _backend;
        // 4000 frames at 8000 Hz make the 0.5 s that the timings in these tests rely on.
        _content.Write("SE/Half.wav", AudioFiles.Wav(sampleRate: 8000, frames: 4000));
        _halfSecond = _content.World.Resources.Load<AudioClip>("SE/Half")!;
        _host = new HeadlessHost(_content.World, Frame);
    }

    [Fact]
    public void Play_ClipWithoutLoop_StopsPlayingOnceItsLengthHasPassed()
    {
        var source = NewSource();

        source.Play();
        _host.RunSeconds(0.45f);
        Assert.True(source.IsPlaying);
        // The tolerance of 0.02 s is slightly more than one frame (about 0.0167 s), which allows
        // for RunSeconds advancing in whole frames.
        Assert.Equal(0.45f, source.Time, 0.02f);

        // 0.45 + 0.1 = 0.55 s passes the end, which rewinds Time to 0 but keeps the clip.
        _host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Same(_halfSecond, source.Clip);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_LoopingClip_KeepsPlayingAndWraps()
    {
        var source = NewSource();
        source.Loop = true;

        source.Play();
        _host.RunSeconds(1.2f);

        Assert.True(source.IsPlaying);
        // Two full passes take 1.0 of the 1.2 s, which leaves 0.2 s into the third.
        Assert.Equal(0.2f, source.Time, 0.02f);
    }

    [Fact]
    public void Pause_HoldsPositionAndIsNotPlaying_UnPauseContinues()
    {
        var source = NewSource();
        source.Play();
        _host.RunSeconds(0.2f);

        source.Pause();
        var held = source.Time;
        // A pause twice as long as the clip would end it if paused time counted.
        _host.RunSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // Played time is now 0.2 + 0.25 = 0.45 s, still inside the clip; the next 0.1 s takes it
        // past the end.
        _host.RunSeconds(0.25f);
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ApplicationPause_HoldsPlayingSourcesAndResumesOnlyThose()
    {
        var playing = NewSource();
        var paused = NewSource();
        playing.Play();
        paused.Play();
        _host.RunSeconds(0.1f);
        paused.Pause();

        _content.World.SetPaused(true);
        var held = playing.Time;
        // Drives the backend directly for longer than the whole clip, so a voice that was still
        // running would have moved or ended.
        _backend.Update(1f);
        Assert.False(playing.IsPlaying);
        Assert.Equal(held, playing.Time);

        _content.World.SetPaused(false);
        Assert.True(playing.IsPlaying);
        // A source paused by its own Pause call stays paused when the application resumes.
        Assert.False(paused.IsPlaying);
    }

    [Fact]
    public void Play_TimeScaleZero_SoundStillRunsInRealTime()
    {
        var source = NewSource();
        _content.World.Time.TimeScale = 0f;

        source.Play();
        // Scaled time stands still here, yet 0.6 s of real time still ends the 0.5 s clip.
        _host.RunSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_SetWhileStopped_IsWherePlayStartsOnce()
    {
        var source = NewSource();
        source.Time = 0.4f;

        source.Play();
        Assert.Equal(0.4f, source.Time, 1e-4f);
        // 0.4 + 0.15 = 0.55 s, so the sound ends early only because it began at 0.4.
        _host.RunSeconds(0.15f);
        Assert.False(source.IsPlaying);

        // The preset position was used up by the first Play, so this one starts at 0.
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Time_SetWhilePlaying_Seeks()
    {
        var source = NewSource();
        source.Play();

        source.Time = 0.45f;
        // 0.45 + 0.1 passes the end; without the seek only 0.1 s would have been played.
        _host.RunSeconds(0.1f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsFromTheBeginning()
    {
        var source = NewSource();
        source.Play();
        _host.RunSeconds(0.3f);

        source.Play();

        Assert.Equal(0f, source.Time);
        // 0.6 s have run in total, so the source can still be playing only if the second Play
        // restarted it.
        _host.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_ResetsPositionAndKeepsClip()
    {
        var source = NewSource();
        source.Play();
        _host.RunSeconds(0.2f);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Same(_halfSecond, source.Clip);
    }

    [Fact]
    public void Clip_ChangedWhilePlaying_StopsTheSource()
    {
        var source = NewSource();
        source.Play();

        source.Clip = null;
        // Play without a clip does nothing and does not throw.
        source.Play();

        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwake_PlaysWhenEnabledWithAClip(bool playOnAwake, bool playing)
    {
        var source = NewSource();
        // NewSource adds the component to a live object with PlayOnAwake off, so switching Enabled
        // off and on is what triggers the automatic start here.
        source.Enabled = false;
        source.PlayOnAwake = playOnAwake;

        source.Enabled = true;

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Deactivating_TheObject_StopsTheSource()
    {
        var source = NewSource();
        source.Play();

        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_LoadsDataOnDemand_UnloadWhilePlayingFreesOnlyAfterStop()
    {
        var source = NewSource();

        source.Play();
        Assert.Equal(AudioDataLoadState.Loaded, _halfSecond.LoadState);

        // The playing voice still uses the data, so the free is put off until Stop.
        _halfSecond.UnloadAudioData();
        Assert.Equal(0, _backend.Frees);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.Equal((1, 0), (_backend.Frees, _backend.FreedWhilePlaying));
    }

    [Fact]
    public void Play_AgainAfterUnload_LoadsFreshDataAndFreesTheOldOnce()
    {
        var source = NewSource();
        source.Play();
        _halfSecond.UnloadAudioData();

        source.Play();

        // The second Play loads new data, and the old data is freed once, after its voice has let
        // go of it.
        Assert.Equal((2, 1, 0), (_backend.Loads, _backend.Frees, _backend.FreedWhilePlaying));
        Assert.True(source.IsPlaying);
        source.Stop();
        _halfSecond.UnloadAudioData();
        Assert.Equal(2, _backend.Frees);
    }

    [Fact]
    public void Play_ClipDataFails_PlaysNothing()
    {
        var source = NewSource();
        _backend.FailLoads = true;
        // A failed load does not throw out of Play; the source just stays stopped.
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioDataLoadState.Failed, _halfSecond.LoadState);
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Volume_IsClampedToUnitRange(float set, float expected)
    {
        var source = NewSource();

        source.Volume = set;

        Assert.Equal(expected, source.Volume);
    }

    /// <summary>
    /// The heard volume is the source's own volume times its group's, with the group volume clamped
    /// to 0..1 first: 0.4 * 0.5 = 0.2, while a music volume of 2 counts as 1 and gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Music, 0.5f, 0.25f, 0.4f, 0.2f)]
    [InlineData(AudioGroup.Effects, 0.5f, 0.25f, 0.4f, 0.1f)]
    [InlineData(AudioGroup.Music, 2f, 0.25f, 0.4f, 0.4f)]
    [InlineData(AudioGroup.Effects, 0.5f, -1f, 0.4f, 0f)]
    public void Voice_PlaysAtSourceVolumeTimesItsGroupsMasterVolume(AudioGroup group, float music, float effects, float own, float heard)
    {
        _content.World.Audio.MusicVolume = music;
        _content.World.Audio.EffectsVolume = effects;
        var source = NewSource();
        source.Group = group;
        source.Volume = own;

        source.Play();

        Assert.Equal(heard, _backend.Voices.Single().Volume, 1e-6f);
    }

    [Fact]
    public void MasterVolume_ChangedWhilePlaying_ReachesOnlyThatGroupsVoices()
    {
        var music = NewSource();
        music.Group = AudioGroup.Music;
        var effect = NewSource();
        music.Play();
        effect.Play();

        _content.World.Audio.MusicVolume = 0.3f;

        // Voices are indexed in the order the sources were started: 0 is music, 1 is effect.
        Assert.Equal(0.3f, _backend.Voices[0].Volume, 1e-6f);
        Assert.Equal(1f, _backend.Voices[1].Volume);

        // Changing the group of a playing source applies the new group's volume at once.
        effect.Group = AudioGroup.Music;
        Assert.Equal(0.3f, _backend.Voices[1].Volume, 1e-6f);
    }

    [Fact]
    public void MasterVolume_NaN_IsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _content.World.Audio.MusicVolume = float.NaN);
        // The refused value leaves the previous volume, the default of 1, in place.
        Assert.Equal(1f, _content.World.Audio.MusicVolume);
    }

    /// <summary>
    /// Unlike Volume, which clamps, Time rejects values outside its range.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Time_NegativeOrNotFinite_Throws(float value)
    {
        var source = NewSource();

        Assert.Throws<ArgumentOutOfRangeException>(() => source.Time = value);
    }

    public void Dispose() => _content.Dispose();

    private AudioSource NewSource()
    {
        var source = _content.World.CreateObject("Speaker").AddComponent<AudioSource>();
        // Turned off before the clip is set, so playback starts only when a test asks for it.
        source.PlayOnAwake = false;
        source.Clip = _halfSecond;
        return source;
    }
}
