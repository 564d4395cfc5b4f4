using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;
using Bulkfall.Game.camera;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Directs the in-game scene: builds the play field once the scene has loaded, runs the title, play, result
/// and miss screens, and handles every way out of a play, each of which reloads the scene. Its routines
/// are in InGameManager.Routines.cs.
/// </summary>
public sealed partial class InGameManager : SingletonComponent<InGameManager>
{
    private const string InGameUICanvasPath = "InGameUICanvas";
    private const string PlayerStartTag = "PlayerStart";

    [SerializeField]
    private Player[] m_players = [];

    private StateMachine<States>? m_fsm;
    private MainCamera? m_mainCamera;
    private InGameUI? m_inGameUI;
    private Player? m_player;
    private Stage? m_stage;

    /// <summary>The screens of play.</summary>
    public enum States
    {
        Title = 0,
        InGame = 1,
        Result = 2,
        Miss = 3,
    }

    /// <summary>The camera director of the scene's main camera.</summary>
    public MainCamera? MainCamaera => m_mainCamera;

    /// <summary>The selected player character.</summary>
    public Player? Player => m_player;

    /// <summary>How many player characters the scene offers.</summary>
    public int PlayerCount => m_players.Length;

    /// <summary>The index of the selected player character, or -1 before one is selected.</summary>
    public int PlayerIndex => m_player is null ? -1 : Array.IndexOf(m_players, m_player);

    /// <summary>The stage of this play.</summary>
    public Stage? Stage => m_stage;

    /// <summary>The in-game canvas.</summary>
    public InGameUI? InGameUI => m_inGameUI;

    /// <summary>True while play runs.</summary>
    public bool IsInGame => m_fsm is not null && m_fsm.CurrentState == States.InGame;

    /// <summary>True once the play field is built and the title shows; button presses before then are ignored.</summary>
    public bool IsBegin => m_fsm?.IsBegin ?? false;

    /// <summary>The current screen; <see cref="States.Title"/> until the machine has begun.</summary>
    public States State => m_fsm?.CurrentState ?? States.Title;

    /// <summary>True once the debug reload has started.</summary>
    public bool IsReloading { get; private set; }

    /// <summary>Called when the scene has loaded: asks for an interstitial and builds the play field.</summary>
    public void Initialize()
    {
        AdManager.Instance?.LoadInterstitial();
        StartRoutine(InitializeRoutine());
    }

    /// <summary>Starts play.</summary>
    public void OnStartButton() => m_fsm?.ChangeState(States.InGame);

    /// <summary>Every wave is cleared.</summary>
    public void Goal() => m_fsm?.ChangeState(States.Result);

    /// <summary>The player died.</summary>
    public void Miss() => m_fsm?.ChangeState(States.Miss);

    /// <summary>Plays the same stage again after an interstitial and a short fade.</summary>
    public void OnContinueButton() => StartRoutine(ContinueRoutine());

    /// <summary>Plays the same stage again after an interstitial and a long fade.</summary>
    public void OnNextButton() => StartRoutine(NextRoutine());

    /// <summary>Stores the next stage number and plays it; the campaign shows the result screen first.</summary>
    public void OnResultNextButton() => StartRoutine(ResultNextRoutine());

    /// <summary>Leaves for the result screen.</summary>
    public void OnClickGoResultButton() => StartRoutine(GoResultRoutine());

    /// <summary>Selects player character <paramref name="a_index"/>, places it at the start and hands it to the camera.</summary>
    public void OnPlayerCharaButton(int a_index)
    {
        foreach (var chara in m_players)
        {
            chara.SceneObject.SetActive(false);
        }

        m_player = m_players[a_index];
        m_player.SceneObject.SetActive(true);
        if (World.FindWithTag(PlayerStartTag) is { } start)
        {
            m_player.Transform.Position = start.Transform.Position;
        }

        if (m_mainCamera is not null)
        {
            m_mainCamera.TargetChara = m_player;
        }
    }

    /// <summary>Selects the camera framing.</summary>
    public void ChangeCamera(int a_type)
    {
        if (m_mainCamera is not null)
        {
            m_mainCamera.m_type = a_type;
        }
    }

    /// <summary>Stores and shows the next stage number, wrapping to 1 after the highest.</summary>
    public void OnDebugNextStage() => ShowStage(NextStageId(StandardSaveData.LoadStageId()));

    /// <summary>Stores and shows the previous stage number, wrapping to the highest before 1.</summary>
    public void OnDebugPrevStage()
    {
        var n = StandardSaveData.LoadStageId() - 1;
        ShowStage(n <= 0 ? Global.Param.Stage.STAGE_MAX : n);
    }

    /// <summary>Reloads the scene once.</summary>
    public void OnDebugReloadStage()
    {
        if (IsReloading)
        {
            return;
        }

        IsReloading = true;
        StartRoutine(ReloadRoutine());
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        m_fsm = StateMachine<States>.Initialize(this);
        m_fsm.GetStateNode(States.Title).OnEnter += Title_Enter;
        m_fsm.GetStateNode(States.InGame).OnEnter += InGame_Enter;
        m_fsm.GetStateNode(States.Result).OnEnter += Result_Enter;
        m_fsm.GetStateNode(States.Result).OnTick += Result_Tick;
        m_fsm.GetStateNode(States.Miss).OnEnter += Miss_Enter;
    }

    private static int NextStageId(int a_stageId) => a_stageId + 1 > Global.Param.Stage.STAGE_MAX ? 1 : a_stageId + 1;

    private void ShowStage(int a_stageId)
    {
        StandardSaveData.SaveStageId(a_stageId);
        m_inGameUI?.SetStage(a_stageId);
    }
}
