using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Times the play of the stage and, once it is cleared, writes on the finish panel how long it took, how
/// many enemies were knocked off and the power the player reached.
/// </summary>
public sealed class FinishStats : Component
{
    [SerializeField]
    private Text? m_statsText;

    private float m_playTime;

    /// <summary>Seconds of game time played in this stage so far.</summary>
    public float PlayTime => m_playTime;

    /// <summary>What the finish panel says, for example "TIME 0:42   KNOCKED OFF 7   POWER 3.4".</summary>
    public static string Describe(float a_seconds, int a_knockedOff, float a_power)
    {
        var whole = (int)MathF.Floor(a_seconds);
        return string.Create(CultureInfo.InvariantCulture, $"TIME {whole / 60}:{whole % 60:D2}   KNOCKED OFF {a_knockedOff}   POWER {a_power:0.0}");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (InGameManager.Instance is not { } manager)
        {
            return;
        }

        switch (manager.State)
        {
            case InGameManager.States.InGame:
                m_playTime += World.Time.DeltaTime;
                break;
            case InGameManager.States.Result when m_statsText is not null && manager.Stage is { } stage:
                var knocked = stage.Waves.Sum(wave => wave.m_destroyEnemy.Count);
                var text = Describe(m_playTime, knocked, manager.Player?.Power ?? 0f);
                if (m_statsText.Value != text)
                {
                    m_statsText.Value = text;
                }

                break;
            case InGameManager.States.Title:
                m_playTime = 0f;
                break;
        }
    }
}
