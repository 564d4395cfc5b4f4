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
        var move = m_fsm.GetStateNode(States.Move);
        move.OnEnter = Move_Enter;
        move.OnPhysicsTick = Move_PhysicsTick;
        move.OnExit = Move_Exit;
        var fall = m_fsm.GetStateNode(States.Fall);
        fall.OnEnter = Fall_Enter;
        fall.OnPhysicsTick = Fall_PhysicsTick;
        var blown = m_fsm.GetStateNode(States.Blown);
        blown.OnEnter = Blown_Enter;
        blown.OnPhysicsTick = Blown_PhysicsTick;
        m_fsm.GetStateNode(States.Dead).OnEnter = Dead_Enter;
    }

    private void Move_Enter()
    {
        GroundContact.Settle(Rigidbody, m_groundDepth);
        Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
    }

    private void Move_PhysicsTick()
    {
        var param = EnemyParam!;
        var player = InGameManager.Instance?.Player;
        var position = Transform.Position;
        if (player is not null && Vector3.Distance(position, player.Transform.Position) <= param.m_searchRange)
        {
            var forward = Transform.Forward;
            Rigidbody.Velocity = new Vector3(forward.X * param.m_moveSpeed, Rigidbody.Velocity.Y, forward.Z * param.m_moveSpeed);

            // Always turn at full rate towards the player's side; a tie turns the yaw down.
            var s = Vector3.Dot(Transform.Right, Vector3.Normalize(position - player.Transform.Position));
            var turn = StepTime * param.m_rotateSpeed;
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
        ClearLanded();
    }

    private void ClearLanded()
    {
        IsLanded = false;
        m_groundDepth = float.NegativeInfinity;
    }

    private void Move_Exit() => Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;

    private void Fall_Enter() => Rigidbody.Velocity = new Vector3(0f, Rigidbody.Velocity.Y, 0f);

    private void Fall_PhysicsTick()
    {
        if (IsLanded)
        {
            m_fsm.ChangeState(States.Move);
        }

        TurnModelToBody();
        ClearLanded();
    }

    private void Blown_Enter()
    {
        Rigidbody.Velocity = Vector3.Zero;
        Rigidbody.AddForce(m_blownForce, ForceMode.VelocityChange);
        m_blownForce.Y = 0f;
        ClearLanded();
    }

    private void Blown_PhysicsTick()
    {
        if (IsLanded && Rigidbody.Velocity.Y <= 0f)
        {
            m_blownForce.X *= BlownDecay;
            m_blownForce.Z *= BlownDecay;
            SetYaw(Yaw);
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

        ClearLanded();
    }

    private void Dead_Enter() => SceneObject.SetActive(false);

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
            model.Rotation = Quaternion.Slerp(model.Rotation, Rigidbody.Rotation, MathF.Min(StepTime * ModelTurnRate, 1f));
        }
    }
}
