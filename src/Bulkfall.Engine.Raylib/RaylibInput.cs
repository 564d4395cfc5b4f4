using System.Numerics;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineAxis = Bulkfall.Engine.Platform.GamepadAxis;
using EngineButton = Bulkfall.Engine.Platform.GamepadButton;
using Rect = Bulkfall.Engine.Rendering.Rect;

namespace Bulkfall.Engine.Raylib;

/// <summary>Copies raylib's keyboard, mouse and first gamepad into the engine's input once per frame.</summary>
/// <remarks>The left mouse button is the primary pointer; its position is measured in the letterboxed viewport from its bottom left. The gamepad's B button also holds Escape, the back key.</remarks>
internal static class RaylibInput
{
    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly List<KeyboardKey> TappedKeys = [];

    private static readonly (EngineButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    [
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>Writes this frame's raw state into <paramref name="input"/>.</summary>
    /// <param name="input">The world's input.</param>
    /// <param name="viewport">The game's viewport in window units.</param>
    /// <param name="pixelsPerUnit">Render pixels per window unit (above 1 on HiDPI screens).</param>
    /// <param name="pointerChanges">The left button's presses (true) and releases (false) since the last poll, in order, or null to read raylib's state.</param>
    public static void Poll(Input input, Rect viewport, float pixelsPerUnit, IReadOnlyList<bool>? pointerChanges)
    {
        // A key pressed and released between two frames is only in raylib's queue of presses. Each
        // press in it is reported as its own release and press, so the input shows every tap exactly
        // once, two taps of one key as two.
        TappedKeys.Clear();
        for (var tapped = GetKeyPressed(); tapped != 0; tapped = GetKeyPressed())
        {
            TappedKeys.Add((KeyboardKey)tapped);
        }

        foreach (var (key, raylibKey) in Keys)
        {
            foreach (var tapped in TappedKeys)
            {
                if (tapped == raylibKey)
                {
                    input.SetKey(key, false);
                    input.SetKey(key, true);
                }
            }

            input.SetKey(key, IsKeyDown(raylibKey) || (key == Key.Escape && BackButtonDown()));
        }

        var pointer = Letterbox.ToViewportPixels(viewport, GetMousePosition(), pixelsPerUnit);
        if (pointerChanges is null)
        {
            input.SetPointer(IsMouseButtonDown(MouseButton.Left), pointer);
        }
        else
        {
            input.SetPointerPosition(pointer);
            foreach (var held in pointerChanges)
            {
                input.SetPointer(held, pointer);
            }
        }
        input.AddScroll(GetMouseWheelMove());

        var connected = IsGamepadAvailable(Pad);
        input.SetGamepadConnected(connected);
        if (!connected)
        {
            return;
        }

        foreach (var (button, raylibButton) in Buttons)
        {
            input.SetButton(button, IsGamepadButtonDown(Pad, raylibButton));
        }

        // raylib's sticks point down for +y and its triggers rest at −1.
        input.SetAxis(EngineAxis.LeftX, GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        input.SetAxis(EngineAxis.LeftY, -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetAxis(EngineAxis.RightX, GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        input.SetAxis(EngineAxis.RightY, -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        input.SetAxis(EngineAxis.LeftTrigger, (GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        input.SetAxis(EngineAxis.RightTrigger, (GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    /// <summary>The gamepad's east button (B) is its back button, which the engine reports as Escape, the back key.</summary>
    private static bool BackButtonDown() =>
        IsGamepadAvailable(Pad) && IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightFaceRight);

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var table = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            if (key == Key.None)
            {
                continue;
            }

            // Digit keys are named by number in raylib; every other key has the same name there.
            var raylibName = name.StartsWith("Digit", StringComparison.Ordinal) ? digits[name[^1] - '0'] : name;
            table.Add((key, Enum.Parse<KeyboardKey>(raylibName)));
        }

        return [.. table];
    }
}
