using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.chara;

/// <summary>Feeds a <see cref="CharaBase"/> and measures how long it has been enabled.</summary>
public class Controller : Component
{
    private CharaBase? m_targetChara;

    /// <summary>The character on the same object.</summary>
    public CharaBase? TargetChara => m_targetChara;

    /// <summary>Seconds since the controller was last enabled.</summary>
    public float EnableTime { get; private set; }

    /// <summary>Switches the controller and resets the character's input; the accelerate flag follows the switch.</summary>
    public virtual void SetEnable(bool a_enabled)
    {
        Enabled = a_enabled;
        if (m_targetChara is not null)
        {
            m_targetChara.SetInputDirect(Vector2.Zero);
            m_targetChara.Accel(a_enabled);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EnableTime = 0f;

    /// <inheritdoc/>
    protected override void Start() => m_targetChara = GetComponent<CharaBase>();

    /// <inheritdoc/>
    protected override void Update() => EnableTime += World.Time.DeltaTime;
}
