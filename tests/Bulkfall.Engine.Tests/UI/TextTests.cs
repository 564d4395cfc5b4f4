/*
 * Checks how a text label is measured, split into lines and drawn, against numbers worked out by
 * hand. Each test builds its own UIScene, sets up a label, then reads either its measured size and
 * line count or the text calls that Draw records from one frame. Canvas y runs up from the bottom,
 * while the recorded positions are screen pixels running down from the top.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void PreferredSize_IsTheWidestLineByTheNumberOfLines()
    {
        using var ui = new UIScene();
        var label = ui.AddStretched<Text>("Label");
        label.FontSize = 20f;
        // The longest line has 6 characters of 10 units, so the width is 60. The "\r\n" counts as
        // one break and adds no width, which leaves 3 lines of 20.
        label.Value = "abcd\nab\r\nabcdef";

        // The null renderer measures a character as half the font size.
        Assert.Equal(new Vector2(60f, 60f), label.PreferredSize);
        Assert.Equal(3, label.LineCount);

        // Spacing multiplies the height of each line, the last one included: 3 × 20 × 1.5 = 90.
        label.LineSpacing = 1.5f;
        Assert.Equal(new Vector2(60f, 90f), label.PreferredSize);
    }

    [Fact]
    public void PreferredSize_IgnoresReadTagsButCountsUnreadOnes()
    {
        using var ui = new UIScene();
        var label = ui.AddStretched<Text>("Label");
        label.FontSize = 10f;

        label.Value = "<color=red>ab</color>cd";
        Assert.Equal(20f, label.PreferredSize.X);

        // With rich text off the tags are ordinary characters, so all 23 are measured and the
        // width goes from 20 to 115.
        label.RichText = false;
        Assert.Equal(5f * "<color=red>ab</color>cd".Length, label.PreferredSize.X);
    }

    /// <summary>
    /// The line is 40 × 20. Centred it starts at 100 + (100 − 40) / 2 = 130 and right-aligned at
    /// 200 − 40 = 160; the middle row is at 400 + (100 − 20) / 2 = 440 and the lower one at 500 −
    /// 20 = 480.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 100, 400)]
    [InlineData(Alignment.UpperCenter, 130, 400)]
    [InlineData(Alignment.MiddleRight, 160, 440)]
    [InlineData(Alignment.LowerCenter, 130, 480)]
    [InlineData(Alignment.LowerRight, 160, 480)]
    public void Draw_AlignsTheLineInsideTheRectangle(Alignment alignment, float x, float y)
    {
        using var ui = new UIScene();
        // 100 × 100 at canvas (100, 460): on screen x 100–200, y 400–500.
        var label = ui.Add("Label", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new(100, 100), position: new(100, 460)).SceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        label.Value = "abcd";
        label.Alignment = alignment;

        var text = Assert.Single(ui.Draw(), c => c.Kind == "text");

        Assert.Equal("abcd", text.Text);
        Assert.Equal(new Vector2(x, y), text.Rect.Position);
        Assert.Equal(20f, text.Rect.Height);
    }

    [Fact]
    public void Draw_ColoursRunsAndCentresEachLineOnItsOwn()
    {
        using var ui = new UIScene(1080, 1920);
        var label = ui.Add("Label", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new(100, 100), position: new(100, 460)).SceneObject.AddComponent<Text>();
        label.FontSize = 10f;
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.Alignment = Alignment.UpperCenter;
        // The red tag stays open across the line break, so one coloured stretch is drawn as two
        // runs, "cd" and "ef".
        label.Value = "ab<color=red>cd\nef</color>";

        var texts = ui.Draw().Where(c => c.Kind == "text").ToList();

        // Scale 2: line 1 "abcd" is 40 px wide in a 200 px box at x 200; line 2 "ef" is 20 px wide.
        Assert.Equal(["ab", "cd", "ef"], texts.Select(t => t.Text));
        Assert.Equal(new Vector2(280f, 800f), texts[0].Rect.Position);
        Assert.Equal(new Vector2(300f, 800f), texts[1].Rect.Position);
        Assert.Equal(new Vector2(290f, 820f), texts[2].Rect.Position);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), texts[0].Color);
        // The tag replaces the red, green and blue, but the label's own alpha of 0.5 is kept.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), texts[1].Color);
        Assert.All(texts, t => Assert.Equal(20f, t.Rect.Height));
    }

    /// <summary>
    /// At 10 units a character "one two three" needs 130, so the break falls before "three", while
    /// "three four" is exactly 100 and still fits. The space before a break is drawn but not
    /// measured: "abcdefghijkl " counts as 120, not 130.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 100f, new[] { "one two ", "three four" }, 100f)]
    [InlineData("abcdefghijkl xy", 50f, new[] { "abcdefghijkl ", "xy" }, 120f)] // a long word keeps a line of its own
    [InlineData("aaaaaaaa<color=red>bbbb</color> c", 100f, new[] { "aaaaaaaa", "bbbb", " ", "c" }, 120f)] // no break inside a word
    [InlineData("a b\nc d", 1000f, new[] { "a b", "c d" }, 30f)]
    public void Wrap_BreaksBeforeTheWordThatWouldCrossTheWidth(string text, float width, string[] runs, float widest)
    {
        using var ui = new UIScene();
        var label = ui.Add("Label", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new(width, 200), position: new(0, 500)).SceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        label.Wrap = true;
        label.Value = text.Replace("\\n", "\n", StringComparison.Ordinal);

        var drawn = ui.Draw().Where(c => c.Kind == "text").ToList();

        Assert.Equal(runs, drawn.Select(t => t.Text));
        Assert.Equal(2, label.LineCount);
        Assert.Equal(new Vector2(widest, 40f), label.PreferredSize);
        Assert.Equal(drawn[^1].Rect.Y - 20f, drawn[0].Rect.Y);
    }

    [Fact]
    public void Wrap_FollowsTheRectanglesWidth_AndIsOffByDefault()
    {
        using var ui = new UIScene();
        var rect = ui.Add("Label", size: new(1000, 100));
        var label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        label.Value = "one two three four";
        Assert.False(label.Wrap);
        // The default anchors meet in one point, so SizeDelta is the rectangle's size. The text
        // needs 180 units and still stays on one line while wrapping is off.
        rect.SizeDelta = new Vector2(50f, 100f);
        Assert.Equal(1, label.LineCount);

        label.Wrap = true;
        // At width 50 "one two" would need 70, so every word gets its own line. No frame is run in
        // between: the count must follow the setting and the width directly.
        Assert.Equal(4, label.LineCount);

        rect.SizeDelta = new Vector2(1000f, 100f);
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void Text_DoesNotCatchThePointerByDefault()
    {
        using var ui = new UIScene();
        var button = ui.AddButton("Button", new(270, 480), new(200, 100));
        // The caption covers the whole button, so the click below lands on both rectangles.
        var caption = ui.AddStretched<Text>("Caption", button);
        caption.Value = "OK";
        ui.Step();

        ui.Click(new(270, 480));

        Assert.False(caption.RaycastTarget);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Value_NullBecomesEmpty()
    {
        using var ui = new UIScene();
        var label = ui.AddStretched<Text>("Label");

        label.Value = null!;

        Assert.Equal(string.Empty, label.Value);
        Assert.Equal(Vector2.Zero, label.PreferredSize);
        Assert.Empty(ui.Draw());
    }
}
