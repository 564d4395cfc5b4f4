/*
 * Feeds simulated keyboard, gamepad and pointer state into the world's input and checks what
 * reaches the player as InputDirect or as a charge. Each test sets the input first and then steps,
 * because the controller picks up a change during a step. Started supplies a player whose
 * controller has been enabled after one initial step.
 */
using System.Numerics;
using Bulkfall.Engine.Platform;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class KeyControllerTests
{
    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    public void A_held_key_steers_and_letting_go_stops(Key key, float x, float y)
    {
        using var play = new PlayFixture();
        var player = Started(play);

        play.World.Input.SetKey(key, true);
        play.Step();
        Assert.Equal(new Vector3(x, y, 0f), player.InputDirect);

        // The release is checked too, since a direction that stayed latched would keep the player
        // walking.
        play.World.Input.SetKey(key, false);
        play.Step();
        Assert.Equal(Vector3.Zero, player.InputDirect);
    }

    /// <summary>
    /// Stick Y is negative when pushed up, so -1 must arrive as +1. Outside the dead zone the value
    /// is not rescaled: 0.8 stays 0.8, while 0.1 on both axes reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)] // a resting stick reads as centred
    [InlineData(0.8f, 0f, 0.8f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)] // pushed up
    public void The_left_stick_steers_outside_its_dead_zone(float stickX, float stickY, float x, float y)
    {
        using var play = new PlayFixture();
        var player = Started(play);
        play.World.Input.SetGamepadConnected(true);

        play.World.Input.SetAxis(GamepadAxis.LeftX, stickX);
        play.World.Input.SetAxis(GamepadAxis.LeftY, stickY);
        play.Step();

        Assert.Equal(new Vector3(x, y, 0f), player.InputDirect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_or_the_south_button_holds_the_charge_and_releases_it(bool keyboard)
    {
        using var play = new PlayFixture();
        var player = Started(play);
        var charge = player.GetComponent<PowerCharge>()!;

        Hold(play, keyboard, true);
        play.Step();
        Assert.True(charge.IsCharge);

        Hold(play, keyboard, false);
        play.Step();
        Assert.False(charge.IsCharge);
    }

    [Fact]
    public void Keys_do_nothing_while_the_controller_is_off_or_the_pointer_is_held()
    {
        using var play = new PlayFixture();
        var player = Started(play);
        // The pointer goes down before D is pressed, and the held key must not steer while the
        // pointer is in use.
        play.World.Input.SetPointer(true, new Vector2(270f, 480f));
        play.World.Input.SetKey(Key.D, true);
        play.Step(2);
        Assert.Equal(Vector3.Zero, player.InputDirect);

        // D is still held when the pointer lifts. The controller is switched off before the next
        // step, so from here it is the disabled controller that must keep the direction at zero.
        play.World.Input.SetPointer(false, new Vector2(270f, 480f));
        player.Controller.SetEnable(false);
        play.Step(2);
        Assert.Equal(Vector3.Zero, player.InputDirect);
        Assert.False(player.GetComponent<PowerCharge>()!.IsCharge);
    }

    private static Player Started(PlayFixture play)
    {
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.Controller.SetEnable(true);
        return player;
    }

    /// <summary>
    /// Lets one test body cover both devices. The gamepad path marks the pad as connected before it
    /// touches the button.
    /// </summary>
    private static void Hold(PlayFixture play, bool keyboard, bool held)
    {
        if (keyboard)
        {
            play.World.Input.SetKey(Key.Space, held);
        }
        else
        {
            play.World.Input.SetGamepadConnected(true);
            play.World.Input.SetButton(GamepadButton.South, held);
        }
    }
}
