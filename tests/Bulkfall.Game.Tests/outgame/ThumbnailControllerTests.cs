/*
 * Initializes one thumbnail twice to show that the second data replaces the first, in price text
 * and picture size.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

public sealed class ThumbnailControllerTests
{
    [Fact]
    public void Shows_the_price_as_a_plain_integer_and_only_the_latest_data()
    {
        using var test = new TestWorld();
        var canvas = test.Create<Canvas>("Canvas");
        var image = Child<Image>(canvas, "Picture");
        var price = Child<Text>(canvas, "Price");
        var tag = test.Create("PriceTag");
        var controller = test.Create<ThumbnailController>()
            .With("_thumbnailImage", image).With("_priceObject", tag).With("_priceText", price);

        // 1500 must appear without a group separator. No sprite is given, so the null must be
        // accepted.
        controller.Initialize(new ThumbnailData(null, new Vector2(96, 96), 1500));
        Assert.Equal("1500", price.Value);
        controller.Initialize(new ThumbnailData(null, new Vector2(64, 80), 0));

        Assert.Equal("0", price.Value);
        Assert.Equal(new Vector2(64, 80), image.RectTransform.SizeDelta);
        // A price of 0 does not hide the tag; that is left to the separate call below.
        Assert.True(tag.ActiveSelf);
        controller.SetActivePriceObject(false);
        Assert.False(tag.ActiveSelf);
    }

    /// <summary>
    /// Attaches a new object under the parent and returns its component, keeping the local
    /// placement unchanged.
    /// </summary>
    private static T Child<T>(Component parent, string name)
        where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child.AddComponent<T>();
    }
}
