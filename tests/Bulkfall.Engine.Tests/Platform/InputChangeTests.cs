/*
 * Checks that the events raised by Input.Changed are enough to reproduce a session on another
 * Input. One world is driven by the Frames script, the events it raises are applied to a second
 * world's input, both worlds step, and the snapshots from Seen must match after each frame. The
 * other test checks that a setter given the value already held raises no event.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class InputChangeTests
{
    // Between two frames: a tap of Space, a drag, a gamepad with a stick, then focus lost.
    private static readonly Action<Input>[] Frames =
    [
        i => { i.SetKey(Key.Space, true); i.SetKey(Key.Space, false); i.SetPointer(true, new Vector2(10, 20)); },
        i => { i.SetPointerPosition(new Vector2(30, 40)); i.AddScroll(1.5f); i.SetGamepadConnected(true); i.SetAxis(GamepadAxis.LeftX, 0.25f); i.SetButton(GamepadButton.South, true); },
        i => { i.SetKey(Key.A, true); i.ReleaseAll(); },
        i => { i.SetGamepadConnected(false); i.SetPointer(false, new Vector2(30, 40)); },
    ];

    [Fact]
    public void Changes_applied_to_another_input_give_it_the_same_frames()
    {
        using var recorded = new World(log: LogCapture.ActiveLogger);
        using var replayed = new World(log: LogCapture.ActiveLogger);
        var changes = new List<InputEvent>();
        recorded.Input.Changed += changes.Add;

        // The frames share both worlds and run in order, because state carries over: the fourth
        // disconnects the gamepad that the second connected.
        foreach (var frame in Frames)
        {
            frame(recorded.Input);
            // The events go in before either world steps, so both see them in the same frame;
            // without the Clear below, the next frame would apply them again.
            changes.ForEach(replayed.Input.Apply);
            changes.Clear();
            recorded.Step(1f / 60f);
            replayed.Step(1f / 60f);

            Assert.Equal(Seen(recorded.Input), Seen(replayed.Input));
        }
    }

    [Fact]
    public void A_setter_that_changes_nothing_reports_nothing()
    {
        var input = new Input();
        input.SetKey(Key.A, true);
        var changes = new List<InputEvent>();
        // Subscribed after the first press of A, so that only the repeated one could be reported.
        input.Changed += changes.Add;

        input.SetKey(Key.A, true);
        input.SetKey(Key.B, false);
        input.SetAxis(GamepadAxis.LeftX, 0f);
        input.AddScroll(0f);
        input.SetPointerPosition(Vector2.Zero);
        input.SetGamepadConnected(false);

        Assert.Empty(changes);
    }

    /// <summary>
    /// Reads the controls that Frames touches into one string, so a single comparison covers them
    /// and a failure shows both states in full.
    /// </summary>
    private static string Seen(Input input) => string.Join(
        ' ',
        input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKey(Key.A),
        input.GetPointer(), input.GetPointerDown(), input.GetPointerUp(), input.PointerPosition, input.ScrollDelta,
        input.IsGamepadConnected, input.GetAxis(GamepadAxis.LeftX), input.GetButton(GamepadButton.South), input.GetButtonDown(GamepadButton.South));
}
