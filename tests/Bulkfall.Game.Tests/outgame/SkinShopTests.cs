/*
 * Plays through the skin shop by tapping entries and dialog buttons, then compares the screen with
 * the saved data. Each test boots its own title with chosen points or a chosen selection already
 * stored. What is selected or priced is read from the entries' icons and price tags, and the owned
 * list, selection and points come from the save classes, so a change that reaches only one side
 * fails.
 */
using Bulkfall.Engine.UI;
using Bulkfall.Game.data;
using Bulkfall.Game.dialog;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

/// <summary>The skin view of the real title scene over the shipped skins: 1 and 2 free, 3 for 100 points, 4 for 200.</summary>
public sealed class SkinShopTests
{
    [Fact]
    public void The_list_holds_every_skin_cheapest_first_with_prices_on_the_ones_not_owned()
    {
        using var title = OpenShop();

        var skins = MasterDataManager.GetData<CharacterSkinMasterData>();
        // The sort is stable, so skins of equal price are expected in the order of the master
        // data.
        Assert.Equal(skins.OrderBy(s => s.Price).Select(s => s.Id), title.Nodes.Select(n => n.CharacterSkinMasterData.Id));
        // On a fresh save the free skins are the owned ones, so a price above zero is the same as
        // not being owned.
        Assert.Equal(title.Nodes.Select(n => n.CharacterSkinMasterData.Price > 0), title.Nodes.Select(PriceShown));
        Assert.Equal("100", PriceText(title.Node(3)));
        Assert.Equal([1], SelectedIds(title));
        Assert.NotNull(Preview(title).Sprite);
    }

    [Fact]
    public void Pressing_an_owned_skin_selects_it_and_stores_it_without_a_dialog()
    {
        using var title = OpenShop();

        title.Game.Tap(title.Node(2).GetComponent<RectTransform>()!);

        Assert.Equal([2], SelectedIds(title));
        Assert.Equal(2, CharacterSkinSaveData.LoadSelectCharacterSkinId());
        Assert.Equal("chara_02_Idle_01", Preview(title).Sprite?.Name);
        Assert.Empty(title.Game.Dialogs.OpenDialogs);
    }

    /// <summary>
    /// Skin 3 costs 100, so 100 points are just enough and 99 fall one short. Either dialog leaves
    /// points and selection untouched; spending waits for the answer.
    /// </summary>
    [Theory]
    [InlineData(100, typeof(PurchaseDialog))]
    [InlineData(99, typeof(NoPointDialog))]
    [InlineData(0, typeof(NoPointDialog))]
    public void A_skin_not_owned_offers_the_purchase_only_when_the_points_reach_its_price(int points, Type dialog)
    {
        using var title = OpenShop(points);

        title.Game.Tap(title.Node(3).GetComponent<RectTransform>()!);

        Assert.IsType(dialog, Assert.Single(title.Game.Dialogs.OpenDialogs));
        Assert.Equal(points, StandardSaveData.LoadPoint());
        Assert.Equal([1], SelectedIds(title));
    }

    [Fact]
    public void Buying_with_exactly_the_price_owns_selects_and_stores_the_skin_and_redraws_the_points()
    {
        using var title = OpenShop(100);
        title.Game.Tap(title.Node(3).GetComponent<RectTransform>()!);
        // Lets frames pass between the tap that opens the dialog and the tap on its button.
        title.Game.Step(30);

        title.Tap("YesButton");

        // 100 points less the price of 100 leaves 0, in the save and on the label alike.
        Assert.Equal(0, StandardSaveData.LoadPoint());
        Assert.Equal("0", title.PointLabel);
        Assert.Equal([1, 2, 3], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
        Assert.False(PriceShown(title.Node(3)));
        Assert.Equal([3], SelectedIds(title));
        Assert.Equal(3, CharacterSkinSaveData.LoadSelectCharacterSkinId());
        Assert.Empty(title.Game.Dialogs.OpenDialogs);

        // Owned now: a second press selects it and asks for nothing.
        title.Game.Tap(title.Node(1).GetComponent<RectTransform>()!);
        title.Game.Tap(title.Node(3).GetComponent<RectTransform>()!);
        Assert.Equal([3], SelectedIds(title));
        Assert.Empty(title.Game.Dialogs.OpenDialogs);
        Assert.Equal(0, StandardSaveData.LoadPoint());
    }

    [Fact]
    public void Cancelling_the_purchase_leaves_points_skins_and_selection_as_they_were()
    {
        // 500 points cover the price of 200, so the purchase dialog appears and No has a real
        // purchase to turn down.
        using var title = OpenShop(500);
        title.Game.Tap(title.Node(4).GetComponent<RectTransform>()!);
        title.Game.Step(30);

        title.Tap("NoButton");

        Assert.Equal(500, StandardSaveData.LoadPoint());
        Assert.Equal("500", title.PointLabel);
        Assert.Equal([1, 2], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
        Assert.True(PriceShown(title.Node(4)));
        Assert.Equal([1], SelectedIds(title));
    }

    [Fact]
    public void A_stored_selection_that_names_no_skin_gives_way_to_the_first_owned_one()
    {
        // The skin view is not opened here: replacing the selection and logging the bad id happen
        // while the title loads.
        using var title = new TitleWorld(() => CharacterSkinSaveData.SaveSelectCharacterSkinId(99));

        Assert.Equal([1], SelectedIds(title));
        Assert.Equal(1, CharacterSkinSaveData.LoadSelectCharacterSkinId());
        Assert.Contains(title.Game.Log.Messages, m => m.Text == "99 is invalid value");
    }

    /// <summary>
    /// Points are stored before the scene loads, and the skin view is then opened, since its
    /// entries must be on screen to be tapped.
    /// </summary>
    private static TitleWorld OpenShop(int points = 0)
    {
        var title = new TitleWorld(() => StandardSaveData.SavePoint(points));
        title.Tap("SkinButton");
        return title;
    }

    /// <summary>
    /// Returns a list rather than one id, so a test also fails if two entries are marked or none
    /// is.
    /// </summary>
    private static int[] SelectedIds(TitleWorld title) =>
        [.. title.Nodes.Where(n => ((Engine.Core.SceneObject)n.Read("_selectIconObject")!).ActiveSelf).Select(n => n.CharacterSkinMasterData.Id)];

    private static ThumbnailController Thumbnail(CharacterSkinNodeController node) => (ThumbnailController)node.Read("_thumbnailController")!;

    private static bool PriceShown(CharacterSkinNodeController node) => ((Engine.Core.SceneObject)Thumbnail(node).Read("_priceObject")!).ActiveSelf;

    private static string PriceText(CharacterSkinNodeController node) => ((Text)Thumbnail(node).Read("_priceText")!).Value;

    private static Image Preview(TitleWorld title) =>
        (Image)title.World.FindFirst<CharacterSelectController>()!.Read("_playerSpriteRenderer")!;
}
