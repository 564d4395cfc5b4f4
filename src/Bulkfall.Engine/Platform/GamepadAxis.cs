namespace Bulkfall.Engine.Platform;

/// <summary>Analogue axes of the first gamepad, each in [-1, 1] (triggers in [0, 1]); +y is up.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, horizontal.</summary>
    LeftX,

    /// <summary>Left stick, vertical (+1 up).</summary>
    LeftY,

    /// <summary>Right stick, horizontal.</summary>
    RightX,

    /// <summary>Right stick, vertical (+1 up).</summary>
    RightY,

    /// <summary>Left trigger.</summary>
    LeftTrigger,

    /// <summary>Right trigger.</summary>
    RightTrigger,
}
