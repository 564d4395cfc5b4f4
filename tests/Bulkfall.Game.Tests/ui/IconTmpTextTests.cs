/*
 * Checks a row that shows an icon beside a label and fits its own size to both. The constructor
 * puts the row under a canvas and lets SetUpDefaultRow build its children. The tests read sizes
 * straight after a change, without stepping a frame, so the layout has to be up to date when a
 * setter returns.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.ui;

public sealed class IconTmpTextTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly IconTmpText _row;

    public IconTmpTextTests()
    {
        var canvas = _test.Create<Canvas>("Canvas");
        var row = _test.Create("Row");
        row.Transform.SetParent(canvas.Transform, false);
        _row = row.AddComponent<IconTmpText>();
        _row.SetUpDefaultRow();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_default_row_is_a_centred_icon_and_label_fitted_to_their_size()
    {
        var layout = _row.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal((Alignment.MiddleCenter, 5f), (layout.ChildAlignment, layout.Spacing));
        var icon = _row.Transform.Find("IconImage")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(new Vector2(50f), icon.RectTransform.Size);
        var label = _row.GetComponentInChildren<Text>()!;
        Assert.Equal(("9999", new Vector2(1f, 0.5f)), (label.Value, label.RectTransform.Pivot));
        Assert.Equal(FitMode.PreferredSize, label.GetComponent<ContentSizeFitter>()!.HorizontalFit);
        Assert.Equal(50f + 5f + label.RectTransform.Size.X, _row.GetComponent<RectTransform>()!.Size.X, 3);
    }

    [Fact]
    public void A_longer_text_or_a_larger_icon_widens_the_row_at_once()
    {
        var rowRect = _row.GetComponent<RectTransform>()!;
        var before = rowRect.Size.X;

        _row.SetText("123456789");
        // Stored before the icon changes, so that the two gains in width are measured apart.
        var afterText = rowRect.Size.X;
        _row.SetSprite(new Sprite(new BlankTexture(120, 80)));
        _row.SetNativeSize();

        Assert.True(afterText > before, $"{afterText} > {before}");
        // The icon grows from 50 to 120 wide, which adds 70, and its height of 80 becomes the
        // row's.
        Assert.Equal(afterText + 70f, rowRect.Size.X, 3);
        Assert.Equal(80f, rowRect.Size.Y, 3);
    }

    /// <summary>
    /// Has a size but no pixels, which is enough for SetNativeSize.
    /// </summary>
    private sealed class BlankTexture(int width, int height) : Texture
    {
        public override int Width => width;

        public override int Height => height;

        protected override void Release()
        {
        }
    }
}
