/*
 * Checks three small UI behaviours in a running shell world: a button that plays a sound, a
 * routine that waits for a click, and an animation that restarts on activation. The tests act
 * through the button or the object's active state, then read the audio sources, the routine or the
 * animator.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.ui;

public sealed class ButtonBehaviourTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_button_with_sound_plays_its_clip_once_at_half_volume()
    {
        var button = _game.World.CreateObject("Button").AddComponent<Button>();
        // Inactive while the component is added, so that _seClipName is already set when
        // activation starts it.
        button.SceneObject.SetActive(false);
        button.SceneObject.AddComponent<ButtonWithSound>().With("_seClipName", "Click");
        button.SceneObject.SetActive(true);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Click();

        var voice = Assert.Single(EffectVoices(), v => v.IsPlaying);
        Assert.Equal(("Click", 0.5f), (voice.Clip?.Name, voice.Volume));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_wait_for_click_ignores_earlier_clicks_and_ends_at_the_next_check_after_one()
    {
        var button = _game.World.CreateObject("Button").AddComponent<Button>();
        var wait = button.SceneObject.AddComponent<WaitClickButton>().With("_button", button);
        _game.Step();
        // Clicked before the routine starts, so the wait must not count it.
        button.Click();
        var routine = wait.StartRoutine(wait.WaitClick());

        _game.Step(3);
        Assert.False(routine.IsDone);
        button.Click();
        _game.Step();

        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Play_on_activate_restarts_its_state_on_every_activation_and_a_new_name_waits_for_the_next()
    {
        var holder = _game.World.CreateObject("Holder");
        holder.SetActive(false);
        var animator = holder.AddComponent<Animator>();
        animator.Controller = _game.World.Resources.Load<AnimatorController>("UI/Fade");
        var play = holder.AddComponent<PlayAnimationOnActivate>().With("_stateName", "Out").With("_normalizedTime", 0.5f);
        holder.SetActive(true);
        // Read without a step in between: activation itself has to put the animator into the
        // state.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Out"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // Lets the state run on from 0.5, so that the 0.5 read at the end comes from a restart.
        _game.Step(20);
        play.SetStateName("In");
        // The new name is only stored here; the switch to it comes with the next activation.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Out"));
        holder.SetActive(false);
        holder.SetActive(true);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("In"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    private List<AudioSource> EffectVoices() => _game.World.FindByName("SeVoices")!.GetComponentsInChildren<AudioSource>();
}
