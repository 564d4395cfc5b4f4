using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.chara;

/// <summary>
/// A physics-driven enemy of a wave: it chases the player within its search range, falls off edges, is
/// launched by the player's attack and dies in the dead zone, telling its stage. Its state handlers are in
/// Enemy.States.cs.
/// </summary>
public sealed partial class Enemy : Component
{
    [SerializeField]
    private string m_paramType = "";

    private StateMachine<States> m_fsm = null!;
    private Vector3 m_blownForce;
    private Animator? m_animator;
    private readonly GroundLatch m_ground = new();
    private double m_chaseTime;

    /// <summary>Run once when the enemy dies, with the enemy; the stage adds its handler.</summary>
    public Action<Enemy>? OnDeadCallback;

    /// <summary>The enemy's rigid body, taken in <see cref="Setup"/>.</summary>
    public Rigidbody Rigidbody { get; private set; } = null!;

    /// <summary>The kind of enemy: the name of its record in the tuning asset's enemy list.</summary>
    public string ParamType => m_paramType;

    /// <summary>The tuning record of this kind of enemy.</summary>
    public GlobalParam.EnemyParam? EnemyParam { get; private set; }

    /// <summary>Ground latch, set by contacts and consumed by the next physics step.</summary>
    public bool IsLanded => m_ground.IsLanded;

    /// <summary>The current state; <see cref="States.None"/> before <see cref="Setup"/>.</summary>
    public States State => m_fsm?.CurrentState ?? States.None;

    /// <summary>True once the enemy has died.</summary>
    public bool IsDead => State == States.Dead;

    /// <summary>Takes the rigid body, builds and begins the state machine and picks the tuning record by kind.</summary>
    public void Setup()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{SceneObject.Name}: {nameof(Enemy)} needs a {nameof(Rigidbody)}");
        BuildStateMachine();
        m_fsm.Begin();
        EnemyParam = Global.Param.Enemy.Find(p => p.m_name == m_paramType);
        if (EnemyParam is null)
        {
            Log.Error("{0} is not found", m_paramType);
            return;
        }

        Rigidbody.Mass = EnemyParam.m_mass;
    }

    /// <summary>Starts chasing, after standing still for <paramref name="a_holdSeconds"/> of game time; the first step counts as landed.</summary>
    public void Run(float a_holdSeconds = 0f)
    {
        m_chaseTime = World.Time.FixedElapsed + a_holdSeconds;
        m_ground.Land();
        m_fsm.ChangeState(States.Move);
    }

    /// <summary>Launches the enemy with <paramref name="a_force"/> as a velocity change; a new hit restarts the throw.</summary>
    public void Blown(Vector3 a_force)
    {
        m_blownForce = a_force;
        m_fsm.ForceChangeState(States.Blown);
    }

    /// <summary>Ends a throw's flight: a blown enemy stops rising and moving across and falls straight down from here.</summary>
    public void StopFlight()
    {
        if (State != States.Blown)
        {
            return;
        }

        m_blownForce = Vector3.Zero;
        Rigidbody.Velocity = new Vector3(0f, MathF.Min(Rigidbody.Velocity.Y, 0f), 0f);
    }

    /// <summary>Called by the dead zone: reports the death once, then the enemy disappears.</summary>
    public void OnDead()
    {
        if (IsDead)
        {
            return;
        }

        OnDeadCallback?.Invoke(this);
        m_fsm.ChangeState(States.Dead);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        m_animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (m_animator is not null)
        {
            m_animator.Speed = 0f;
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionStay(Collision collision)
    {
        if (LayerName.Is(collision.SceneObject, LayerName.Block))
        {
            // While blown, any contact with a block (a wall as well as the floor) counts as landing.
            m_ground.Report(collision, State == States.Blown);
        }
        else if (LayerName.Is(collision.SceneObject, LayerName.Player))
        {
            InGameManager.Instance?.Player?.TouchedBar();
        }
    }
}
