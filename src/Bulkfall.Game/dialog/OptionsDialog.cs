using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.dialog;

/// <summary>
/// The options a PC player expects: music and effects volume (heard while the slider moves), fullscreen,
/// shadows, the resolution the world is drawn at, and a reset to the defaults. Every change goes straight to
/// the world, whose host keeps it.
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

    [SerializeField]
    private Text? m_shadowsLabel;

    [SerializeField]
    private Text? m_resolutionLabel;

    // The resolutions the button steps through, as render scales; null lets the window choose by its frame budget.
    private static readonly float?[] ResolutionSteps = [null, 0.5f, 0.75f, 1f, 1.5f, 2f];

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

    public void OnClickShadowsButton()
    {
        World.Rendering.ShadowsEnabled = !World.Rendering.ShadowsEnabled;
        Refresh();
    }

    public void OnClickResolutionButton()
    {
        World.Rendering.RenderScale = NextResolution(World.Rendering.RenderScale);
        Refresh();
    }

    public void OnClickResetButton()
    {
        World.Audio.MusicVolume = 1f;
        World.Audio.EffectsVolume = 1f;
        World.Application.IsFullscreen = false;
        World.Rendering.ShadowsEnabled = true;
        World.Rendering.RenderScale = null;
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

        if (m_shadowsLabel is not null)
        {
            m_shadowsLabel.Value = World.Rendering.ShadowsEnabled ? "SHADOWS: ON" : "SHADOWS: OFF";
        }

        if (m_resolutionLabel is not null)
        {
            m_resolutionLabel.Value = "RESOLUTION: " + DescribeResolution(World.Rendering.RenderScale);
        }
    }

    /// <summary>The step after <paramref name="a_scale"/>; a scale between steps (set in the settings file) goes to the next larger one, the largest back to automatic.</summary>
    internal static float? NextResolution(float? a_scale) =>
        a_scale is not { } scale ? ResolutionSteps[1] : Array.Find(ResolutionSteps, s => s > scale);

    /// <summary>"AUTO", or the scale as a percentage, "75%".</summary>
    internal static string DescribeResolution(float? a_scale) =>
        a_scale is { } scale ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{MathF.Round(scale * 100f)}%") : "AUTO";
}
