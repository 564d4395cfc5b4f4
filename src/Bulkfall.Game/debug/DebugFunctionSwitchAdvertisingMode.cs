/*
 * Each press steps an index through the advertising modes, hands the result to the ad manager and
 * redraws the label; enabling the entry first copies the manager's mode back, so a press continues
 * from the mode in force.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.debug;

/// <summary>Switches real advertisements on and off.</summary>
public sealed class DebugFunctionSwitchAdvertisingMode : DebugFunctionBase
{
    private const int MaxMode = (int)AdvertisingMode.InActive;
    private static readonly Color On = new(0f, 1f, 0f);
    private static readonly Color Off = new(1f, 0f, 0f);

    [SerializeField]
    private Text _valueText = null!;

    [SerializeField]
    private int _currentIndex = 0;

    /// <summary>Bound to the entry's button: the next mode, after the last the first.</summary>
    public void OnClick()
    {
        var adManager = AdManager.Instance;
        if (adManager is null)
        {
            return;
        }

        // From MaxMode the next index would be MaxMode + 1, so it wraps to 0.
        _currentIndex = _currentIndex + 1 > MaxMode ? 0 : _currentIndex + 1;
        adManager.Mode = (AdvertisingMode)_currentIndex;
        ShowMode();
    }

    protected override void OnEnable()
    {
        // Without a manager, the index and label stay as they were.
        if (AdManager.Instance is { } adManager)
        {
            _currentIndex = (int)adManager.Mode;
            ShowMode();
        }
    }

    private void ShowMode()
    {
        // Every mode other than Active shows as a red OFF.
        var active = (AdvertisingMode)_currentIndex == AdvertisingMode.Active;
        _valueText.Value = active ? "ON" : "OFF";
        _valueText.Color = active ? On : Off;
    }
}
