/*
 * Checks enemy kinds and charge tables from both sides. Shipped stages and scenes must pass, and
 * damaged copies must give an error that names the file and field. A damaged copy is made by
 * editing the text of a real file and laying it over the shipped content with ContentVariant, so
 * the rest of the game loads as usual. The damage tests then run many frames, since an error
 * repeated on each frame would show up in the log.
 */
using System.Text.RegularExpressions;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.app;
using Bulkfall.Game.chara;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.content;

/// <summary>
/// What the code takes on trust in the content (enemy kinds, charge tables) holds for everything shipped, and
/// content that breaks it is one error naming the file and the field, not an exception every frame.
/// </summary>
public sealed class TrustedContentTests
{
    private const string InGameScene = "Scenes/InGameScene.scene.jsonc";

    public static TheoryData<int> Stages() => [1, 2, 3, 4, 5, 6, 9, 12, 30, 100];

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_enemy_of_a_shipped_or_generated_stage_names_a_tuning_record(int stage)
    {
        using var test = ContentWorld();

        // The fixed seed makes a generated stage the same on each run.
        var template = StageLoader.LoadStage(test.World.Resources, stage, a_seed: 1);

        // The load must get through without an exception; this assertion adds that the stage
        // really holds an enemy, so the pass is not an empty one.
        Assert.Contains(template.GetComponentsInChildren<TemplateSpawn>(includeInactive: true), s => s.Template?.GetComponent<Enemy>() is not null);
    }

    [Fact]
    public void Every_charge_table_of_the_shipped_scenes_has_levels_and_ends_in_a_final_one()
    {
        using var test = ContentWorld();
        var charges = 0;
        foreach (var path in GameSetup.ScenePaths)
        {
            var roots = test.World.Resources.Load<SceneDefinition>(path)!.BuildRoots();
            ContentCheck.Check(test.World.Resources, path, roots);
            charges += roots.Sum(r => r.GetComponentsInChildren<PowerCharge>(includeInactive: true).Count);
        }

        // The total over all scenes guards against a search that finds nothing. It has to be
        // updated when a scene gains or loses a charge component.
        Assert.Equal(2, charges);
    }

    [Fact]
    public void An_enemy_kind_with_no_tuning_record_is_one_error_and_the_game_plays_on_without_the_stage()
    {
        var small = File.ReadAllText(Path.Combine(Resources.DefaultRoot, "Enemy/Small.template.jsonc"));
        // The edit matches exact text, spacing included. If the template is reformatted the
        // replacement does nothing, and the test fails for want of an error.
        using var content = new ContentVariant(("Enemy/Small.template.jsonc", small.Replace("\"m_paramType\": \"Small\"", "\"m_paramType\": \"Tiny\"", StringComparison.Ordinal)));
        using var game = new ShellWorld(contentRoot: content.Root);
        game.World.FindFirst<InGameManager>()!.InGameUI!.OnStartButton();
        game.Step(120);

        // Single fails on no exception as well as on two, so 120 frames with one entry show that
        // the error is not repeated.
        var error = Assert.Single(game.Log.Messages, m => m.Type == LogType.Exception);
        Assert.StartsWith("ContentException: Enemy/Small.template.jsonc: field 'm_paramType': the enemy kind 'Tiny' names no record", error.Text, StringComparison.Ordinal);
        // The game still reaches play, although the stage could not be loaded.
        Assert.Equal(InGameManager.States.InGame, InGameManager.Instance!.State);
        Assert.True(game.World.FindFirst<ContentErrorNotice>()!.IsShown);
    }

    [Theory]
    [InlineData("m_chargeLevel", "the charge table has no level")]
    [InlineData("m_chargeLevel[3].m_nextChargeTime", "the last level leads to no further level, so its time is 0 or less, not 0.5")]
    public void A_charge_table_the_press_or_the_frame_would_fail_on_fails_the_scene_load_once_naming_file_and_field_on_screen_too(string field, string problem)
    {
        var scene = File.ReadAllText(Path.Combine(Resources.DefaultRoot, InGameScene));
        // The lazy match runs to the first closing bracket indented by twelve spaces, which ends
        // the table itself, so brackets nested at other depths are passed over. The count of 1
        // limits both edits to the first match in the scene.
        var damaged = field == "m_chargeLevel"
            ? new Regex("\"m_chargeLevel\": \\[.*?\\n            \\]", RegexOptions.Singleline).Replace(scene, "\"m_chargeLevel\": []", 1)
            : new Regex("\"m_nextChargeTime\": 0,").Replace(scene, "\"m_nextChargeTime\": 0.5,", 1);
        using var content = new ContentVariant((InGameScene, damaged));
        using var test = new TestWorld(content.Root);
        using var log = new LogCapture();
        GameSetup.Configure(test.World);

        test.Step(300);

        Assert.Contains(log.Errors, e => e.StartsWith($"scene 'InGameScene' could not be loaded: {InGameScene}: field '{field}': {problem}", StringComparison.Ordinal));
        // The scene loader reports the problem as an error entry; an exception in the log would
        // mean that it had escaped into a frame.
        Assert.DoesNotContain(log.Messages, m => m.Type == LogType.Exception);
        var notice = test.World.FindFirst<ContentErrorNotice>()!;
        Assert.True(notice.IsShown);
        Assert.Contains($"{InGameScene}: field '{field}'", notice.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Defines the layer names before the world exists, so content loaded through it can refer to
    /// them.
    /// </summary>
    private static TestWorld ContentWorld()
    {
        LayerName.Define();
        return new TestWorld();
    }
}
