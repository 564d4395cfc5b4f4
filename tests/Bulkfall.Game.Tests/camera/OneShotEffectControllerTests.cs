/*
 * Follows a one-shot effect from Show to the destruction of its object, and the case where its
 * animator field is empty. Show starts the state at once, while the destruction depends on steps.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class OneShotEffectControllerTests
{
    [Fact]
    public void The_effect_plays_show_once_and_is_destroyed_when_it_has_ended()
    {
        using var fx = new AnimatedFixture();
        var animator = fx.Animated("Effect");
        var effect = animator.SceneObject.AddComponent<OneShotEffectController>().With("_mainAnimator", animator);

        effect.Show();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        fx.Test.Step(50); // 50 of the 60 frames the one-second clip takes

        Assert.False(animator.SceneObject.IsDestroyed);
        // That makes 65 frames, past the clip's 60.
        fx.Test.Step(15);
        Assert.True(animator.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_effect_without_its_animator_is_logged_and_left_in_place()
    {
        using var log = new LogCapture();
        using var fx = new AnimatedFixture();
        var effect = fx.Test.Create<OneShotEffectController>("Effect");

        effect.Show();
        // 90 frames are longer than the clip, so a destruction would have happened by now.
        fx.Test.Step(90);

        Assert.Contains("_mainAnimator is not found", log.Errors);
        Assert.False(effect.SceneObject.IsDestroyed);
    }
}
