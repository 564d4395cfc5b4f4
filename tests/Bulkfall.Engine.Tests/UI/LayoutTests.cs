/*
 * Pins down the exact sizes and positions that layout groups, fitters and layout elements produce.
 * The tests build a small tree, lay it out by a forced rebuild or by a frame, and compare with
 * numbers worked out by hand. Positions inside a parent go through TopLeftInside, which turns the
 * canvas's upward y into an offset from the top. IconRow builds the fitted row that two of the
 * tests share.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>
/// The expected text sizes follow the null renderer's measure: a character is half the font size
/// wide and a single line is as high as the font size.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>An icon-and-label row: a horizontal group with a fitter, a 50 × 50 icon and a fitted label.</summary>
    private static (RectTransform Row, RectTransform Icon, Text Label) IconRow(UIScene ui, Alignment alignment)
    {
        var row = ui.Add("Row", size: new(10, 10));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 5f;
        group.Padding = new RectOffset(10, 20, 4, 6);
        group.ChildAlignment = alignment;
        var fitter = row.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        var icon = ui.Add("IconImage", row, size: new(50, 50));
        icon.SceneObject.AddComponent<Image>();
        // The pivot sits on the right edge, unlike the icon's, so a group that placed children by
        // pivot and not by edge would put the label in the wrong place.
        var labelRect = ui.Add("Label", row, pivot: new(1f, 0.5f), size: new(1, 1));
        var label = labelRect.SceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        label.Value = "9999";
        var labelFitter = labelRect.SceneObject.AddComponent<ContentSizeFitter>();
        labelFitter.HorizontalFit = FitMode.PreferredSize;
        labelFitter.VerticalFit = FitMode.PreferredSize;
        return (row, icon, label);
    }

    [Fact]
    public void IconRow_FitsItsChildrenWithPaddingAndSpacing()
    {
        using var ui = new UIScene();
        var (row, icon, label) = IconRow(ui, Alignment.MiddleCenter);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // 10 + 50 + 5 + 40 + 20 across; 4 + 50 + 6 down.
        Assert.Equal(new Vector2(125f, 60f), row.Rect.Size);
        Assert.Equal(new Vector2(40f, 20f), label.RectTransform.Rect.Size);
        // Canvas y grows upwards, so the icon starts at the bottom padding of 6. The label starts
        // at 10 + 50 + 5 = 65 across and is centred on the 50-high content: 6 + (50 - 20) / 2 =
        // 21.
        var rowRect = row.CanvasRect;
        RectTransformTests.AssertRect(new Rect(rowRect.X + 10, rowRect.Y + 6, 50, 50), icon.CanvasRect);
        RectTransformTests.AssertRect(new Rect(rowRect.X + 65, rowRect.Y + 21, 40, 20), label.RectTransform.CanvasRect);
    }

    [Fact]
    public void IconRow_NewTextResizesTheRowAtOnceOnRebuild()
    {
        using var ui = new UIScene();
        var (row, _, label) = IconRow(ui, Alignment.MiddleCenter);
        // Lays the row out with the old text first, so the rebuild below has a settled size to
        // replace, and must do so without another frame.
        ui.Step();

        label.Value = "1234567";
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // Seven characters make the label 70 wide: 10 + 50 + 5 + 70 + 20 = 155.
        Assert.Equal(155f, row.Rect.Size.X);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 10, 4, 10, 54)]
    [InlineData(Alignment.MiddleCenter, 95, 99, 95, 149)]
    [InlineData(Alignment.LowerRight, 180, 194, 180, 244)]
    [InlineData(Alignment.UpperRight, 180, 4, 180, 54)]
    public void VerticalGroup_AlignsTheBlockOfChildrenInsideThePadding(Alignment alignment, float firstX, float firstTop, float secondX, float secondTop)
    {
        using var ui = new UIScene();
        // A 200 × 300 column at canvas (0, 0); offsets are read from its top-left corner, y downwards.
        var column = ui.Add("Column", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new(200, 300));
        // Padding leaves an area of 170 × 290, and the two children with their spacing form a
        // block 40 + 10 + 50 = 100 high. Centred, it starts at 4 + (290 - 100) / 2 = 99; at the
        // bottom, at 4 + 190 = 194. The second child follows 50 lower. The children have no width,
        // so x is 10, 10 + 85 = 95 or 180.
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 4, 6);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        var first = ui.Add("First", column, size: new(0, 40));
        first.SizeDelta = new Vector2(0, 40);
        var second = ui.Add("Second", column, size: new(0, 50));
        var skipped = ui.Add("Hidden", column, size: new(80, 80));
        skipped.SceneObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        Assert.Equal(new Vector2(firstX, firstTop), TopLeftInside(column, first));
        Assert.Equal(new Vector2(secondX, secondTop), TopLeftInside(column, second));
        // Padding alone makes the width 30, and the height is 100 + 4 + 6. The inactive child adds
        // nothing, or its 80 would show in both.
        Assert.Equal(new Vector2(30f, 110f), group.PreferredSize);
    }

    [Fact]
    public void Group_ControllingChildSizeGivesEachChildItsPreferredSize()
    {
        using var ui = new UIScene();
        var column = ui.Add("Column", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new(300, 300));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        var label = ui.AddStretched<Text>("Label", column);
        label.FontSize = 10f;
        label.Value = "abcdef";
        var fixedRow = ui.Add("Fixed", column, size: new(5, 5));
        var element = fixedRow.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 33f;
        var ignored = ui.Add("Ignored", column, size: new(7, 7));
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        ui.Step();

        Assert.Equal(new Vector2(30f, 10f), label.RectTransform.Rect.Size);
        // The element sets no preferred width, so the controlled width drops from 5 to 0, while
        // the height becomes the 33 it asks for.
        Assert.Equal(new Vector2(0f, 33f), fixedRow.Rect.Size);
        Assert.Equal(new Vector2(0f, 10f), TopLeftInside(column, fixedRow));
        // A child that opts out of layout keeps its size even though the group controls both axes.
        Assert.Equal(new Vector2(7f, 7f), ignored.Rect.Size);
    }

    [Fact]
    public void Fitter_UnconstrainedAxisKeepsItsSize()
    {
        using var ui = new UIScene();
        var rect = ui.Add("Label", size: new(300, 77));
        var label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = 10f;
        label.Value = "abc";
        rect.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        ui.Step();

        // Three characters at 5 units give 15; the height stays at the 77 it was added with, not
        // the text's 10.
        Assert.Equal(new Vector2(15f, 77f), rect.Rect.Size);
    }

    /// <summary>
    /// Measures between top edges because canvas y grows upwards: in a column from 0 to 300, a
    /// child whose top is at 296 has an offset of 4.
    /// </summary>
    private static Vector2 TopLeftInside(RectTransform parent, RectTransform child)
    {
        var p = parent.CanvasRect;
        var c = child.CanvasRect;
        return new Vector2(c.X - p.X, p.YMax - c.YMax);
    }
}
