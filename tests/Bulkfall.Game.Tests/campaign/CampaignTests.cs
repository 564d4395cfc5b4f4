/*
 * Plays the campaign from the title screen through its buttons, keys and gamepad, and checks what
 * is saved and shown. CampaignFlow boots the game, taps by object name and waits for scenes and
 * dialogs, and the static save classes hold points, stage and skins. A start value is passed as a
 * callback, because it has to be stored before the title screen loads. A usual path is Play, then
 * Clear or Miss, then an answer in the dialog, then a wait for the next screen.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.dialog;
using Bulkfall.Game.ingame;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.campaign;

public sealed class CampaignTests
{
    [Fact]
    public void A_fresh_save_plays_stage_1_takes_the_result_dialogs_points_and_lands_on_stage_2()
    {
        using var flow = new CampaignFlow();

        Assert.NotNull(flow.World.FindFirst<TitleManager>());
        // The loading screen's canvas is a private field, read here by name; it must be hidden
        // once the title is up.
        Assert.False(((Component)LoadingManager.Instance!.Read("_canvas")!).SceneObject.ActiveInHierarchy);
        Assert.Equal(("STAGE 1", "0"), (flow.Label("StageNo"), flow.Label("Point")));

        flow.Play();
        // Starting play does not move the saved stage on; only the clear below does.
        Assert.Equal(1, StandardSaveData.LoadStageId());
        flow.Clear();
        flow.Tap("NoButton");
        flow.RunUntil(() => flow.World.FindFirst<ResultManager>() is not null);
        // By the time the result screen is up, both the points and the next stage have been saved.
        Assert.Equal((ResultDialog.ClearPoints, 2), (StandardSaveData.LoadPoint(), StandardSaveData.LoadStageId()));

        flow.Tap("GoTitleButton");
        flow.ReachTitle();
        Assert.Equal(("STAGE 2", "100"), (flow.Label("StageNo"), flow.Label("Point")));
    }

    [Fact]
    public void The_result_dialogs_video_doubles_the_points()
    {
        using var flow = new CampaignFlow();
        flow.Play();
        flow.Clear();

        flow.Tap("YesButton");
        flow.RunUntil(() => flow.World.FindFirst<ResultManager>() is not null);

        // The bonus replaces the plain reward and is not added to it: the total is the clear
        // points times the factor.
        Assert.Equal(ResultDialog.ClearPoints * ResultDialog.VideoBonusFactor, StandardSaveData.LoadPoint());
    }

    [Fact]
    public void A_miss_declined_at_the_continue_dialog_goes_back_to_the_title_of_the_same_stage()
    {
        using var flow = new CampaignFlow(() => StandardSaveData.SaveStageId(3));
        flow.Play();
        flow.Miss();

        flow.Tap("NoButton");
        flow.ReachTitle();

        // Stage 3 is neither advanced nor reset by a miss, and no points are given.
        Assert.Equal(("STAGE 3", 3, 0), (flow.Label("StageNo"), StandardSaveData.LoadStageId(), StandardSaveData.LoadPoint()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_video_leaves_the_play_as_it_is_until_the_player_closes_it(bool clear)
    {
        // With these settings a finished ad stays on screen until Close is called, which lets the
        // test look at the game behind it.
        using var flow = new CampaignFlow(ads: new LocalAdSettings { RewardedVideoSeconds = 0.5f });
        flow.Play();
        // Kept to tell the running play from a newly loaded one, as both are found by the same
        // type.
        var played = flow.Manager;
        if (clear)
        {
            flow.Clear();
        }
        else
        {
            flow.Miss();
        }

        flow.Tap("YesButton");
        Assert.True(flow.Game.Host.RunUntil(() => flow.Game.Ads.Showing is { IsFinished: true }, 600), "no reward");
        // Two seconds of frames give a transition started too early the time to show.
        flow.Game.Step(120);

        // Rewarded, still on screen: nothing has moved on behind it.
        Assert.Same(played, flow.World.FindFirst<InGameManager>());
        Assert.False(SceneTransitionManager.Instance!.IsLoading);
        flow.Game.Ads.Close();
        // Closing the rewarded video brings an interstitial, and only after that one is closed
        // does the game move on.
        Assert.True(flow.Game.Host.RunUntil(() => flow.Game.Ads.Showing is { Kind: AdUnit.Interstitial, IsFinished: true }, 600), "no interstitial");
        flow.Game.Ads.Close();
        // A clear leads to the result screen. A miss leads to a new play, and the comparison with
        // the old manager is needed because that one could still be found in its InGame state.
        flow.RunUntil(() => clear ? flow.World.FindFirst<ResultManager>() is not null : flow.World.FindFirst<InGameManager>() is { State: InGameManager.States.InGame } next && next != played);

        Assert.DoesNotContain(flow.Game.Log.Errors, e => e.Contains("509", StringComparison.Ordinal));
    }

    [Fact]
    public void A_continue_bought_with_the_video_plays_the_same_stage_again_with_the_same_hero()
    {
        using var flow = new CampaignFlow();
        flow.Play();
        flow.Manager.OnPlayerCharaButton(1);
        // Held so that the wait below accepts only the manager of the reloaded stage.
        var missed = flow.Manager;
        flow.World.FindFirst<Campaign>()!.Hero = 1;
        flow.Miss();

        flow.Tap("YesButton");
        flow.RunUntil(() => flow.World.FindFirst<InGameManager>() is { State: InGameManager.States.InGame } manager && manager != missed);

        // The index is read from the new manager, so the hero has survived the reload of the
        // scene.
        Assert.Equal((1, 1), (StandardSaveData.LoadStageId(), flow.Manager.PlayerIndex));
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_hero_chosen_on_the_title_plays_and_stays_chosen_after_a_miss(string input)
    {
        using var flow = new CampaignFlow();
        Assert.Equal([true, false], HeroMarks(flow));
        // Sends the key or the button, depending on the row's input; the pointer row taps instead
        // and does not come here.
        void Press(Key key, GamepadButton button)
        {
            if (input == "keyboard")
            {
                flow.Game.PressKey(key);
            }
            else
            {
                flow.Game.PressButton(button);
            }
        }

        if (input == "pointer")
        {
            flow.Tap("HeroBButton");
        }
        else
        {
            // From START, which has the first focus, up to the heroes and across to B.
            Press(Key.Up, GamepadButton.DPadUp);
            Press(Key.Right, GamepadButton.DPadRight);
            Press(Key.Enter, GamepadButton.South);
        }

        // One step lets the marks take the new colours before they are read.
        flow.Game.Step();
        Assert.Equal([false, true], HeroMarks(flow));
        flow.Play();
        Assert.Equal(1, flow.Manager.PlayerIndex);
        // Declining the continue loads the title anew, so the mark and the second play show that
        // the choice outlives both scenes.
        flow.Miss();
        flow.Tap("NoButton");
        flow.ReachTitle();

        Assert.Equal([false, true], HeroMarks(flow));
        flow.Play();
        Assert.Equal(1, flow.Manager.PlayerIndex);
    }

    /// <summary>
    /// Tells for hero A and then hero B whether the button has the mark's selected colour, so
    /// [false, true] means B is chosen.
    /// </summary>
    private static bool[] HeroMarks(CampaignFlow flow)
    {
        var selected = (Color)flow.World.FindFirst<HeroSelectMark>()!.Read("m_selectedColor")!;
        return [.. new[] { "HeroAButton", "HeroBButton" }.Select(name => flow.World.FindByName(name)!.GetComponent<Image>()!.Color == selected)];
    }

    [Fact]
    public void A_skin_bought_with_exactly_enough_points_dresses_the_player_in_play()
    {
        using var flow = new CampaignFlow(() => StandardSaveData.SavePoint(100));
        // The skin with Id 3 costs 100: this balance ends at 0, while 99 is refused in a later
        // test.
        var tangerine = MasterDataManager.GetData<CharacterSkinMasterData>().Single(s => s.Id == 3);

        flow.Tap("SkinButton");
        flow.Game.Tap(flow.World.FindAll<CharacterSkinNodeController>().Single(n => n.CharacterSkinMasterData.Id == 3).GetComponent<RectTransform>()!);
        Assert.IsType<PurchaseDialog>(flow.TopDialog);
        flow.Tap("YesButton");
        // Buying also selects the skin and refreshes the point label of the title screen.
        Assert.Equal((0, 3, "0"), (StandardSaveData.LoadPoint(), CharacterSkinSaveData.LoadSelectCharacterSkinId(), flow.Label("Point")));
        Assert.Equal(3, CharacterSkinSaveData.LoadUserCharacterSkinIdList()[^1]);
        flow.Tap("CloseButton");
        flow.Play();

        var player = flow.Manager.Player!;
        // The player must hold the very entry of the master data, not just an equal one.
        Assert.Same(tangerine, player.GetComponent<PlayerSkin>()!.Skin);
        var parts = player.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(parts.Where(p => p.SceneObject.Name == "Body"), p => Assert.Equal(tangerine.BodyColor, p.Material.Color));
        Assert.All(parts.Where(p => p.SceneObject.Name is "Face" or "Helmet"), p => Assert.Equal(tangerine.BellyColor, p.Material.Color));
        Assert.All(parts.Where(p => p.SceneObject.Name is "Cape" or "Band"), p => Assert.Equal(tangerine.TrimColor, p.Material.Color));
        // Assert.All also passes on an empty sequence, so this count proves that there were Body
        // parts to check.
        Assert.Equal(4, parts.Count(p => p.SceneObject.Name == "Body"));
    }

    /// <summary>
    /// Each row gives either three keys or three gamepad buttons for moving, crossing to Yes and
    /// pressing; the other three are null. The Tab row uses the same key to move and to cross.
    /// </summary>
    [Theory]
    [InlineData(Key.Down, Key.Right, Key.Enter, null, null, null)]
    [InlineData(Key.Tab, Key.Tab, Key.Space, null, null, null)]
    [InlineData(null, null, null, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.South)]
    public void A_skin_below_the_shown_part_of_the_list_is_reached_and_bought_without_the_pointer(
        Key? move, Key? across, Key? press, GamepadButton? padMove, GamepadButton? padAcross, GamepadButton? padPress)
    {
        using var flow = new CampaignFlow(() => StandardSaveData.SavePoint(300));
        // Fetched while the shop is still closed, hence the search through inactive objects. The
        // same reference is compared with the focus later.
        var bubblegum = flow.World.FindAll<CharacterSkinNodeController>(includeInactive: true).Single(n => n.CharacterSkinMasterData.Id == 5);
        void Input(Key? key, GamepadButton? button)
        {
            if (key is { } k)
            {
                flow.Game.PressKey(k);
            }
            else
            {
                flow.Game.PressButton(button!.Value);
            }
        }

        flow.Tap("SkinButton");
        flow.Game.Step();
        Assert.Same(flow.World.FindAll<CharacterSkinNodeController>()[0].GetComponent<Button>(), flow.World.UI.Focused);
        // The focus starts on the first entry, so four moves bring it to the fifth, the skin with
        // Id 5.
        for (var i = 0; i < 4; i++)
        {
            Input(move, padMove);
        }

        Assert.Same(bubblegum.GetComponent<Button>(), flow.World.UI.Focused);
        var list = bubblegum.SceneObject.GetComponentInParent<ScrollRect>()!;
        // Moving the focus must also scroll the list; the entry's centre has to lie inside the
        // viewport.
        Assert.True(list.Viewport.Contains(bubblegum.GetComponent<RectTransform>()!.CanvasRect.Center), "the entry is out of view");
        Input(press, padPress);
        Assert.IsType<PurchaseDialog>(flow.TopDialog);
        // The dialog needs frames to grow into place before it is given input.
        flow.Game.Step(60);
        Input(across, padAcross); // from the safe No to Yes
        Input(press, padPress);

        Assert.Null(flow.TopDialog);
        // The balance of 300 is spent exactly, and the new skin is the last in the owned list.
        Assert.Equal((0, 5), (StandardSaveData.LoadPoint(), CharacterSkinSaveData.LoadUserCharacterSkinIdList()[^1]));
        flow.Game.Step(2);
        Assert.Same(bubblegum.GetComponent<Button>(), flow.World.UI.Focused); // back where the dialog took it from
    }

    [Fact]
    public void One_point_short_the_shop_opens_the_notice_and_buys_nothing()
    {
        using var flow = new CampaignFlow(() => StandardSaveData.SavePoint(99));
        flow.Tap("SkinButton");
        flow.Game.Tap(flow.World.FindAll<CharacterSkinNodeController>().Single(n => n.CharacterSkinMasterData.Id == 3).GetComponent<RectTransform>()!);

        Assert.IsType<NoPointDialog>(flow.TopDialog);
        flow.Tap("OkButton");
        Assert.Null(flow.TopDialog);
        Assert.Equal(99, StandardSaveData.LoadPoint());
        // Skins 1 and 2 are owned from the start, so an unchanged list means that nothing was
        // bought.
        Assert.Equal([1, 2], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
    }

    [Fact]
    public void Escape_backs_out_of_every_campaign_screen()
    {
        // 150 points pay for the skin with Id 3 but not for the one with Id 4, so both the
        // purchase dialog and the notice can be reached.
        using var flow = new CampaignFlow(() => StandardSaveData.SavePoint(150));

        flow.Tap("SkinButton");
        flow.Game.Tap(flow.World.FindAll<CharacterSkinNodeController>().Single(n => n.CharacterSkinMasterData.Id == 3).GetComponent<RectTransform>()!);
        // Back closes the purchase dialog like a refusal: the balance below is still 150.
        flow.PressBack();
        Assert.Null(flow.TopDialog);
        Assert.Equal(150, StandardSaveData.LoadPoint());
        flow.Game.Tap(flow.World.FindAll<CharacterSkinNodeController>().Single(n => n.CharacterSkinMasterData.Id == 4).GetComponent<RectTransform>()!);
        Assert.IsType<NoPointDialog>(flow.TopDialog);
        flow.PressBack();
        Assert.Null(flow.TopDialog);
        // With no dialog open, back closes the shop itself, and the next press on the bare title
        // asks whether to quit.
        flow.PressBack();
        Assert.Null(flow.World.FindFirst<SkinSelectViewController>());
        flow.PressBack();
        Assert.IsType<ApplicationQuitDialog>(flow.TopDialog);
        flow.Tap("NoButton");

        // A dialog that takes the back key takes it alone: no quit dialog opens over it.
        flow.Play();
        flow.Miss();
        // Back counts as declining the continue, which leads to the title.
        flow.PressBack();
        Assert.DoesNotContain(flow.Game.Dialogs.OpenDialogs, d => d is ApplicationQuitDialog);
        flow.ReachTitle();
        flow.Play();
        flow.Clear();
        // Back takes the result without the video, so the plain clear points are added to the 150.
        flow.PressBack();
        Assert.DoesNotContain(flow.Game.Dialogs.OpenDialogs, d => d is ApplicationQuitDialog);
        flow.RunUntil(() => flow.World.FindFirst<ResultManager>() is not null);
        Assert.Equal(150 + ResultDialog.ClearPoints, StandardSaveData.LoadPoint());
        flow.PressBack();
        flow.ReachTitle();
        // The miss left the stage at 1 and the one clear moved it to 2.
        Assert.Equal("STAGE 2", flow.Label("StageNo"));
    }

    [Fact]
    public void The_one_scene_game_keeps_the_scenes_colours()
    {
        // Without the campaign flag the saved skin must have no effect: the player has a
        // PlayerSkin component, but it holds no skin and the body keeps its scene colour.
        using var game = new ShellWorld();
        CharacterSkinSaveData.SaveSelectCharacterSkinId(3);

        var player = InGameManager.Instance!.Player!;
        Assert.Null(player.GetComponent<PlayerSkin>()!.Skin);
        Assert.Equal(Color.TryParseHex("#52f2a0", out var authored) ? authored : default, player.SceneObject.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color);
    }
}
