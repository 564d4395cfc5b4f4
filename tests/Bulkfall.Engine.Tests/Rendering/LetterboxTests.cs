/*
 * Checks the viewport fitted into a window of another shape, and the conversion of a window
 * position into pixels of that viewport.
 */
using System.Numerics;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540f, 960f, 0f, 0f, 540f, 960f)]
    [InlineData(1080f, 1920f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1920f, 1080f, 656.25f, 0f, 607.5f, 1080f)]
    [InlineData(540f, 1200f, 0f, 120f, 540f, 960f)]
    [InlineData(0f, 960f, 0f, 0f, 0f, 0f)]
    public void Fit_keeps_the_portrait_aspect_centred(float windowWidth, float windowHeight, float x, float y, float width, float height)
    {
        // The tighter side decides the scale: a 1920 x 1080 window allows a width of 1080 * 9 / 16
        // = 607.5, which leaves (1920 - 607.5) / 2 = 656.25 on each side.
        var viewport = Letterbox.Fit(new Vector2(windowWidth, windowHeight), ReferenceScreen.Size);

        Assert.Equal(new Rect(x, y, width, height), viewport);
    }

    [Theory]
    [InlineData(656.25f, 1080f, 1f, 0f, 0f)]
    [InlineData(656.25f, 0f, 1f, 0f, 1080f)]
    [InlineData(960f, 540f, 1f, 303.75f, 540f)]
    [InlineData(960f, 540f, 2f, 607.5f, 1080f)]
    [InlineData(600f, 540f, 1f, -56.25f, 540f)]
    public void ToViewportPixels_measures_from_the_bottom_left_of_the_viewport(float windowX, float windowY, float pixelsPerUnit, float expectedX, float expectedY)
    {
        var viewport = new Rect(656.25f, 0f, 607.5f, 1080f);

        // Window y runs down and the result runs up, so 0 becomes 1080. Points in the bars are not
        // clamped: 600 - 656.25 = -56.25.
        Assert.Equal(new Vector2(expectedX, expectedY), Letterbox.ToViewportPixels(viewport, new Vector2(windowX, windowY), pixelsPerUnit));
    }
}
