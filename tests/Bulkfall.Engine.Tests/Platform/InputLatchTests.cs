using System.Numerics;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Tests.UI;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class InputLatchTests
{
    public enum Control
    {
        Pointer,
        Key,
        Button,
    }

    /// <summary>
    /// <paramref name="script"/> is what the host reports before each frame ('|' separates frames; 'p' a
    /// press, 'r' a release); <paramref name="seen"/> is what the game sees in each frame: 'D' went down,
    /// 'H' held, 'U' let go, '-' idle.
    /// </summary>
    [Theory]
    [InlineData("pr||", "DU-")] // a tap inside one frame
    [InlineData("p||||r|", "DHHHU-")] // a held press repeats nothing
    [InlineData("pr|pr||", "DUDU-")] // two quick taps are two presses
    [InlineData("p|rp||", "DUDH")] // let go and pressed again between frames
    [InlineData("p|rpr|||", "DUDU-")]
    [InlineData("pr|p||", "DUDH")] // pressed again while the first tap still shows
    [InlineData("p|r|p|r|", "DUDU")]
    [InlineData("rr|pp||", "-DH")] // repeated reports of the same state change nothing
    [InlineData("prpr||||", "DUDU-")] // two taps between two frames are two presses, one frame apart
    [InlineData("prprpr||||||", "DUDUDU-")]
    [InlineData("prp||||", "DUDH")] // a tap, then a press still held
    [InlineData("p|rprpr|||||", "DUDUDU")] // held, then two taps before the next frame
    public void A_press_reaches_the_game_exactly_once(string script, string seen)
    {
        foreach (var control in Enum.GetValues<Control>())
        {
            using var test = new TestWorld();
            var input = test.World.Input;
            input.SetGamepadConnected(true);
            var frames = script.Split('|');
            var actual = "";
            for (var frame = 0; frame < seen.Length; frame++)
            {
                foreach (var change in frame < frames.Length ? frames[frame] : "")
                {
                    Set(input, control, change == 'p');
                }

                test.Step();
                actual += Seen(input, control);
            }

            Assert.True(seen == actual, $"{control}: expected {seen}, saw {actual}");
        }
    }

    [Fact]
    public void A_click_inside_one_frame_presses_a_button_once()
    {
        using var ui = new UIScene();
        var center = new Vector2(270f, 480f);
        var button = ui.AddButton("Button", center, new(200, 200));
        ui.Step();

        ui.World.Input.SetPointer(true, center);
        ui.World.Input.SetPointer(false, center);
        ui.Step();
        ui.Step();
        ui.Step();

        Assert.Equal(1, button.ClickCount);
    }

    private static void Set(Input input, Control control, bool held)
    {
        switch (control)
        {
            case Control.Pointer:
                input.SetPointer(held, Vector2.Zero);
                break;
            case Control.Key:
                input.SetKey(Key.Space, held);
                break;
            default:
                input.SetButton(GamepadButton.South, held);
                break;
        }
    }

    private static char Seen(Input input, Control control)
    {
        var (down, held, up) = control switch
        {
            Control.Pointer => (input.GetPointerDown(), input.GetPointer(), input.GetPointerUp()),
            Control.Key => (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)),
            _ => (input.GetButtonDown(GamepadButton.South), input.GetButton(GamepadButton.South), input.GetButtonUp(GamepadButton.South)),
        };
        return down ? 'D' : up ? 'U' : held ? 'H' : '-';
    }
}
