using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Teaches the controls in the first play of a fresh save: over the HUD, without taking any touch, it asks
/// for a drag until the player has steered a moment and let go, then for a charged blast begun after that;
/// after the blast it hides and stores the tutorial flag, so it never shows again.
/// </summary>
public sealed class TutorialGuide : Component
{
    // Seconds of steering that count as having learnt to move.
    private const float SteerSeconds = 0.6f;

    // The smallest input that counts as steering.
    private const float SteerInput = 0.05f;

    [SerializeField]
    private SceneObject? m_panel;

    [SerializeField]
    private Text? m_hintText;

    [SerializeField]
    private Text? m_keysText;

    [SerializeField]
    private string m_dragHint = "";

    [SerializeField]
    private string m_dragKeys = "";

    [SerializeField]
    private string m_holdHint = "";

    [SerializeField]
    private string m_holdKeys = "";

    private Step m_step;
    private float m_steered;
    private Player.States m_lastPlayerState;

    /// <summary>What the guide is asking for.</summary>
    public enum Step
    {
        /// <summary>Waiting for play to start on a fresh save.</summary>
        Waiting,

        /// <summary>Asking for a drag.</summary>
        Drag,

        /// <summary>Asking for a charged blast.</summary>
        Hold,

        /// <summary>Taught, or not to be taught in this play.</summary>
        Done,
    }

    /// <summary>The current step.</summary>
    public Step CurrentStep => m_step;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (InGameManager.Instance is not { } manager || m_step == Step.Done)
        {
            return;
        }

        if (m_step == Step.Waiting)
        {
            if (manager.State == InGameManager.States.InGame)
            {
                Begin();
            }

            return;
        }

        if (manager.State != InGameManager.States.InGame || manager.Player is not { } player)
        {
            // The stage ended before the lesson did: the next play teaches it again.
            Finish(store: false);
            return;
        }

        // A drag is also a hold, so its release may already blast: only a blast that starts in the hold step counts.
        var steering = player.InputDirect.Length() > SteerInput;
        var blastStarted = player.State == Player.States.Special && m_lastPlayerState != Player.States.Special;
        m_lastPlayerState = player.State;
        if (m_step == Step.Drag)
        {
            m_steered += steering ? World.Time.DeltaTime : 0f;
            if (m_steered >= SteerSeconds && !steering)
            {
                Show(Step.Hold, m_holdHint, m_holdKeys);
            }
        }
        else if (blastStarted)
        {
            Finish(store: true);
        }
    }

    private void Begin()
    {
        if (StandardSaveData.LoadStageId() != 1 || StandardSaveData.LoadIsTutorial())
        {
            m_step = Step.Done;
            return;
        }

        m_panel?.SetActive(true);
        Show(Step.Drag, m_dragHint, m_dragKeys);
    }

    private void Show(Step a_step, string a_hint, string a_keys)
    {
        m_step = a_step;
        if (m_hintText is not null)
        {
            m_hintText.Value = a_hint;
        }

        if (m_keysText is not null)
        {
            m_keysText.Value = a_keys;
        }
    }

    private void Finish(bool store)
    {
        m_step = Step.Done;
        m_panel?.SetActive(false);
        if (store)
        {
            StandardSaveData.SaveIsTutorial(true);
        }
    }
}
