using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.chara;

/// <summary>
/// The character the user steers. Its size, mass, speed and attack strength follow one number, the pump-up
/// value, which items raise and pushing against enemies drains; its model changes at thresholds of it.
/// It moves only in physics steps, through the state handlers in Player.States.cs.
/// </summary>
public sealed partial class Player : Component
{
    private static readonly Key[] ModelKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    // How fast the body grows or shrinks toward its target scale, per second.
    private const float ScaleRate = 8f;

    [SerializeField]
    private ParticleSystem? m_psBuff;

    [SerializeField]
    private PowerCharge m_powerCharge = null!;

    [SerializeField]
    private SceneObject[] m_modelArray = [];

    private StateMachine<States> m_fsm = null!;
    private Vector3 m_inputDirect;
    private int m_speedHash;
    private int m_moveHash;
    private int m_damageHash;
    private float m_power;
    private float m_targetScale;
    private float m_currentScale;
    private float m_moveSpeed;
    private float m_chargeForce;
    private int m_currentModelIndex = -1;
    private Vector3 m_blownForce;
    private PlayerBar? m_playerBar;
    private readonly GroundLatch m_ground = new();

    /// <summary>The player's rigid body.</summary>
    public Rigidbody Rigidbody { get; private set; } = null!;

    /// <summary>The player's animation controller, when it has one.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>Ground latch, set by contacts and consumed by the next physics step.</summary>
    public bool IsLanded => m_ground.IsLanded;

    /// <summary>The drag controller on the same object.</summary>
    public MouseController Controller { get; private set; } = null!;

    /// <summary>Enemy-contact latch, set by enemies and consumed by the next physics step.</summary>
    public bool IsEnemyTouchedBar { get; private set; }

    /// <summary>The bar child that enemies touch.</summary>
    public PlayerBar? PlayerBar => m_playerBar;

    /// <summary>The move input: x drives world x, y drives world z.</summary>
    public Vector3 InputDirect => m_inputDirect;

    /// <summary>The pump-up value, from 0 to the tuning's maximum.</summary>
    public float Power => m_power;

    /// <summary>The current state.</summary>
    public States State => m_fsm.CurrentState;

    /// <summary>The index of the visible model.</summary>
    public int CurrentModelIndex => m_currentModelIndex;

    /// <summary>Speed at full input on one axis.</summary>
    public float MoveSpeed => m_moveSpeed;

    /// <summary>The uniform scale the body grows or shrinks toward.</summary>
    public float TargetScale => m_targetScale;

    /// <summary>Starts play: the player moves.</summary>
    public void Run() => m_fsm.ChangeState(States.Move);

    /// <summary>Ends a throw's flight: a blown player stops rising and moving across and falls straight down from here.</summary>
    public void StopFlight()
    {
        if (State != States.Blown)
        {
            return;
        }

        m_blownForce = Vector3.Zero;
        Rigidbody.Velocity = new Vector3(0f, MathF.Min(Rigidbody.Velocity.Y, 0f), 0f);
    }

    /// <summary>Called at the goal; the player keeps doing what it does.</summary>
    public void Goal()
    {
    }

    /// <summary>Stores the move input, each component clamped to [-1, 1]; x drives world x and y drives world z.</summary>
    public void SetInputDirect(Vector3 a_direct) =>
        m_inputDirect = Vector3.Clamp(a_direct, -Vector3.One, Vector3.One);

    /// <summary>
    /// Presses (true) or releases (false) the charge; a release at a charged level spins the player. A dead
    /// player and a spinning one fire nothing on a release that would spin: the charge only ends.
    /// </summary>
    public void Charge(bool a_enabled)
    {
        if (a_enabled)
        {
            m_powerCharge.SetEnableCharge(true);
        }
        else if (m_fsm.CurrentState == States.Dead || (m_powerCharge.Level != 0 && m_fsm.CurrentState == States.Special))
        {
            m_powerCharge.SetEnableCharge(false);
        }
        else if (m_powerCharge.Level != 0)
        {
            m_fsm.ChangeState(States.Special);
        }
        else
        {
            m_powerCharge.ReleaseCharge();
        }
    }

    /// <summary>Raises the pump-up value (up to the maximum) and plays the buff effect.</summary>
    public void PumpUp(float a_power)
    {
        m_power += Global.IsDebugItemDoubleEffect ? 2f * a_power : a_power;
        m_power = MathF.Min(m_power, Global.Param.Player.m_pumpUpMax);
        m_psBuff?.Play();
        ApplyPower(false);
    }

    /// <summary>Lowers the pump-up value, not below 0.</summary>
    public void PowerDown(float a_power)
    {
        m_power -= Global.IsDebugPowerCostDoubleEffect ? 2f * a_power : a_power;
        m_power = MathF.Max(m_power, 0f);
        ApplyPower(false);
    }

    /// <summary>Knocks the player back with <paramref name="a_force"/> as a velocity change, even when already blown; a dead player stays dead.</summary>
    public void Blown(Vector3 a_force)
    {
        if (m_fsm.CurrentState == States.Dead)
        {
            return;
        }

        m_blownForce = a_force;
        m_fsm.ForceChangeState(States.Blown);
    }

    /// <summary>Called by the dead zone: the player dies and reports the miss, once.</summary>
    public void OnDead()
    {
        if (m_fsm.CurrentState == States.Dead)
        {
            return;
        }

        m_fsm.ChangeState(States.Dead);
        InGameManager.Instance?.Miss();
    }

    /// <summary>Called by an enemy that keeps touching the player in this step.</summary>
    public void TouchedBar() => IsEnemyTouchedBar = true;

    /// <summary>The shown scale above the minimum; the camera pulls back by it.</summary>
    public float GetVolumeSizeRate() => Transform.LocalScale.X - Global.Param.Player.m_scaleMin;

    /// <summary>The multiplier of the attack's horizontal blow.</summary>
    public float GetChargeForce() => m_chargeForce;

    /// <summary>Shows model <paramref name="a_index"/>; an index out of range or already shown is ignored.</summary>
    public void ChangeModel(int a_index)
    {
        if (a_index == m_currentModelIndex || a_index < 0 || a_index >= m_modelArray.Length)
        {
            return;
        }

        foreach (var model in m_modelArray)
        {
            model.SetActive(false);
        }

        var shown = m_modelArray[a_index];
        shown.SetActive(true);
        shown.Transform.SetAsFirstSibling();
        Animator?.Rebind();
        m_currentModelIndex = a_index;
    }

    // The parts and the machine are ready from creation: a player selected and started in one frame is run before its first frame.

    /// <inheritdoc/>
    protected override void Awake()
    {
        Controller = GetComponent<MouseController>()!;
        Rigidbody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{SceneObject.Name}: {nameof(Player)} needs a {nameof(Rigidbody)}");
        Animator = GetComponent<Animator>();
        m_playerBar = GetComponentInChildren<PlayerBar>();
        BuildStateMachine();
        m_fsm.Begin();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        m_speedHash = Animator.StringToHash("Speed");
        m_moveHash = Animator.StringToHash("Move");
        m_damageHash = Animator.StringToHash("Damage");
        m_currentScale = Transform.LocalScale.X;
        ApplyPower(true);
        ChangeModel(0);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        m_currentScale = Lerp(m_currentScale, m_targetScale, World.Time.DeltaTime * ScaleRate);
        Transform.LocalScale = new Vector3(m_currentScale);
        if (World.Application.IsDebug)
        {
            ChangeModelByKey();
        }
    }

    // A development aid: the digit keys 1 to 4 show a model directly.
    private void ChangeModelByKey()
    {
        for (var i = 0; i < ModelKeys.Length; i++)
        {
            if (World.Input.GetKeyDown(ModelKeys[i]))
            {
                ChangeModel(i);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!LayerName.Is(collision.SceneObject, LayerName.Enemy) || m_fsm.CurrentState == States.Special)
        {
            return;
        }

        var enemy = collision.SceneObject.GetComponent<Enemy>();
        var p = Transform.Position with { Y = 0f };
        var e = collision.SceneObject.Transform.Position with { Y = 0f };
        var d = Vector3.Normalize(p - e);
        var forward = Transform.Forward;
        if (enemy?.EnemyParam is { } param && Vector3.Dot(forward, d) > 0f)
        {
            Blown(forward * param.m_attackForce);
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionStay(Collision collision)
    {
        if (!LayerName.Is(collision.SceneObject, LayerName.Block))
        {
            return;
        }

        m_ground.Report(collision);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    private void ApplyPower(bool a_force)
    {
        var param = Global.Param.Player;
        var r = m_power / param.m_pumpUpMax;
        m_targetScale = Lerp(param.m_scaleMin, param.m_scaleMax, r);
        if (a_force)
        {
            m_currentScale = m_targetScale;
            Transform.LocalScale = new Vector3(m_currentScale);
        }

        for (var i = 0; i < param.m_changeModelThreshold.Length; i++)
        {
            if (m_power < param.m_changeModelThreshold[i])
            {
                ChangeModel(i);
                break;
            }
        }

        Rigidbody.Mass = Lerp(param.m_massMin, param.m_massMax, r);
        m_moveSpeed = Lerp(param.m_moveSpeedMin, param.m_moveSpeedMax, r);
        m_chargeForce = Lerp(param.m_chargeForceMin, param.m_chargeForceMax, r);
    }
}
