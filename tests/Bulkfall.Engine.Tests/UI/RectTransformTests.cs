/*
 * Pins down how anchors, pivot, size delta and anchored position become a rectangle, first in
 * canvas units with y up, then in window pixels with y down. The tests build rectangles in a fresh
 * UIScene, whose canvas measures 540 × 960 units whatever the window size, and most compare
 * through AssertRect, which ScrollRectTests uses too. Where a test changes a transform, it reads
 * the result back at once, without stepping a frame.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span times the canvas size, plus the size delta; the anchored
    /// position then offsets the pivot from its point between the anchors. In the last case the x
    /// anchors span 135 to 405, so the width is 270 + 10 = 280, and pivot 0 puts the left edge at
    /// 135 - 5 = 130.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition => rect in canvas units
        { new(0.5f), new(0.5f), new(0.5f), new(100, 50), Vector2.Zero, new Rect(220, 455, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), Vector2.Zero, new Rect(10, 20, 520, 920) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -10), new Rect(430, 900, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(60, 30), new(5, 7), new Rect(5, 7, 60, 30) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, 80), Vector2.Zero, new Rect(0, 880, 540, 80) },
        { new(0.25f, 0f), new(0.75f, 0.5f), new(0f, 0f), new(10, 0), new(-5, 0), new Rect(130, 0, 280, 480) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void CanvasRect_FollowsAnchorsPivotSizeAndPosition(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        using var ui = new UIScene();

        var rect = ui.Add("Panel", anchorMin: anchorMin, anchorMax: anchorMax, pivot: pivot, size: sizeDelta, position: position);

        AssertRect(expected, rect.CanvasRect);
        Assert.Equal(expected.Size, rect.Rect.Size);
        // The local rectangle is measured from the pivot: pivot 0.5 with size 100 × 50 starts it
        // at (-50, -25).
        Assert.Equal(-pivot * expected.Size, rect.Rect.Position);
    }

    [Fact]
    public void CanvasRect_ChildIsPlacedInsideItsParentAndScaledAboutThePivot()
    {
        using var ui = new UIScene();
        var parent = ui.Add("Parent", anchorMin: Vector2.Zero, anchorMax: Vector2.Zero, pivot: Vector2.Zero, size: new(200, 100), position: new(100, 100));
        var child = ui.Add("Child", parent, anchorMin: Vector2.One, anchorMax: Vector2.One, pivot: Vector2.One, size: new(50, 20), position: new(-10, -10));

        // The parent's top-right corner is (300, 200); going 10 units in and subtracting the
        // child's size gives (240, 170).
        AssertRect(new Rect(240, 170, 50, 20), child.CanvasRect);

        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect(100, 100, 400, 200), parent.CanvasRect);
        // The child's corner lay (140, 70) from the parent's pivot; doubled and added to (100,
        // 100), it becomes (380, 240).
        AssertRect(new Rect(380, 240, 100, 40), child.CanvasRect);
    }

    [Fact]
    public void AnchoredPosition_IsTheTransformsLocalPosition()
    {
        using var ui = new UIScene();
        var rect = ui.Add("Panel");

        rect.Transform.LocalPosition = new Vector3(12f, -34f, 5f);
        Assert.Equal(new Vector2(12f, -34f), rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(1f, 2f);
        // The setter replaces x and y and must leave z at 5.
        Assert.Equal(new Vector3(1f, 2f, 5f), rect.Transform.LocalPosition);
    }

    [Fact]
    public void SetSize_ComputesSizeDeltaForStretchedAnchors()
    {
        using var ui = new UIScene();
        var rect = ui.Add("Bar", anchorMin: new(0f, 0.5f), anchorMax: new(1f, 0.5f), size: new(0, 20));

        rect.SetSize(new Vector2(500f, 30f));

        // The x anchors already span 540 units, so a width of 500 needs 500 - 540 = -40; the y
        // anchors coincide, so there the delta is the height itself.
        Assert.Equal(new Vector2(-40f, 30f), rect.SizeDelta);
        Assert.Equal(new Vector2(500f, 30f), rect.Rect.Size);
    }

    [Fact]
    public void CanvasRoot_AlwaysCoversTheReferenceResolution()
    {
        using var ui = new UIScene(1920, 1080);
        ui.Canvas.RectTransform.SizeDelta = new Vector2(5f, 5f);

        AssertRect(new Rect(0, 0, 540, 960), ui.Canvas.RectTransform.CanvasRect);
        Assert.Same(ui.Canvas, ui.Add("Child").Canvas);
    }

    /// <summary>A 100 × 50 panel at the canvas's top-right corner, 10 units in, drawn on four window sizes.</summary>
    [Theory]
    [InlineData(540, 960, 430, 10, 100, 50)]
    [InlineData(1080, 1920, 860, 20, 200, 100)]
    [InlineData(1920, 1080, 1140, 11.25, 112.5, 56.25)]
    [InlineData(800, 600, 500, 6.25, 62.5, 31.25)]
    public void Drawing_PlacesTopRightPanelOnEveryWindowSize(int width, int height, float x, float y, float w, float h)
    {
        // At 1920 × 1080 the scale is 1080 / 960 = 1.125, and the 607.5-pixel-wide canvas is
        // centred with 656.25 pixels to its left, so x is 656.25 + 430 × 1.125 = 1140.
        using var ui = new UIScene(width, height);
        var panel = ui.Add("Panel", anchorMin: Vector2.One, pivot: Vector2.One, size: new(100, 50), position: new(-10, -10));
        panel.SceneObject.AddComponent<Image>().Color = Color.Black;

        var fill = Assert.Single(ui.Draw(), c => c.Kind == "fill");

        AssertRect(new Rect(x, y, w, h), fill.Rect);
    }

    [Fact]
    public void Of_AddsARectangleOnlyWhenMissing()
    {
        var sceneObject = new SceneObject("Loose");

        var added = RectTransform.Of(sceneObject);

        Assert.Same(added, RectTransform.Of(sceneObject));
        Assert.Single(sceneObject.Components);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
