/*
 * Checks how a gauge spreads hit points over three segments, from the top one down. Initialize
 * takes the maximum and the percentage at which each band ends, and fills the segments;
 * UpdateHpBar then sets each fill amount.
 */
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.ui;

public sealed class HpGaugeControllerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<Image> _segments;
    private readonly HpGaugeController _gauge;

    public HpGaugeControllerTests()
    {
        _segments = [.. Enumerable.Range(0, 3).Select(i => _test.Create<Image>("Segment" + i))];
        _gauge = _test.Create<HpGaugeController>("Gauge").With("_hpGaugeList", _segments);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Bands_run_from_the_top_segment_down()
    {
        _gauge.Initialize(1000, [66, 33, 0]);

        // Each pair is a band's size and its lower bound. 66 % of 1000 is 660, so the top band
        // holds 1000 - 660 = 340.
        Assert.Equal([(340L, 660L), (330L, 330L), (330L, 0L)], (List<(long, long)>)_gauge.Read("_hpGaugeDataList")!);
        Assert.All(_segments, s => Assert.Equal(1f, s.FillAmount));
    }

    /// <summary>
    /// The fill is (hp - lower bound) / size, kept within 0 and 1: 830 gives (830 - 660) / 340 =
    /// 0.5 at the top.
    /// </summary>
    [Theory]
    [InlineData(1000, 1f, 1f, 1f)]
    [InlineData(830, 0.5f, 1f, 1f)]
    [InlineData(500, 0f, 170f / 330f, 1f)]
    [InlineData(330, 0f, 0f, 1f)]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(-5, 0f, 0f, 0f)]
    public void A_value_fills_each_segment_by_its_share_of_the_band(long hp, float top, float middle, float bottom)
    {
        _gauge.Initialize(1000, [66, 33, 0]);

        _gauge.UpdateHpBar(hp);

        Assert.Equal([top, middle, bottom], _segments.Select(s => s.FillAmount), new FillComparer());
    }

    [Fact]
    public void An_emptied_segment_stays_empty_until_the_next_initialize_while_a_partial_one_follows()
    {
        _gauge.Initialize(1000, [66, 33, 0]);
        _gauge.UpdateHpBar(500);

        _gauge.UpdateHpBar(900);
        // 500 had emptied the top segment, so it stays at 0, while the partly filled middle one
        // rises again.
        Assert.Equal([0f, 1f, 1f], _segments.Select(s => s.FillAmount));

        _gauge.Initialize(1000, [66, 33, 0]);
        _gauge.UpdateHpBar(900);
        Assert.Equal([240f / 340f, 1f, 1f], _segments.Select(s => s.FillAmount), new FillComparer());
    }

    [Fact]
    public void Equal_percentages_and_missing_bands_neither_divide_by_zero_nor_fail()
    {
        // The second band runs from 500 to 500 and has size 0, so it is either full or empty. The
        // third segment has no band and stays full.
        _gauge.Initialize(1000, [50, 50]);

        _gauge.UpdateHpBar(700);
        Assert.Equal([0.4f, 1f, 1f], _segments.Select(s => s.FillAmount), new FillComparer());
        _gauge.UpdateHpBar(400);
        Assert.Equal([0f, 0f, 1f], _segments.Select(s => s.FillAmount));
    }

    private sealed class FillComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
