using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.debug;

/// <summary>A slider that sets the game's speed.</summary>
public sealed class DebugFunctionTimeScale : DebugFunctionBase
{
    [SerializeField]
    private Slider _slider = null!;

    [SerializeField]
    private Text _valueText = null!;

    /// <summary>Bound to the slider's value event.</summary>
    public void OnValueChanged()
    {
        World.Time.TimeScale = _slider.Value;
        _valueText.Value = _slider.Value.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
