using System.Globalization;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ingame;

/// <summary>
/// The play HUD beside the remaining time: the stage number, the wave and the enemies left in it, the
/// player's power as a gauge that flashes while it drains, and arrows at the screen's edge pointing at
/// enemies of the wave that are out of sight.
/// </summary>
public sealed class HudStatus : Component
{
    private const float FlashTime = 0.4f;
    private const float EdgeMargin = 28f; // canvas units from the screen's edge to an arrow's centre
    // Plain characters every font has, by quarter turn from the right.
    private static readonly string[] ArrowGlyphs = [">", "^", "<", "v"];

    [SerializeField]
    private Text? m_stageText;

    [SerializeField]
    private Text? m_waveText;

    [SerializeField]
    private Text? m_enemyText;

    [SerializeField]
    private Image? m_powerGauge;

    [SerializeField]
    private Color m_flashColor = new(1f, 0.3f, 0.3f);

    [SerializeField]
    private Text[] m_arrows = [];

    private Color m_gaugeColor;
    private float m_lastPower = -1f;
    private float m_flashLeft;

    // The numbers the labels show, so a label's text is made only when its number changes.
    private int m_shownStage = -1;
    private int m_shownWave = -1;
    private int m_shownWaves = -1;
    private int m_shownLeft = -1;

    // Every wave and count label of the stage, made when it is first seen, so that play makes no text.
    private Stage? m_labelled;
    private string[] m_waveLabels = [];
    private string[] m_leftLabels = [];

    /// <summary>"STAGE n" as shown.</summary>
    public string StageLabel => m_stageText?.Value ?? "";

    /// <summary>"WAVE n/m" as shown.</summary>
    public string WaveLabel => m_waveText?.Value ?? "";

    /// <summary>"n LEFT" as shown.</summary>
    public string EnemyLabel => m_enemyText?.Value ?? "";

    /// <summary>True while the gauge flashes for power being lost.</summary>
    public bool IsDraining => m_flashLeft > 0f;

    /// <summary>How many off-screen arrows are shown.</summary>
    public int ArrowCount { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => m_gaugeColor = m_powerGauge?.Color ?? Color.White;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (InGameManager.Instance is not { } manager)
        {
            return;
        }

        var stageId = StandardSaveData.LoadStageId();
        if (Changed(ref m_shownStage, stageId))
        {
            Show(m_stageText, "STAGE " + stageId.ToString(CultureInfo.InvariantCulture));
        }

        if (manager.Stage is { Waves.Count: > 0 } stage)
        {
            MakeLabels(stage);
            var index = Math.Min(stage.CurrentWaveIndex, stage.Waves.Count - 1);
            var wave = stage.CurrentWave ?? stage.Waves[0];
            if (Changed(ref m_shownWave, index + 1) | Changed(ref m_shownWaves, stage.Waves.Count))
            {
                Show(m_waveText, m_waveLabels[index]);
            }

            var left = wave.m_enemyList.Count - wave.m_destroyEnemy.Count;
            if (Changed(ref m_shownLeft, left))
            {
                Show(m_enemyText, left >= 0 && left < m_leftLabels.Length ? m_leftLabels[left] : LeftLabel(left));
            }

            PointAtHidden(manager, wave);
        }

        if (manager.Player is { } player)
        {
            ShowPower(player.Power);
        }
    }

    private static string LeftLabel(int left) => string.Create(CultureInfo.InvariantCulture, $"{left} LEFT");

    private void MakeLabels(Stage stage)
    {
        if (ReferenceEquals(stage, m_labelled))
        {
            return;
        }

        m_labelled = stage;
        var waves = stage.Waves.Count;
        m_waveLabels = new string[waves];
        var most = 0;
        for (var i = 0; i < waves; i++)
        {
            m_waveLabels[i] = string.Create(CultureInfo.InvariantCulture, $"WAVE {i + 1}/{waves}");
            most = Math.Max(most, stage.Waves[i].m_enemyList.Count);
        }

        m_leftLabels = new string[most + 1];
        for (var left = 0; left <= most; left++)
        {
            m_leftLabels[left] = LeftLabel(left);
        }
    }

    private void ShowPower(float power)
    {
        if (m_lastPower >= 0f && power < m_lastPower)
        {
            m_flashLeft = FlashTime;
        }

        m_lastPower = power;
        m_flashLeft = MathF.Max(0f, m_flashLeft - World.Time.UnscaledDeltaTime);
        if (m_powerGauge is not { } gauge)
        {
            return;
        }

        gauge.FillAmount = Math.Clamp(power / Global.Param.Player.m_pumpUpMax, 0f, 1f);
        var blink = m_flashLeft > 0f && (int)(m_flashLeft * 10f) % 2 == 0;
        gauge.Color = blink ? m_flashColor : m_gaugeColor;
    }

    private void PointAtHidden(InGameManager manager, Stage.WaveParam wave)
    {
        ArrowCount = 0;
        if (manager.MainCamaera?.Camera is { } camera && World.Screen.Width > 0 && World.Screen.Height > 0)
        {
            var toCanvas = 540f / World.Screen.Width;
            var size = new Vector2(World.Screen.Width, World.Screen.Height) * toCanvas;
            foreach (var enemy in wave.m_enemyList)
            {
                if (ArrowCount == m_arrows.Length)
                {
                    break;
                }

                if (enemy.SceneObject.ActiveInHierarchy && !wave.m_destroyEnemy.Contains(enemy)
                    && EdgePoint(camera.WorldToScreenPoint(enemy.Transform.Position) * toCanvas, size) is { } edge)
                {
                    Place(m_arrows[ArrowCount++], edge.Position, edge.Angle);
                }
            }
        }

        for (var i = ArrowCount; i < m_arrows.Length; i++)
        {
            m_arrows[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Where on the edge an arrow for a point at <paramref name="screen"/> (canvas units from the bottom
    /// left, z behind the camera when negative) sits and the direction it points; null when it is in sight.
    /// </summary>
    public static (Vector2 Position, float Angle)? EdgePoint(Vector3 screen, Vector2 size)
    {
        var point = new Vector2(screen.X, screen.Y);
        var center = size / 2f;
        var direction = point - center;
        if (screen.Z < 0f)
        {
            direction = -direction; // behind the camera, the projection is mirrored
        }
        else if (point.X >= 0f && point.X <= size.X && point.Y >= 0f && point.Y <= size.Y)
        {
            return null;
        }

        if (direction == Vector2.Zero)
        {
            direction = -Vector2.UnitY;
        }

        var half = center - new Vector2(EdgeMargin);
        var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-4f));
        return (center + (direction * scale), MathF.Atan2(direction.Y, direction.X));
    }

    private static void Place(Text arrow, Vector2 position, float angle)
    {
        arrow.SceneObject.SetActive(true);
        arrow.RectTransform.AnchoredPosition = position;
        var quarter = (int)MathF.Round(angle / (MathF.PI / 2f));
        arrow.Value = ArrowGlyphs[((quarter % 4) + 4) % 4];
    }

    private static bool Changed(ref int shown, int value)
    {
        if (shown == value)
        {
            return false;
        }

        shown = value;
        return true;
    }

    private static void Show(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
