/*
 * Runs the player's movement as a state machine whose handlers set the body's velocity, rotation,
 * constraints and animation. Contacts set a ground latch, which the Move, Blown and Fall ticks
 * read to choose the next state. Move passes to Fall when the latch is unset, while Fall, Blown
 * and Special lead back to Move. BuildStateMachine has to run before any state change, since it
 * creates m_fsm.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.chara;

public sealed partial class Player
{
    // A knock-back on the ground ends once it has decayed to this speed.
    private const float BlownEndSpeed = 4f;

    // How fast the body turns toward its velocity, per second.
    private const float TurnRate = 12f;

    /// <summary>The player's physics states.</summary>
    public enum States
    {
        None = 0,
        Move = 1,
        Blown = 2,
        Fall = 3,
        Special = 4,
        Dead = 5,
    }

    private static float StepTime => World.Current!.Time.FixedDeltaTime;

    private void BuildStateMachine()
    {
        m_fsm = StateMachine<States>.Initialize(this);
        m_fsm.Bind(States.Move, Move_Enter, Move_PhysicsTick, Move_Exit);
        m_fsm.Bind(States.Blown, Blown_Enter, Blown_PhysicsTick, Blown_Exit);
        m_fsm.Bind(States.Fall, Fall_Enter, Fall_PhysicsTick, null);
        m_fsm.Bind(States.Special, Special_Enter, Special_PhysicsTick, null);
        m_fsm.Bind(States.Dead, Dead_Enter, null, null);
    }

    private void Move_Enter()
    {
        m_ground.FreezeOnGround(Rigidbody);
        // Drops a touch latched during another state, so the first move step does not drain power
        // for it.
        IsEnemyTouchedBar = false;
    }

    private void Move_PhysicsTick()
    {
        var dt = StepTime;
        // Input is clamped per axis, so (1, 1) moves at about 1.41 times m_moveSpeed.
        Rigidbody.Velocity = new Vector3(m_inputDirect.X, 0f, m_inputDirect.Y) * m_moveSpeed;
        if (m_inputDirect.Length() > 0f && IsEnemyTouchedBar)
        {
            // Draining also recomputes m_moveSpeed, which reaches the velocity only in the next
            // step.
            PowerDown(dt * Global.Param.Player.m_powerDownRate);
        }

        var v = Rigidbody.Velocity;
        if (v.Length() > 0f)
        {
            var look = EulerAngles.LookRotation(v, Vector3.UnitY);
            Rigidbody.Rotation = Quaternion.Slerp(Rigidbody.Rotation, look, MathF.Min(dt * TurnRate, 1f));
        }

        Animator?.SetFloat(m_speedHash, v.Length() / m_moveSpeed);
        if (!IsLanded)
        {
            m_fsm.ChangeState(States.Fall);
        }

        // Cleared after the check, so a new contact must be reported before the next step or the
        // player falls.
        m_ground.Clear();
        IsEnemyTouchedBar = false;
    }

    private void Move_Exit() => Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;

    private void Blown_Enter()
    {
        // Zeroed first, so the throw starts at exactly m_blownForce whatever the earlier motion.
        Rigidbody.Velocity = Vector3.Zero;
        Rigidbody.AddForce(m_blownForce, ForceMode.VelocityChange);
        // The upward part is spent once; the decay below then measures horizontal speed only.
        m_blownForce.Y = 0f;
        Animator?.SetTrigger(m_damageHash);
        Animator?.SetBool(m_moveHash, false);
    }

    private void Blown_PhysicsTick()
    {
        if (IsLanded)
        {
            var fric = Global.Param.Player.m_fric;
            // Decays only on landed steps: with a factor of 0.9, a speed of 10 drops to 3.87 after
            // nine and ends the knock-back.
            m_blownForce.X *= fric;
            m_blownForce.Z *= fric;
            if (m_blownForce.Length() <= BlownEndSpeed)
            {
                // The latch stays set, so the first move step counts as landed.
                m_fsm.ChangeState(States.Move);
                return;
            }
        }

        // Restores the horizontal speed each step but leaves the vertical speed to the physics.
        Rigidbody.Velocity = new Vector3(m_blownForce.X, Rigidbody.Velocity.Y, m_blownForce.Z);
        m_ground.Clear();
    }

    private void Blown_Exit() => Animator?.SetBool(m_moveHash, true);

    private void Fall_Enter() => Animator?.SetFloat(m_speedHash, 0f);

    private void Fall_PhysicsTick()
    {
        if (IsLanded)
        {
            m_fsm.ChangeState(States.Move);
        }

        m_ground.Clear();
    }

    private void Special_Enter()
    {
        m_powerCharge.ReleaseCharge();
        Animator?.SetBool(m_moveHash, true);
        Animator?.SetFloat(m_speedHash, 0f);
    }

    private void Special_PhysicsTick()
    {
        var specialActionTime = Global.Param.Player.m_specialActionTime;
        // Spreads one full turn over the action: 0.5 s at 0.02 s steps gives 14.4 degrees per
        // step.
        var turn = EulerAngles.ToQuaternion(new Vector3(0f, StepTime * 360f / specialActionTime, 0f));
        Rigidbody.Rotation = turn * Rigidbody.Rotation;
        if (m_fsm.StateTime >= specialActionTime)
        {
            m_fsm.ChangeState(States.Move);
        }
    }

    // Nothing leaves Dead: the scene is reloaded after a miss.
    private void Dead_Enter() => Rigidbody.Velocity = new Vector3(0f, Rigidbody.Velocity.Y, 0f);
}
