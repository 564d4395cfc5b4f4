using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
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
        Game.chara.LayerName.Define();
        using var test = new TestWorld();

        var template = StageLoader.LoadStage(test.World.Resources, stageId);

        var waves = (SceneObject[])template.GetComponent<Stage>()!.Read("m_waveRoot")!;
        Assert.InRange(waves.Length, 2, 8);
        Assert.All(waves, w => Assert.NotEqual(0, w.Transform.ChildCount));
        Assert.Equal($"Stage_{stageId:D3}", template.Name);
    }

    [Fact]
    public void The_same_number_gives_the_same_stage_and_later_stages_are_larger()
    {
        Assert.Equal(StageGenerator.Generate(9), StageGenerator.Generate(9));
        Assert.True(Count(StageGenerator.Generate(30)) > Count(StageGenerator.Generate(6)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stage_number_below_1_is_refused(int stageId) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => StageGenerator.Generate(stageId));

    [Fact]
    public void Authored_stages_come_from_their_files()
    {
        Game.chara.LayerName.Define();
        using var test = new TestWorld();

        Assert.Same(test.World.Resources.Load<SceneObject>("Stage/Stage_003"), StageLoader.LoadStage(test.World.Resources, 3));
    }

    private static int Count(string document) => document.Split(nameof(TemplateSpawn)).Length - 1;
}
