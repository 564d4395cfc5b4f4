/*
 * Loads GlobalParam tuning assets through the world's resources, first the shipped one and then
 * small JSONC files written to a temporary folder. Those tests write the file first, hand the
 * folder to TestWorld as its content path and load by name without the .asset.jsonc ending. The
 * last test puts the loaded asset on a Global component and reads it back through the static
 * Global.Param.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.foundation;

public sealed class GlobalParamTests
{
    [Fact]
    public void The_shipped_tuning_asset_loads_with_every_group()
    {
        using var test = new TestWorld();

        var param = test.World.Resources.Load<GlobalParam>("GlobalParam")!;

        Assert.NotEmpty(param.Enemy);
        Assert.True(param.Camera.Count >= 2);
        Assert.True(param.Player.m_changeModelThreshold.Length >= 3);
        // Order gives a sorted sequence, so the two match only if the thresholds already ascend.
        // Equal neighbours pass.
        Assert.Equal(param.Player.m_changeModelThreshold.Order(), param.Player.m_changeModelThreshold);
        Assert.Equal(100000, param.Stage.STAGE_MAX);
    }

    [Fact]
    public void Fields_the_asset_leaves_out_keep_their_defaults()
    {
        using var content = new TempFolder();
        File.WriteAllText(content.File("Tuning.asset.jsonc"), """{ "Player": { "m_pumpUpMax": 30 } }""");
        using var test = new TestWorld(content.Path);

        var param = test.World.Resources.Load<GlobalParam>("Tuning")!;

        Assert.Equal(30f, param.Player.m_pumpUpMax);
        // Covers both kinds of gap: the Player group is present but lacks m_fric, while the Stage
        // group is missing altogether.
        Assert.Equal(0.88f, param.Player.m_fric);
        Assert.Equal(100000, param.Stage.STAGE_MAX);
    }

    [Fact]
    public void A_malformed_asset_names_the_file_and_the_field()
    {
        using var content = new TempFolder();
        File.WriteAllText(content.File("Tuning.asset.jsonc"), """{ "Enemy": [ { "m_mass": "heavy" } ] }""");
        using var test = new TestWorld(content.Path);

        var error = Assert.Throws<ContentException>(() => test.World.Resources.Load<GlobalParam>("Tuning"));

        Assert.Equal("Tuning.asset.jsonc", error.File);
        // Looks only for the field name, so the reported field may also hold the path that leads
        // to it.
        Assert.Contains("m_mass", error.Field, StringComparison.Ordinal);
    }

    [Fact]
    public void Global_serves_the_asset_it_references()
    {
        using var test = new TestWorld();
        var param = test.World.Resources.Load<GlobalParam>("GlobalParam")!;
        test.Create<Global>().With("m_globalParam", param);

        Assert.Same(param, Global.Param);
    }
}
