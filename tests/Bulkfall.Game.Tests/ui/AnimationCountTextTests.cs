/*
 * Checks the counting label by stepping a test world and reading the text after each frame.
 * ShownWhileCounting starts a count and collects the texts, which the two counting tests check for
 * start, end and strict order. The tests call Initialize first, since it sets the value that the
 * next count starts from.
 */
using System.Globalization;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.ui;

public sealed class AnimationCountTextTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Text _label;
    private readonly AnimationCountText _count;

    public AnimationCountTextTests()
    {
        _label = _test.Create<Text>("Label");
        _count = _label.SceneObject.AddComponent<AnimationCountText>().With("_text", _label);
        // Counts start from inside a running frame, where the frame time is already 1/60 s.
        _test.Step();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Counting_to_100_over_a_second_at_60_frames_shows_0_1_3_5_then_rises_to_exactly_100()
    {
        _count.Initialize(0);

        var shown = ShownWhileCounting(100, 1f);

        // A frame adds 100 / 60 = 1.67, so the count passes 1.67, 3.33 and 5. The label shows 1
        // and not 2 for the first, so the fraction is cut off, not rounded.
        Assert.Equal(["0", "1", "3", "5"], shown.Take(4));
        Assert.Equal("100", shown[^1]);
        var values = shown.Select(long.Parse).ToList();
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First < p.Second), string.Join(",", shown));
        // One text at the start and one for each of about 60 frames; the range leaves room for
        // rounding in the summed frame times.
        Assert.InRange(values.Count, 60, 62);
    }

    [Fact]
    public void Counting_down_reaches_the_smaller_value()
    {
        _count.Initialize(50);

        var shown = ShownWhileCounting(-10, 0.5f);

        Assert.Equal("50", shown[0]);
        Assert.Equal("-10", shown[^1]);
        var values = shown.Select(long.Parse).ToList();
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First > p.Second), string.Join(",", shown));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_time_shows_the_new_value_at_once(float time)
    {
        _count.Initialize(3);

        // The value is beyond the range of int, so it also shows that the count is kept as a long.
        _count.StartCountUp(9_000_000_000, time);

        Assert.Equal("9000000000", _label.Value);
    }

    [Fact]
    public void A_new_count_during_a_running_one_continues_from_the_value_last_shown()
    {
        _count.Initialize(0);
        _count.StartCountUp(600, 1f);
        _test.Step(30);
        var reached = long.Parse(_label.Value, CultureInfo.InvariantCulture);
        // Thirty frames are half of the second, so about 300 of 600.
        Assert.InRange(reached, 250, 350);

        _count.StartCountUp(0, 1f);
        Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), _label.Value);
        _test.Step();
        // Falling from about 300 to 0 in 60 frames takes about 5 a frame. A count that began again
        // from 600 would land far above this range.
        Assert.InRange(long.Parse(_label.Value, CultureInfo.InvariantCulture), reached - 10, reached - 1);
        _test.Step(70);

        Assert.Equal("0", _label.Value);
    }

    [Fact]
    public void Set_text_writes_the_label_without_moving_the_value_counted_from()
    {
        _count.Initialize(10);
        _count.SetText(99);
        Assert.Equal("99", _label.Value);

        _count.StartCountUp(20, 1f);

        Assert.Equal("10", _label.Value);
    }

    /// <summary>The label after the count starts and after each frame, until it shows <paramref name="afterValue"/>.</summary>
    private List<string> ShownWhileCounting(long afterValue, float time)
    {
        _count.StartCountUp(afterValue, time);
        var shown = new List<string> { _label.Value };
        var target = afterValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The cap ends the loop if the target never shows; the caller's check of the last text
        // then fails instead of the test hanging.
        for (var frame = 0; frame < 200 && shown[^1] != target; frame++)
        {
            _test.Step();
            shown.Add(_label.Value);
        }

        return shown;
    }
}
