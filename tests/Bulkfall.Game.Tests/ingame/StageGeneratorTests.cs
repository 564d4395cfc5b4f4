/*
 * Checks where a stage comes from and how stages grow. StageLoader returns the authored file where
 * there is one and otherwise a generated stage, whose text depends on the stage number and the
 * seed. Growth is measured by Spawned, which loads a stage, finds its enemy spawns and looks up
 * their masses in a table made from GlobalParam. LayerName.Define runs before each world that
 * loads a stage.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.chara;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class StageGeneratorTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(47)]
    [InlineData(100_000)]
    public void A_stage_number_without_a_file_gets_a_generated_stage_with_waves_of_enemies(int stageId)
    {
        LayerName.Define();
        using var test = new TestWorld();

        var template = StageLoader.LoadStage(test.World.Resources, stageId, a_seed: 1);

        var waves = (SceneObject[])template.GetComponent<Stage>()!.Read("m_waveRoot")!;
        Assert.Equal(3, waves.Length);
        Assert.All(waves, w => Assert.NotEqual(0, w.Transform.ChildCount));
        // D3 pads to at least three digits and never cuts: 6 gives Stage_006, 100,000 gives
        // Stage_100000.
        Assert.Equal($"Stage_{stageId:D3}", template.Name);
    }

    [Fact]
    public void One_number_and_seed_give_one_stage_and_another_seed_moves_the_same_enemies()
    {
        Assert.Equal(StageGenerator.Generate(9, 4), StageGenerator.Generate(9, 4));
        Assert.NotEqual(StageGenerator.Generate(9, 4), StageGenerator.Generate(9, 5));
        // The sorted resource lines are equal for both seeds, so the seed may change the layout
        // but neither the kinds of enemies nor how many there are of each.
        Assert.Equal(Templates(StageGenerator.Generate(9, 4)), Templates(StageGenerator.Generate(9, 5)));
    }

    /// <summary>
    /// From the authored stage 1 on, through the step from the last authored stage to the first generated one and far
    /// past the player's power cap: no stage has fewer enemies, less enemy mass, a lighter toughest enemy or fewer
    /// waves than the stage before it.
    /// </summary>
    [Fact]
    public void Each_stage_spawns_at_least_what_the_stage_before_it_spawns()
    {
        LayerName.Define();
        using var test = new TestWorld();
        var masses = test.World.Resources.Load<GlobalParam>("GlobalParam")!.Enemy.ToDictionary(e => e.m_name, e => e.m_mass);

        var before = Spawned(test.World.Resources, 1, masses);
        // Each stage is compared with its direct predecessor, and equal values pass, so growth may
        // level off but never dip.
        for (var stage = 2; stage <= 130; stage++)
        {
            var now = Spawned(test.World.Resources, stage, masses);
            Assert.True(
                now.Enemies >= before.Enemies && now.Mass >= before.Mass && now.Heaviest >= before.Heaviest && now.Waves >= before.Waves,
                $"stage {stage} spawns {now}, stage {stage - 1} spawned {before}");
            before = now;
        }

        // After the loop the variable holds stage 130, which must have reached the cap: MaxEnemies
        // enemies with the total mass of that many Titans.
        Assert.Equal((StageGenerator.MaxEnemies, StageGenerator.MaxEnemies * masses["Titan"]), (before.Enemies, before.Mass));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stage_number_below_1_is_refused(int stageId) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => StageGenerator.Generate(stageId, 1));

    [Fact]
    public void Authored_stages_come_from_their_files()
    {
        LayerName.Define();
        using var test = new TestWorld();

        // The very same object is expected, not an equal one, so the loader has to hand out the
        // loaded resource itself.
        Assert.Same(test.World.Resources.Load<SceneObject>("Stage/Stage_003"), StageLoader.LoadStage(test.World.Resources, 3, a_seed: 1));
    }

    private static (int Enemies, float Mass, float Heaviest, int Waves) Spawned(Resources resources, int stage, Dictionary<string, float> masses)
    {
        // Inactive objects are included so that spawns in hidden waves count too. A stage without
        // enemies makes Max throw, and an enemy type missing from the table makes the lookup
        // throw, so either one fails the test.
        var waves = (SceneObject[])StageLoader.LoadStage(resources, stage, a_seed: 1).GetComponent<Stage>()!.Read("m_waveRoot")!;
        var enemies = waves
            .SelectMany(w => w.GetComponentsInChildren<TemplateSpawn>(includeInactive: true))
            .Select(s => masses[s.Template!.GetComponent<Enemy>()!.ParamType])
            .ToArray();
        return (enemies.Length, enemies.Sum(), enemies.Max(), waves.Length);
    }

    /// <summary>
    /// Keeps the lines that name a resource and sorts them, so their order in the document does not
    /// matter. Duplicates stay, which makes the comparison cover the counts as well.
    /// </summary>
    private static string[] Templates(string document) =>
        [.. document.Split('\n').Where(l => l.Contains("\"resource\"", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
}
