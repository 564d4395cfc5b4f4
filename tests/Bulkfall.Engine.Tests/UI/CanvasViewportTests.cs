/*
 * Checks how the canvas is fitted into a screen of another shape and how points are converted
 * between the two. The scale is the smaller of the two side ratios, and the space left over is
 * split evenly on both sides. Canvas y runs upwards and screen y downwards, so the conversions
 * also flip that axis.
 */
using System.Numerics;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 1.0, 0.0, 0.0)] // the reference itself
    [InlineData(1080, 1920, 2.0, 0.0, 0.0)] // same aspect, twice as large
    [InlineData(1920, 1080, 1.125, 656.25, 0.0)] // landscape: pillarbox
    [InlineData(800, 600, 0.625, 231.25, 0.0)] // landscape, small
    [InlineData(540, 1200, 1.0, 0.0, 120.0)] // taller than the reference: letterbox
    [InlineData(1000, 960, 1.0, 230.0, 0.0)]
    public void Fit_KeepsAspectAndCentres(int width, int height, double scale, double offsetX, double offsetY)
    {
        // For 1920 × 1080 the ratios are 3.556 and 1.125. The smaller one makes the canvas 607.5
        // wide, leaving (1920 - 607.5) / 2 = 656.25 on each side.
        var viewport = CanvasViewport.Fit(ReferenceScreen.Size, new Vector2(width, height));

        Assert.Equal((float)scale, viewport.Scale, 4);
        Assert.Equal((float)offsetX, viewport.Offset.X, 3);
        Assert.Equal((float)offsetY, viewport.Offset.Y, 3);
        var area = viewport.ScreenArea;
        Assert.True(area.Width <= width + 0.01f && area.Height <= height + 0.01f, "the canvas never leaves the screen");
        Assert.True(Math.Abs(area.Width - width) < 0.01f || Math.Abs(area.Height - height) < 0.01f, "one side always fills the screen");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void ToScreen_FlipsYAndToCanvasUndoesIt(int width, int height)
    {
        var viewport = CanvasViewport.Fit(ReferenceScreen.Size, new Vector2(width, height));

        // The canvas's top edge is y = 960, which lands on the offset itself.
        var topLeft = viewport.ToScreen(new Vector2(0f, 960f));
        var bottomRight = viewport.ToScreen(new Vector2(540f, 0f));
        Assert.Equal(viewport.Offset, topLeft);
        Assert.Equal(viewport.Offset + (ReferenceScreen.Size * viewport.Scale), bottomRight);

        var point = new Vector2(123f, 456f);
        var back = viewport.ToCanvas(viewport.ToScreen(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    [Fact]
    public void Fit_ZeroSizedScreen_ScalesToNothingWithoutFailing()
    {
        var viewport = CanvasViewport.Fit(ReferenceScreen.Size, Vector2.Zero);

        Assert.Equal(0f, viewport.Scale);
        // A scale of 0 cannot be divided by, so the answer is the origin instead of infinity or
        // NaN.
        Assert.Equal(Vector2.Zero, viewport.ToCanvas(new Vector2(10f, 10f)));
    }

    /// <summary>
    /// Zero and negative sides are both refused, and one bad side is enough.
    /// </summary>
    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void Fit_NonPositiveReference_Throws(float width, float height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CanvasViewport.Fit(new Vector2(width, height), new Vector2(100f)));
}
