using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Game.chara;

/// <summary>
/// Desktop steering beside the drag: WASD or the arrows and the gamepad's left stick steer, Space or the
/// pad's south button holds the charge. It speaks to the player through the same calls as the drag and
/// stays quiet while the drag controller is off or the pointer is held.
/// </summary>
public sealed class KeyController : Component
{
    // Below this a resting stick reads as centred.
    private const float StickDeadZone = 0.2f;

    private MouseController? m_mouseController;
    private bool m_isSteering;

    /// <inheritdoc/>
    protected override void Start() => m_mouseController = GetComponent<MouseController>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (m_mouseController?.TargetChara is not { } player || !m_mouseController.IsEnabled || World.Input.GetPointer())
        {
            m_isSteering = false;
            return;
        }

        var input = World.Input;
        var direct = ReadDirection(input);
        if (direct != Vector2.Zero || m_isSteering)
        {
            player.SetInputDirect(new Vector3(direct, 0f));
            m_isSteering = direct != Vector2.Zero;
        }

        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South))
        {
            player.Charge(true);
        }
        else if (input.GetKeyUp(Key.Space) || input.GetButtonUp(GamepadButton.South))
        {
            player.Charge(false);
        }
    }

    private static Vector2 ReadDirection(Input input)
    {
        var keys = new Vector2(
            Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left),
            Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down));
        if (keys != Vector2.Zero)
        {
            return keys;
        }

        // Screen up is a negative stick value on the pads we read.
        var stick = new Vector2(input.GetAxis(GamepadAxis.LeftX), -input.GetAxis(GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private static float Axis(Input input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}
