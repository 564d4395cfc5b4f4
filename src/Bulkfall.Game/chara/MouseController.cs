using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.chara;

/// <summary>
/// Turns a drag of the primary pointer into the player's move input: the drag is measured from the press
/// point, as a fraction of the screen, so its reach is the same on every screen size. The press starts the
/// charge and the release fires it.
/// </summary>
public sealed class MouseController : Component
{
    private bool m_enabled;
    private Vector3 m_lastTapPoint;

    /// <summary>The player on the same object.</summary>
    public Player TargetChara { get; private set; } = null!;

    /// <summary>Whether the controller steers; when off it holds the input at zero and keeps the charge released.</summary>
    public bool IsEnabled => m_enabled;

    /// <summary>Switches steering on or off from the next frame.</summary>
    public void SetEnable(bool a_enabled) => m_enabled = a_enabled;

    /// <inheritdoc/>
    protected override void Start()
    {
        TargetChara = GetComponent<Player>()!;
        if (TargetChara is null)
        {
            Log.Error("{0} is not found", nameof(Player));
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (TargetChara is null)
        {
            return;
        }

        var input = World.Input;
        if (m_enabled && input.GetPointerDown())
        {
            m_lastTapPoint = new Vector3(input.PointerPosition, 0f);
            TargetChara.SetInputDirect(Vector3.Zero);
            TargetChara.Charge(true);
            return;
        }

        if (m_enabled && input.GetPointer())
        {
            var d = new Vector3(input.PointerPosition, 0f) - m_lastTapPoint;
            var r = Global.Param.Controller.m_inputRate;
            var screen = World.Screen;
            TargetChara.SetInputDirect(new Vector3(d.X / screen.Width * r.X, d.Y / screen.Height * r.Y, d.Z * r.Z));
            return;
        }

        if (m_enabled && !input.GetPointerUp())
        {
            return;
        }

        TargetChara.SetInputDirect(Vector3.Zero);
        TargetChara.Charge(false);
    }
}
