using System.Collections;
using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>A label showing a 64-bit integer that can count to a new value over a time.</summary>
public sealed class AnimationCountText : Component
{
    [SerializeField]
    private Text _text = null!;

    private long _value;

    private Routine? _countRoutine;

    /// <summary>Sets and shows the value at once.</summary>
    public void Initialize(long value)
    {
        _value = value;
        SetText(value);
    }

    /// <summary>Writes <paramref name="value"/> to the label without changing the value counted from.</summary>
    public void SetText(long value) => _text.Value = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Counts from the value reached so far to <paramref name="afterValue"/> over <paramref name="time"/> seconds of game time.</summary>
    public void StartCountUp(long afterValue, float time)
    {
        StopRoutine(_countRoutine);
        _countRoutine = StartRoutine(CountUpRoutine(afterValue, time));
    }

    private IEnumerator CountUpRoutine(long afterValue, float time)
    {
        var before = _value;
        var elapsed = 0f;
        while (elapsed < time)
        {
            var value = before + (long)(elapsed / time * (afterValue - before));
            _value = value;
            SetText(value);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }

        _value = afterValue;
        SetText(afterValue);
    }
}
