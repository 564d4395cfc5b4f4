using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.dialog;

/// <summary>
/// The options a PC player expects: music and effects volume (heard while the slider moves), fullscreen,
/// and a reset to the defaults. Every change goes straight to the world, whose host keeps it.
/// </summary>
public sealed class OptionsDialog : DialogBase
{
    // Effect ticks while the effects slider moves, no closer together than this.
    private const float TickInterval = 0.12f;

    [SerializeField]
    private Slider? m_musicSlider;

    [SerializeField]
    private Slider? m_effectsSlider;

    [SerializeField]
    private Text? m_fullscreenLabel;

    private double m_lastTick = double.MinValue;

    public override void Initialize(DialogArgumentBase? argumentBase) => Refresh();

    public void OnMusicVolumeChanged(float a_value) => World.Audio.MusicVolume = a_value;

    public void OnEffectsVolumeChanged(float a_value)
    {
        World.Audio.EffectsVolume = a_value;
        if (World.Time.UnscaledElapsed - m_lastTick >= TickInterval)
        {
            m_lastTick = World.Time.UnscaledElapsed;
            AudioManager.Instance?.PlaySe("Click");
        }
    }

    public void OnClickFullscreenButton()
    {
        World.Application.IsFullscreen = !World.Application.IsFullscreen;
        Refresh();
    }

    public void OnClickResetButton()
    {
        World.Audio.MusicVolume = 1f;
        World.Audio.EffectsVolume = 1f;
        World.Application.IsFullscreen = false;
        Refresh();
    }

    public void OnClickCloseButton() => DialogManager.Instance?.Close(this);

    public override void OnCloseEvent()
    {
    }

    private void Refresh()
    {
        m_musicSlider?.SetValueWithoutNotify(World.Audio.MusicVolume);
        m_effectsSlider?.SetValueWithoutNotify(World.Audio.EffectsVolume);
        if (m_fullscreenLabel is not null)
        {
            m_fullscreenLabel.Value = World.Application.IsFullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
        }
    }
}
