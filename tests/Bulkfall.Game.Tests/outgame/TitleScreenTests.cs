/*
 * Boots the real title scene over chosen save data and checks what it shows and where its buttons
 * lead. Stored values are written in a callback that runs after booting but before the title
 * loads, so the scene reads them as it would from an earlier session. Tests that leave the title
 * run frames until the scene, the load and the in-game start have each completed. Views are read
 * through the title manager's fields, which also reaches the one that is hidden.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;
using Bulkfall.Game.audio;
using Bulkfall.Game.data;
using Bulkfall.Game.ingame;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

public sealed class TitleScreenTests
{
    /// <summary>
    /// With nothing stored the title uses stage 1. Object names pad the number to three digits, so
    /// 7 becomes Stage_007 while 1000 keeps all four; the label is not padded.
    /// </summary>
    [Theory]
    [InlineData(null, "STAGE 1", "Stage_001")]
    [InlineData(7, "STAGE 7", "Stage_007")]
    [InlineData(1000, "STAGE 1000", "Stage_1000")]
    public void Opens_on_the_start_view_with_the_stored_stage_behind_it(int? storedStage, string label, string stageName)
    {
        using var title = new TitleWorld(() =>
        {
            // A null leaves the key unwritten, which differs from storing a 1.
            if (storedStage is { } stage)
            {
                StandardSaveData.SaveStageId(stage);
            }
        });

        Assert.Equal(label, ((Text)StartView(title).Read("_stageNoText")!).Value);
        var stageRoot = title.World.FindByName("StageRoot")!.Transform;
        Assert.Equal(stageName, Assert.Single(stageRoot.Children).SceneObject.Name);
        Assert.NotNull(stageRoot.SceneObject.GetComponentInChildren<Stage>());
        Assert.True(StartView(title).SceneObject.ActiveSelf);
        Assert.False(SkinView(title).SceneObject.ActiveSelf);
        Assert.Empty(title.Game.Log.Errors);

        // Outside the campaign nothing reads a hero chosen here: the choice is not offered.
        Assert.False(title.World.FindAll<HeroSelectController>(includeInactive: true).Single().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The sign comes in front of the padded digits, so -2 gives -002. The missing stage costs
    /// exactly one error, and the start view and skin list still work.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage/Stage_000 is not found")]
    [InlineData(-2, "Stage/Stage_-002 is not found")]
    public void A_stored_stage_number_that_names_no_stage_opens_the_title_without_one(int storedStage, string error)
    {
        using var title = new TitleWorld(() => StandardSaveData.SaveStageId(storedStage));

        Assert.Empty(title.World.FindByName("StageRoot")!.Transform.Children);
        Assert.Equal([error], title.Game.Log.Errors);
        Assert.True(StartView(title).SceneObject.ActiveSelf);
        Assert.NotEmpty(title.Nodes);
    }

    [Fact]
    public void First_launch_shows_no_points_owns_the_free_skins_and_plays_the_title_music()
    {
        using var title = new TitleWorld();

        Assert.Equal("0", title.PointLabel);
        // Nothing was stored beforehand, so these values come from the defaults the game sets up
        // on launch.
        Assert.Equal([1, 2], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
        Assert.Equal(1, CharacterSkinSaveData.LoadSelectCharacterSkinId());
        var bgm = (AudioSource)AudioManager.Instance!.Read("_bgmAudioSource")!;
        Assert.Equal(TitleManager.BgmClipName, bgm.Clip?.Name);
        Assert.True(bgm.Loop);
    }

    [Fact]
    public void The_stored_points_show_in_the_corner()
    {
        using var title = new TitleWorld(() => StandardSaveData.SavePoint(1234));

        Assert.Equal("1234", title.PointLabel);
    }

    [Theory]
    [InlineData("PrivacyPolicyButton", "https://bulkfall.example/hc/privacy/")]
    [InlineData("TermsOfServiceButton", "https://bulkfall.example/hc/toc/")]
    public void The_publisher_pages_open_in_the_browser_and_the_title_stays(string button, string url)
    {
        using var title = new TitleWorld();
        var opened = new List<Uri>();
        // Records the requested addresses so the test can compare them.
        title.World.Application.OpenUrlRequested += opened.Add;

        title.Tap(button);
        // A few frames are allowed to pass so that a scene change wrongly started by the button
        // would be noticed.
        title.Game.Step(5);

        Assert.Equal(url, Assert.Single(opened).AbsoluteUri);
        Assert.Equal("TitleScene", title.World.Scenes.ActiveScene.Name);
        Assert.False(SceneTransitionManager.Instance!.IsLoading);
    }

    [Fact]
    public void A_publisher_host_that_makes_no_web_address_is_refused_with_a_warning()
    {
        using var title = new TitleWorld();
        var opened = new List<Uri>();
        title.World.Application.OpenUrlRequested += opened.Add;
        // Set after the title has opened, so the address must be built from the field at the time
        // of the press. The space makes the host invalid.
        StartView(title).With("_publisherHost", "bad host/");

        // Calls the handler directly; the refusal must reach the log and no open request may be
        // raised.
        StartView(title).OnClickPrivacyPolicyButton();

        Assert.Empty(opened);
        Assert.Contains(title.Game.Log.Messages, m => m.Text.Contains("refused to open 'https://bad host//hc/privacy/'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_skin_button_and_the_back_button_swap_the_two_views()
    {
        using var title = new TitleWorld();

        title.Tap("SkinButton");
        Assert.False(StartView(title).SceneObject.ActiveSelf);
        Assert.True(SkinView(title).SceneObject.ActiveSelf);

        title.Tap("CloseButton");
        Assert.True(StartView(title).SceneObject.ActiveSelf);
        Assert.False(SkinView(title).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_fades_out_and_opens_the_in_game_title_and_a_second_press_is_refused()
    {
        using var title = new TitleWorld();

        title.Tap("StartButton");
        // The second press comes while the first is still being carried out, and it accounts for
        // the single error expected below. The title is still the active scene at this point,
        // because the fade comes before the change.
        StartView(title).OnClickStartButton();
        Assert.Equal("TitleScene", title.World.Scenes.ActiveScene.Name);
        Assert.True(title.Game.Host.RunUntil(() => title.World.Scenes.ActiveScene.Name == "InGameScene", 600));
        Assert.True(title.Game.Host.RunUntil(() => !SceneTransitionManager.Instance!.IsLoading, 600));
        Assert.True(title.Game.Host.RunUntil(() => InGameManager.Instance!.IsBegin, 600));

        Assert.Equal(InGameManager.States.Title, InGameManager.Instance!.State);
        Assert.Equal(["already loading"], title.Game.Log.Errors);
    }

    [Fact]
    public void The_managers_own_transition_fades_out_over_a_second_then_loads_the_in_game_scene()
    {
        using var title = new TitleWorld();

        // Runs the manager's routine itself, without the start button.
        title.Title.StartRoutine(TitleManager.TransitionInGameRoutine());
        title.Game.Step();
        Assert.False(SceneTransitionManager.Instance!.IsLoading);
        // False means the whole 45 frames passed with no load. Together with the step before and
        // the 30 frames after, the load must begin between frames 46 and 76, a window around the
        // 60 frames of one second.
        Assert.False(title.Game.Host.RunUntil(() => SceneTransitionManager.Instance!.IsLoading, 45));
        Assert.True(title.Game.Host.RunUntil(() => SceneTransitionManager.Instance!.IsLoading, 30));
        Assert.True(title.Game.Host.RunUntil(() => title.World.Scenes.ActiveScene.Name == "InGameScene", 600));
        Assert.Empty(title.Game.Log.Errors);
    }

    /// <summary>
    /// The field is read by its name as text, so a rename in the manager shows up when the tests
    /// run, not when they compile.
    /// </summary>
    private static StartViewController StartView(TitleWorld title) => (StartViewController)title.Title.Read("_startViewController")!;

    private static SkinSelectViewController SkinView(TitleWorld title) => (SkinSelectViewController)title.Title.Read("_skinSelectViewController")!;
}
