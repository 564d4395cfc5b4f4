/*
 * Checks which render scales the world accepts and when its change event fires. xUnit builds a new
 * instance of the class for each case and disposes it afterwards, so each case has its own world,
 * and a scale or handler set in one can't reach another.
 */
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class RenderScaleTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(null)]
    public void A_scale_from_a_quarter_to_2_or_none_for_the_hosts_choice_is_kept(float? scale)
    {
        // 1.5 appears in none of the rows, so a setter that did nothing would be caught, even for
        // null, the starting value.
        _test.World.Rendering.RenderScale = 1.5f;

        _test.World.Rendering.RenderScale = scale;

        Assert.Equal(scale, _test.World.Rendering.RenderScale);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(2.01f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_scale_outside_a_quarter_to_2_is_refused_and_the_old_one_kept(float scale)
    {
        _test.World.Rendering.RenderScale = 1.5f;

        Assert.Throws<ArgumentOutOfRangeException>(() => _test.World.Rendering.RenderScale = scale);

        Assert.Equal(1.5f, _test.World.Rendering.RenderScale);
    }

    [Fact]
    public void Quality_changed_is_raised_once_per_real_change_of_the_scale_or_the_shadows()
    {
        var rendering = _test.World.Rendering;
        var raised = 0;
        rendering.QualityChanged += () => raised++;

        rendering.RenderScale = null; // already automatic
        rendering.ShadowsEnabled = true; // already on
        Assert.Equal(0, raised);

        rendering.RenderScale = 0.5f;
        rendering.RenderScale = 0.5f;
        rendering.ShadowsEnabled = false;
        rendering.ShadowsEnabled = false;
        Assert.Throws<ArgumentOutOfRangeException>(() => rendering.RenderScale = 3f);
        // Two of the five assignments count: the scale going from null to 0.5 and the shadows
        // going off. The repeats and the refused 3 add nothing.
        Assert.Equal(2, raised);
    }
}
