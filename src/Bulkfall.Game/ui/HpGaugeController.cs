using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>A gauge split into segments, each a filled image covering one band of a maximum value.</summary>
public sealed class HpGaugeController : Component
{
    /// <summary>One filled image per segment, top band first.</summary>
    [SerializeField]
    private List<Image> _hpGaugeList = [];

    private List<(long Size, long Lower)> _hpGaugeDataList = [];

    /// <summary>
    /// Divides 0 to <paramref name="maxHp"/> at the given percentages, listed from the top segment down, and
    /// fills every segment.
    /// </summary>
    public void Initialize(long maxHp, List<int> percentList)
    {
        ArgumentNullException.ThrowIfNull(percentList);
        _hpGaugeDataList = new List<(long Size, long Lower)>(percentList.Count);
        var upper = maxHp;
        foreach (var percent in percentList)
        {
            var lower = maxHp * percent / 100;
            _hpGaugeDataList.Add((upper - lower, lower));
            upper = lower;
        }

        foreach (var image in _hpGaugeList)
        {
            image.FillAmount = 1f;
        }
    }

    /// <summary>Shows <paramref name="hp"/>; a segment once emptied stays empty until the next <see cref="Initialize"/>.</summary>
    public void UpdateHpBar(long hp)
    {
        // Images beyond the listed bands cover nothing and keep their fill.
        var count = Math.Min(_hpGaugeList.Count, _hpGaugeDataList.Count);
        for (var i = 0; i < count; i++)
        {
            var image = _hpGaugeList[i];
            if (image.FillAmount == 0f)
            {
                continue;
            }

            var (size, lower) = _hpGaugeDataList[i];
            if (hp < lower)
            {
                image.FillAmount = 0f;
            }
            else
            {
                // A band of size 0 (two equal percentages) is full from its bound up rather than 0 / 0.
                image.FillAmount = size <= 0 ? 1f : (float)(hp - lower) / size;
            }
        }
    }
}
