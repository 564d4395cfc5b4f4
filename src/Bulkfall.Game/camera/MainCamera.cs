using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.chara;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.camera;

/// <summary>
/// Frames the player from a fixed offset and angle, pulling back as it grows. The framing comes from the
/// tuning's camera list, chosen by <see cref="m_type"/>; at the goal the camera stops where it is.
/// </summary>
public sealed class MainCamera : Component
{
    private Player? m_targetCharaBase;
    private StateMachine<States> m_fsm = null!;

    /// <summary>The index into the tuning's camera list that selects the framing.</summary>
    public int m_type;

    /// <summary>The game phases the camera is told about; the framing is the same in all of them.</summary>
    public enum States
    {
        Title = 0,
        Back = 1,
        Result = 2,
        Miss = 3,
        Demo = 4,
    }

    /// <summary>The camera on the same object.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The player being framed; none keeps the camera still.</summary>
    public Player? TargetChara
    {
        get => m_targetCharaBase;
        set => m_targetCharaBase = value;
    }

    /// <summary>Seconds spent following a target.</summary>
    public float CameraTime { get; private set; }

    /// <summary>Seconds since the last phase change passed to <see cref="ChangeState"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>The machine's state, which stays <see cref="States.Title"/>.</summary>
    public States CurrentState => m_fsm.CurrentState;

    /// <summary>Tells the camera the game phase; a phase other than the machine's restarts <see cref="StateTime"/>.</summary>
    public void ChangeState(States a_changeState)
    {
        if (a_changeState == m_fsm.CurrentState)
        {
            return;
        }

        StateTime = 0f;
        m_fsm.ChangeState(a_changeState);
    }

    /// <summary>Selects the framing.</summary>
    public void SetType(int a_type) => m_type = a_type;

    /// <summary>Stops following: the camera keeps the view of the goal.</summary>
    public void Goal() => m_targetCharaBase = null;

    /// <inheritdoc/>
    protected override void Start()
    {
        Camera = GetComponent<Camera>();
        m_fsm = StateMachine<States>.Initialize(this);
        CameraTime = 0f;
        ChangeState(States.Title);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (m_targetCharaBase is null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        CameraTime += dt;
        StateTime += dt;
        var cameras = Global.Param.Camera;
        if (m_type < 0 || m_type >= cameras.Count)
        {
            Log.Exception(new ArgumentOutOfRangeException(nameof(m_type), m_type, "no camera framing has this index"));
            return;
        }

        var p = cameras[m_type];
        var g = m_targetCharaBase.Transform.Position with { Y = 0f };
        Transform.LocalPosition = p.m_beginPosition + g + (p.m_positionSizeOffset * m_targetCharaBase.GetVolumeSizeRate());
        Transform.LocalEulerAngles = p.m_beginEular;
    }
}
