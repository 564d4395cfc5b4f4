/*
 * Plays an AnimationEvent receiver against real animation clips and against direct calls.
 * AnimatedFixture supplies an animator whose "Show" clip calls the receiver on the animator's own
 * object, so the receiver has to be added there before the clip is played and stepped. Values go
 * out through the three callbacks, while the sound event ends in an AudioSource on the
 * AudioManager's object.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Game.audio;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class AnimationEventTests
{
    [Fact]
    public void A_clip_calls_the_receivers_by_name_and_each_passes_its_value_on()
    {
        using var fx = new AnimatedFixture();
        var animator = fx.Animated("Effect");
        var receiver = animator.SceneObject.AddComponent<AnimationEvent>();
        var received = new List<object>();
        // One list takes the values of all three callbacks, so the comparison also checks their
        // order and types.
        receiver.IntAction = value => received.Add(value);
        receiver.FloatAction = value => received.Add(value);
        receiver.StringAction = value => received.Add(value);

        using var log = new LogCapture();
        animator.Play("Show");
        fx.Test.Step(40);

        Assert.Equal([7, 0.25f, "hello"], received);
    }

    [Fact]
    public void Events_without_callbacks_do_nothing()
    {
        using var log = new LogCapture();
        var receiver = new Engine.Core.SceneObject("Receiver").AddComponent<AnimationEvent>();

        receiver.IntEvent(1);
        receiver.FloatEvent(1f);
        receiver.StringEvent("x");

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_sound_event_plays_its_effect_once_at_full_volume()
    {
        using var fx = new AnimatedFixture();
        fx.WriteBytes("SE/Hit.wav", AudioFiles.Wav(frames: 8000));
        var backend = new RecordingAudioBackend();
        fx.Test.World.Audio.Backend = backend;
        var audio = fx.Test.Create("Audio");
        // The object is inactive while its components are added, so both fields are filled before
        // activation.
        audio.SetActive(false);
        var bgm = audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>().With("_bgmAudioSource", bgm).With("_seAudioSourceObject", audio);
        audio.SetActive(true);
        fx.Test.Step();

        var receiver = fx.Animated("Effect").SceneObject.AddComponent<AnimationEvent>();
        receiver.GetComponent<Engine.Animation.Animator>()!.Play("Show");
        fx.Test.Step(40);

        var sources = new List<AudioSource>();
        audio.GetComponents(sources);
        // "SE/Hit.wav" shows up as the clip "Hit", and Single also fails if the effect had started
        // on two sources.
        var voice = Assert.Single(sources, s => s != bgm && s.Clip?.Name == "Hit");
        Assert.True(voice.IsPlaying);
        Assert.False(voice.Loop);
        Assert.Equal(1f, voice.Volume);
    }
}
