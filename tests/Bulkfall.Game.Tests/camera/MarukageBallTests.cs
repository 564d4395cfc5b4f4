/*
 * Tests a round shadow that starts as a child of its ball, detaches itself and from then on copies
 * the ball's ground position and scale. Being detached is what keeps the ball's rolling out of the
 * shadow's rotation and lets the shadow outlive the ball.
 */
using System.Numerics;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class MarukageBallTests
{
    [Fact]
    public void The_shadow_leaves_its_ball_then_follows_it_on_the_ground_and_scales_with_it()
    {
        using var test = new TestWorld();
        var ball = test.Create("Ball");
        ball.Transform.Position = new Vector3(1f, 3f, 2f);
        var shadow = new Engine.Core.SceneObject("Shadow");
        shadow.Transform.SetParent(ball.Transform);
        // The shadow's own scale is kept as a factor: (2, 1, 3) under a ball of 1.5 gives (3, 1.5,
        // 4.5), and a ball of 1 gives it back.
        shadow.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        shadow.AddComponent<MarukageBall>().With("m_forceHeight", 0.05f);
        test.Step();

        ball.Transform.Position = new Vector3(-4f, 9f, 6f);
        ball.Transform.LocalEulerAngles = new Vector3(80f, 30f, 45f); // a rolling ball does not turn its shadow
        ball.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        test.Step();

        Assert.Null(shadow.Transform.Parent);
        Assert.Equal(new Vector3(-4f, 0.05f, 6f), shadow.Transform.Position);
        Assert.Equal(Vector3.Zero, shadow.Transform.EulerAnglesDegrees);
        Assert.Equal(new Vector3(3f, 1.5f, 4.5f), shadow.Transform.LocalScale);

        ball.Transform.LocalScale = Vector3.One;
        test.Step();
        Assert.Equal(new Vector3(2f, 1f, 3f), shadow.Transform.LocalScale);
    }

    [Fact]
    public void A_shadow_whose_ball_is_gone_stays_where_it_was()
    {
        using var test = new TestWorld();
        var ball = test.Create("Ball");
        var shadow = new Engine.Core.SceneObject("Shadow");
        shadow.Transform.SetParent(ball.Transform);
        shadow.AddComponent<MarukageBall>();
        // The ball moves before the first step, so (2, 0, 2) is the last place the shadow followed
        // it to.
        ball.Transform.Position = new Vector3(2f, 0f, 2f);
        test.Step();

        Engine.Core.EngineObject.Destroy(ball);
        test.Step(2);

        Assert.False(shadow.IsDestroyed);
        Assert.Equal(new Vector3(2f, 0f, 2f), shadow.Transform.Position);
    }
}
