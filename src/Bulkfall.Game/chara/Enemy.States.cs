/*
 * Runs an enemy's chase, fall, throw and death as handlers of one state machine, which Setup
 * builds and Run moves into Move. Losing the ground leads from Move to Fall and landing leads
 * back; Blown forces a throw, which returns to Move once it has died down. Collision contacts set
 * the ground latch, and each physics tick reads it before clearing it, so standing must be
 * reported anew for every step.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.chara;

public sealed partial class Enemy
{
    // How fast the model follows the body, per second.
    private const float ModelTurnRate = 12f;

    // Each grounded step keeps this much of a throw's horizontal speed.
    private const float BlownDecay = 0.8f;

    // A throw on the ground ends once it has decayed to this speed.
    private const float BlownEndSpeed = 1f;

    /// <summary>The enemy's behaviour states.</summary>
    public enum States
    {
        None = 0,
        Move = 1,
        Fall = 2,
        Blown = 3,
        Dead = 4,
    }

    private static float StepTime => World.Current!.Time.FixedDeltaTime;

    private float Yaw => EulerAngles.FromQuaternion(Rigidbody.Rotation).Y;

    private void BuildStateMachine()
    {
        m_fsm = StateMachine<States>.Initialize(this);
        m_fsm.Bind(States.Move, Move_Enter, Move_PhysicsTick, Move_Exit);
        m_fsm.Bind(States.Fall, Fall_Enter, Fall_PhysicsTick, null);
        m_fsm.Bind(States.Blown, Blown_Enter, Blown_PhysicsTick, null);
        m_fsm.Bind(States.Dead, Dead_Enter, null, null);
    }

    private void Move_Enter() => m_ground.FreezeOnGround(Rigidbody);

    private void Move_PhysicsTick()
    {
        var param = EnemyParam!;
        var player = InGameManager.Instance?.Player;
        var position = Transform.Position;
        // Half a step of slack so a hold lasts its whole number of steps despite float sums.
        var holding = World.Time.FixedElapsed < m_chaseTime + StepTime * 0.5;
        if (!holding && player is not null && Vector3.Distance(position, player.Transform.Position) <= param.m_searchRange)
        {
            var forward = Transform.Forward;
            // Speed follows the current heading, not the player's direction, so the chase curves;
            // keeping Y leaves falling to the physics.
            Rigidbody.Velocity = new Vector3(forward.X * param.m_moveSpeed, Rigidbody.Velocity.Y, forward.Z * param.m_moveSpeed);

            // Always turn at full rate towards the player's side; a tie turns the yaw down.
            var s = Vector3.Dot(Transform.Right, Vector3.Normalize(position - player.Transform.Position));
            var turn = StepTime * param.m_rotateSpeed;
            // A negative dot product puts the player on the right: with Right (1,0,0) and the
            // player 2 units along +X, s is -1 and the yaw rises.
            SetYaw(s < 0f ? Yaw + turn : Yaw - turn);
            SetAnimationSpeed(1f);
        }
        else
        {
            Rigidbody.Velocity = new Vector3(0f, Rigidbody.Velocity.Y, 0f);
            SetYaw(Yaw);
            SetAnimationSpeed(0f);
        }

        if (!IsLanded)
        {
            m_fsm.ChangeState(States.Fall);
        }

        TurnModelToBody();
        m_ground.Clear();
    }

    /// <summary>
    /// Leaves only rotation frozen, so the body can move on every axis in the next state.
    /// </summary>
    private void Move_Exit() => Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;

    private void Fall_Enter() => Rigidbody.Velocity = new Vector3(0f, Rigidbody.Velocity.Y, 0f);

    private void Fall_PhysicsTick()
    {
        if (IsLanded)
        {
            m_fsm.ChangeState(States.Move);
        }

        TurnModelToBody();
        m_ground.Clear();
    }

    private void Blown_Enter()
    {
        // Clearing the old velocity makes each throw start the same, whatever the enemy was doing.
        Rigidbody.Velocity = Vector3.Zero;
        Rigidbody.AddForce(m_blownForce, ForceMode.VelocityChange);
        // From here the vector holds only the horizontal speed that each tick reapplies; height is
        // left to the physics.
        m_blownForce.Y = 0f;
        m_ground.Clear();
    }

    private void Blown_PhysicsTick()
    {
        // Contacts while still rising do not brake the throw.
        if (IsLanded && Rigidbody.Velocity.Y <= 0f)
        {
            m_blownForce.X *= BlownDecay;
            m_blownForce.Z *= BlownDecay;
            SetYaw(Yaw);
            // A horizontal speed of 5 takes eight grounded steps to end (about 1.05 after seven,
            // 0.84 after eight); after StopFlight the first one suffices.
            if (m_blownForce.Length() <= BlownEndSpeed)
            {
                m_fsm.ChangeState(States.Move);
            }
        }

        Rigidbody.Velocity = new Vector3(m_blownForce.X, Rigidbody.Velocity.Y, m_blownForce.Z);
        var velocity = Rigidbody.Velocity;
        if (m_animator is not null && velocity.LengthSquared() > 0f)
        {
            var look = EulerAngles.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
            m_animator.Transform.Rotation = look * EulerAngles.ToQuaternion(Global.Param.Common.m_blownEular);
        }

        m_ground.Clear();
    }

    private void Dead_Enter() => SceneObject.SetActive(false);

    /// <summary>
    /// Builds the rotation from yaw alone, so even passing the current yaw removes pitch and roll.
    /// </summary>
    private void SetYaw(float a_yaw) => Rigidbody.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, a_yaw, 0f));

    private void SetAnimationSpeed(float a_speed)
    {
        if (m_animator is not null)
        {
            m_animator.Speed = a_speed;
        }
    }

    private void TurnModelToBody()
    {
        if (m_animator is not null)
        {
            var model = m_animator.Transform;
            // The cap keeps a long step from turning past the body; a 0.02 s step closes 24% of
            // the gap.
            model.Rotation = Quaternion.Slerp(model.Rotation, Rigidbody.Rotation, MathF.Min(StepTime * ModelTurnRate, 1f));
        }
    }
}
