/*
 * Checks what an Image draws by looking at the recorded draw calls: a plain image gives a "fill"
 * call and one with a sprite a "texture" call. For the filled type, both the rectangle on screen
 * and the part taken from the sprite must shrink to the same share, from the same origin. The
 * remaining tests cover the native size, tinting by group alpha, and the refusal of empty sprite
 * areas.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmount_IsClampedToZeroToOne(float assigned, float expected)
    {
        using var ui = new UIScene();
        var image = ui.AddStretched<Image>("Gauge");

        // NaN needs a case of its own, since comparing it with the limits is false both times and
        // a plain clamp would let it through.
        image.FillAmount = assigned;

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 100, 400, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 150, 400, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 100, 475, 100, 25)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 100, 400, 100, 25)]
    public void Filled_DrawsOnlyTheFilledPartFromItsOrigin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var ui = new UIScene();
        // 100 × 100 at canvas (100, 460): on screen x 100–200, y 400–500.
        var image = ui.Add("Gauge", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new(100, 100), position: new(100, 460)).SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // Different shares per axis expose a mix-up of the two. A quarter of the height is 25:
        // Start is the bottom, so it begins at 400 + 75 = 475, and End begins at 400.
        image.FillAmount = method == FillMethod.Horizontal ? 0.5f : 0.25f;

        var fill = Assert.Single(ui.Draw(), c => c.Kind == "fill");

        RectTransformTests.AssertRect(new Rect(x, y, w, h), fill.Rect);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 10, 20, 20, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 30, 20, 20, 40)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 10, 50, 40, 10)] // from the bottom: the lower rows of the texture
    [InlineData(FillMethod.Vertical, FillOrigin.End, 10, 20, 40, 10)]
    public void Filled_CutsTheSpritesSourceToMatch(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var ui = new UIScene();
        var image = ui.AddStretched<Image>("Gauge");
        // The area starts away from the texture's corner, so its offset must be kept. A quarter
        // from the bottom is 10 rows starting at 20 + 30 = 50; the right half starts at 10 + 20 =
        // 30.
        image.Sprite = new Sprite(new TestTexture(64, 64), new Rect(10, 20, 40, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = method == FillMethod.Horizontal ? 0.5f : 0.25f;

        var drawn = Assert.Single(ui.Draw(), c => c.Kind == "texture");

        RectTransformTests.AssertRect(new Rect(x, y, w, h), drawn.Source);
    }

    [Fact]
    public void Filled_AtZeroDrawsNothing()
    {
        using var ui = new UIScene();
        var image = ui.AddStretched<Image>("Gauge");
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        // No call at all is expected, not one with an empty rectangle.
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void SetNativeSize_TakesTheSpritesPixelSize()
    {
        using var ui = new UIScene();
        var image = ui.Add("Icon", size: new(10, 10)).SceneObject.AddComponent<Image>();
        // There is no sprite yet, so the size stays as it was.
        image.SetNativeSize();
        Assert.Equal(new Vector2(10f), image.RectTransform.Rect.Size);

        // The area is smaller than the texture, which shows that 48 × 32 comes from the sprite and
        // not from the 128 × 64 behind it.
        image.Sprite = new Sprite(new TestTexture(128, 64), new Rect(0, 0, 48, 32));
        image.SetNativeSize();

        Assert.Equal(new Vector2(48f, 32f), image.RectTransform.Rect.Size);
        Assert.Equal(new Vector2(48f, 32f), image.PreferredSize);
    }

    [Fact]
    public void Draw_ColourIsTintedByTheCanvasGroupsAlphaDownTheTree()
    {
        using var ui = new UIScene();
        var outer = ui.AddStretched<CanvasGroup>("Outer");
        var inner = ui.AddStretched<CanvasGroup>("Inner", outer);
        var image = ui.AddStretched<Image>("Image", inner);
        image.Color = new Color(1f, 0.5f, 0f, 0.8f);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        var fill = Assert.Single(ui.Draw(), c => c.Kind == "fill");

        // The alphas multiply down the tree, 0.8 × 0.5 × 0.5 = 0.2, while red, green and blue stay
        // as set.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), fill.Color);
        outer.Alpha = 0f;
        // The inner group still has 0.5, but one zero on the way down makes the product zero and
        // the call is left out.
        Assert.Empty(ui.Draw());
    }

    /// <summary>
    /// One side of zero is enough for the area to be refused, even with a height of 8.
    /// </summary>
    [Fact]
    public void Sprite_WithoutArea_IsRejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(new TestTexture(8, 8), new Rect(0, 0, 0, 8)));
}
