/*
 * Exercises drag steering through a simulated pointer and reads back the player's input vector and
 * charge state. A test creates a fixture and a player, steps once, and sets the pointer before
 * stepping again, because pointer state takes effect only when a frame runs. A press seen while
 * the controller is enabled fixes the anchor, and later frames turn the offset from that anchor
 * into input. Tests that never enable the controller, or enable it late, cover the frames in which
 * no press is seen.
 */
using System.Numerics;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class MouseControllerTests
{
    private static readonly Vector2 Anchor = new(270f, 480f);

    /// <summary>
    /// In the last case both axes are halfway: 67.5 / 540 × 4 = 0.5 on x, and 120 is half of the
    /// 240 pixels that give full speed on y.
    /// </summary>
    [Theory]
    [InlineData(135f, 0f, 1f, 0f)] // a quarter of the 540-pixel width at rate 4: full speed on x
    [InlineData(270f, 0f, 1f, 0f)] // further changes nothing once clamped
    [InlineData(0f, -240f, 0f, -1f)] // down: toward world -z
    [InlineData(67.5f, 120f, 0.5f, 0.5f)]
    public void A_drag_from_the_press_point_sets_the_input_as_a_fraction_of_the_screen(float dx, float dy, float x, float y)
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.Controller.SetEnable(true);

        Press(play, Anchor);
        play.World.Input.SetPointerPosition(Anchor + new Vector2(dx, dy));
        play.Step();

        Assert.Equal(x, player.InputDirect.X, 5);
        Assert.Equal(y, player.InputDirect.Y, 5);
    }

    [Fact]
    public void Holding_still_away_from_the_anchor_keeps_steering()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.Controller.SetEnable(true);
        Press(play, Anchor);
        play.World.Input.SetPointerPosition(Anchor + new Vector2(67.5f, 0f));

        // The pointer does not move in these ten frames, so input taken from per-frame movement
        // would fall back to zero; only an offset from the anchor keeps 0.5.
        play.Step(10);

        Assert.Equal(0.5f, player.InputDirect.X, 5);
    }

    [Fact]
    public void The_press_frame_gives_zero_input_and_starts_the_charge_and_the_release_frame_fires_it()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        var charge = player.GetComponent<PowerCharge>()!;
        play.Step();
        player.Controller.SetEnable(true);
        // A non-zero input is planted first, so the zero checked below must have been written by
        // the press frame.
        player.SetInputDirect(Vector3.One);

        Press(play, Anchor);
        Assert.Equal(Vector3.Zero, player.InputDirect);
        Assert.True(charge.IsCharge);

        player.SetInputDirect(Vector3.One);
        play.World.Input.SetPointer(false, Anchor);
        play.Step();
        Assert.Equal(Vector3.Zero, player.InputDirect);
        Assert.False(charge.IsCharge);
    }

    [Fact]
    public void While_disabled_every_frame_sends_zero_input_and_a_release_even_with_the_finger_held()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        var charge = player.GetComponent<PowerCharge>()!;
        play.Step();
        Press(play, Anchor);
        play.World.Input.SetPointerPosition(Anchor + new Vector2(200f, 200f));

        for (var frame = 0; frame < 3; frame++)
        {
            // Charge and input are planted again on each pass because the previous step cleared
            // both.
            charge.SetEnableCharge(true);
            player.SetInputDirect(Vector3.One);
            play.Step();
            Assert.Equal(Vector3.Zero, player.InputDirect);
            Assert.False(charge.IsCharge);
        }
    }

    [Fact]
    public void Enabling_with_the_finger_down_steers_from_the_last_anchor_without_charging()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        var charge = player.GetComponent<PowerCharge>()!;
        play.Step();

        // No press was seen while enabled, so the anchor is still the screen origin.
        Press(play, new Vector2(135f, 0f));
        // Measured from the origin, 135 pixels is 135 / 540 × 4 = 1 on x.
        player.Controller.SetEnable(true);
        play.Step();

        Assert.Equal(1f, player.InputDirect.X, 5);
        Assert.False(charge.IsCharge);
    }

    /// <summary>
    /// Includes the step, so the press frame has already run on return and a later pointer position
    /// counts as a drag.
    /// </summary>
    private static void Press(PlayFixture play, Vector2 position)
    {
        play.World.Input.SetPointer(true, position);
        play.Step();
    }
}
