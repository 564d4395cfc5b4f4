/*
 * Checks the order of the skin list against a handful of made-up skins instead of the shipped
 * ones. The skins are loaded and default save data added first, then a hand-built list controller
 * is initialized and its entries are read back from the node root. The helpers build the scene
 * objects the controller needs and set its fields by name.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.data;
using Bulkfall.Game.outgame;
using Bulkfall.Game.Tests.data;

namespace Bulkfall.Game.Tests.outgame;

public sealed class CharacterSelectOrderTests
{
    [Fact]
    public void Skins_of_one_price_are_listed_by_id_and_free_ones_come_first()
    {
        // Each pair is an id and a price, given out of order on purpose. Sorting by price and then
        // id gives 4 and 9 at 0, 1 at 50, then 3 and 5 at 100.
        using var content = new MasterDataContent().Skins((5, 100), (3, 100), (9, 0), (4, 0), (1, 50));
        content.Load();
        CharacterSkinSaveData.AddDefaultData();
        var list = ListOf(content.World);

        list.Initialize();

        // The entries are the node root's children, in list order.
        var root = (RectTransform)list.Read("_nodeRoot")!;
        Assert.Equal([4, 9, 1, 3, 5], root.Transform.Children.Select(c => c.SceneObject.GetComponent<CharacterSkinNodeController>()!.CharacterSkinMasterData.Id));
        // The test stores no selection, so the mark falls on skin 4, a free one and the first in
        // the list.
        Assert.True(root.Transform.Children[0].Find("SelectIcon")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The node root sits under the canvas while the template stays outside it, so the root's
    /// children are just the list's entries.
    /// </summary>
    private static CharacterSelectController ListOf(TestWorld test)
    {
        var canvas = test.Create<Canvas>("Canvas");
        var root = new SceneObject("NodeRoot");
        root.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var preview = new SceneObject("Preview");
        preview.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var template = NodeTemplate();
        return test.Create<CharacterSelectController>("List")
            .With("_nodeRoot", root.AddComponent<RectTransform>())
            .With("_nodeTemplate", template)
            .With("_playerSpriteRenderer", preview.AddComponent<Image>());
    }

    // A detached entry with its thumbnail parts, as the template file holds it.
    private static CharacterSkinNodeController NodeTemplate()
    {
        var node = new SceneObject("Node");
        var thumbnail = Child(node, "Thumbnail");
        var icon = Child(node, "SelectIcon");
        var controller = thumbnail.AddComponent<ThumbnailController>()
            .With("_thumbnailImage", Child(thumbnail, "Picture").AddComponent<Image>())
            .With("_priceObject", Child(thumbnail, "PriceTag"))
            .With("_priceText", Child(thumbnail, "Price").AddComponent<Text>());
        // Field names are passed as text, so renaming a field in the controller has to be matched
        // here.
        return node.AddComponent<CharacterSkinNodeController>().With("_thumbnailController", controller).With("_selectIconObject", icon);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
