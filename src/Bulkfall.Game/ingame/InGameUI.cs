using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ingame;

/// <summary>The in-game canvas: one panel per screen of play, the stage label, the remaining time and the buttons.</summary>
public sealed class InGameUI : Component
{
    [SerializeField]
    private List<SceneObject> m_typeRootList = [];

    [SerializeField]
    private Text? m_uiTitleStageText;

    [SerializeField]
    private Text? m_uiRestTime;

    [SerializeField]
    private CanvasGroup? m_demoButtonImage;

    // The whole seconds last written: the result screen rewrites zero every frame, and the text changes only with the second.
    private float? m_shownRestTime;

    /// <summary>The panels, by index into the panel list.</summary>
    public enum Type
    {
        Title = 0,
        Tutorial = 1,
        HUD = 2,
        Miss = 3,
        Finish = 4,
        Demo = 5,
    }

    /// <summary>Shows panel <paramref name="a_type"/>; a full refresh hides every other panel first.</summary>
    public void SetType(Type a_type, bool a_fullReflesh = true)
    {
        if (a_fullReflesh)
        {
            foreach (var root in m_typeRootList)
            {
                root.SetActive(false);
            }
        }

        m_typeRootList[(int)a_type].SetActive(true);
    }

    /// <summary>Shows "STAGE n" on the title panel.</summary>
    public void SetStage(int a_stageNum)
    {
        if (m_uiTitleStageText is not null)
        {
            m_uiTitleStageText.Value = "STAGE " + a_stageNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the remaining time as mm:ss; the display stops at one minute.</summary>
    public void SetHUDRestTime(float a_restTime)
    {
        var wholeSeconds = MathF.Floor(a_restTime);
        if (m_uiRestTime is not null && m_shownRestTime != wholeSeconds)
        {
            m_shownRestTime = wholeSeconds;
            m_uiRestTime.Value = FormatRestTime(a_restTime);
        }
    }

    /// <summary>Starts play.</summary>
    public void OnStartButton() => InGameManager.Instance?.OnStartButton();

    /// <summary>Opens the options.</summary>
    public void OnOptionsButton() => dialog.DialogManager.Instance?.Open<dialog.OptionsDialog>(null);

    /// <summary>Plays the same stage again, after an interstitial and a fade.</summary>
    public void OnNextButton() => StartContinue();

    /// <summary>Plays the same stage again, after an interstitial and a fade.</summary>
    public void OnRetryButton() => StartContinue();

    /// <summary>Selects the camera framing.</summary>
    public void OnChangeCamera(int a_type)
    {
        if (InGameManager.Instance?.MainCamaera is { } camera)
        {
            camera.m_type = a_type;
        }
    }

    /// <summary>Switches to player character <paramref name="a_index"/>.</summary>
    public void OnPlayerChangeButton(int a_index) => InGameManager.Instance?.OnPlayerCharaButton(a_index);

    internal static string FormatRestTime(float a_restTime)
    {
        var t = MathF.Floor(a_restTime);
        var minutes = 0;
        var seconds = 0;
        if (t >= 60f)
        {
            minutes = 1;
        }
        else if (t < 60f)
        {
            seconds = (int)t;
        }

        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (m_demoButtonImage is not null)
        {
            Destroy(m_demoButtonImage.SceneObject);
        }
    }

    private static void StartContinue()
    {
        if (InGameManager.Instance is { } manager)
        {
            manager.StartRoutine(manager.ContinueRoutine());
        }
    }
}
