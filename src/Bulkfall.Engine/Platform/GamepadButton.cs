namespace Bulkfall.Engine.Platform;

/// <summary>Buttons of the first gamepad, by position (South is A on most pads).</summary>
public enum GamepadButton
{
#pragma warning disable CS1591 // Positions on the pad.
    South, East, West, North, Start, Select, LeftShoulder, RightShoulder,
    DPadUp, DPadDown, DPadLeft, DPadRight,
#pragma warning restore CS1591
}
