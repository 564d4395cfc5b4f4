/*
 * Covers the HUD's stage, wave and enemy labels, the power gauge with its drain flash, and the
 * arrows for enemies out of sight. The tests on a live HUD build a stage, start the manager,
 * create the HUD with the Hud helper and press start; they then change the game and step before
 * reading the HUD. The arrow geometry is checked on its own through the static EdgePoint, which
 * needs no world.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class HudStatusTests
{
    [Fact]
    public void The_hud_counts_the_wave_and_the_enemies_left_in_it_as_they_fall()
    {
        using var play = new PlayFixture();
        var (_, waves) = StageTests.Build(play, 2, 3);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        var hud = Hud(play);
        manager.OnStartButton();
        play.Step();

        var seen = new List<string> { Labels(hud) };
        waves[0][0].OnDead();
        play.Step();
        seen.Add(Labels(hud));
        // This death empties the first wave, so the next snapshot jumps to 2/2 with all three
        // enemies of the second wave left. The label counts waves from 1, the array from 0.
        waves[0][1].OnDead();
        play.Step();
        seen.Add(Labels(hud));
        waves[1][2].OnDead();
        play.Step();
        seen.Add(Labels(hud));

        Assert.Equal(["STAGE 1 · WAVE 1/2 · 2 LEFT", "STAGE 1 · WAVE 1/2 · 1 LEFT", "STAGE 1 · WAVE 2/2 · 3 LEFT", "STAGE 1 · WAVE 2/2 · 2 LEFT"], seen);
    }

    [Fact]
    public void The_power_gauge_follows_the_power_and_flashes_only_while_it_drains()
    {
        using var play = new PlayFixture();
        StageTests.Build(play, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        var hud = Hud(play);
        var gauge = (Image)hud.Read("m_powerGauge")!;
        manager.OnStartButton();

        manager.Player!.PumpUp(10f);
        play.Step();
        // The fill is the power's share of m_pumpUpMax, compared to three decimals.
        Assert.Equal(10f / play.Param.Player.m_pumpUpMax, gauge.FillAmount, 3);
        Assert.False(hud.IsDraining);

        manager.Player.PowerDown(1f);
        play.Step();
        Assert.True(hud.IsDraining);
        play.Step(40); // no more loss: the flash runs out
        Assert.False(hud.IsDraining);
    }

    /// <summary>
    /// On the 540 x 960 screen an arrow stays 28 units inside the edge: 540 - 28 = 512 on the
    /// right, 28 at the bottom, 960 - 28 = 932 at the top. In the last row z is negative, so the
    /// point (270, 100) is mirrored through the centre (270, 480) to (270, 860); that lies above
    /// the centre, hence the top edge and 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 1f, null, null, null)] // in sight: no arrow
    [InlineData(900f, 480f, 1f, 512f, 480f, 0f)] // off the right edge: at the right edge, pointing right
    [InlineData(270f, -500f, 1f, 270f, 28f, -90f)] // below
    [InlineData(270f, 100f, -1f, 270f, 932f, 90f)] // behind the camera: mirrored, at the top
    public void An_arrow_sits_on_the_edge_towards_an_enemy_out_of_sight(float x, float y, float z, float? edgeX, float? edgeY, float? degrees)
    {
        var edge = HudStatus.EdgePoint(new Vector3(x, y, z), new Vector2(540f, 960f));

        if (edgeX is null)
        {
            Assert.Null(edge);
            return;
        }

        Assert.NotNull(edge);
        Assert.Equal(edgeX.Value, edge.Value.Position.X, 1);
        Assert.Equal(edgeY!.Value, edge.Value.Position.Y, 1);
        Assert.Equal(degrees!.Value, edge.Value.Angle * 180f / MathF.PI, 1);
    }

    [Fact]
    public void An_enemy_off_screen_gets_an_arrow_and_one_in_sight_none()
    {
        using var play = new PlayFixture();
        var (_, waves) = StageTests.Build(play, 2);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        play.World.Screen.SetSize(540, 960);
        var hud = Hud(play);
        manager.OnStartButton();
        play.Step();
        Assert.Equal(0, hud.ArrowCount);

        // Moving one of the two enemies far to the side must add exactly one arrow, as the other
        // stays in view.
        waves[0][1].Transform.Position = new Vector3(200f, 0f, 0f);
        play.Step();

        Assert.Equal(1, hud.ArrowCount);
    }

    private static string Labels(HudStatus hud) => $"{hud.StageLabel} · {hud.WaveLabel} · {hud.EnemyLabel}";

    /// <summary>
    /// Builds a HUD by hand and fills the component's fields by name, so a renamed field has to be
    /// renamed here too. The gauge image is of the Filled type because the tests read its
    /// FillAmount. The closing step gives the new component a frame before a test uses it.
    /// </summary>
    private static HudStatus Hud(PlayFixture play)
    {
        var root = play.World.CreateObject("HUD");
        Text Label(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(root.Transform);
            child.AddComponent<RectTransform>();
            return child.AddComponent<Text>();
        }

        var gauge = new SceneObject("Gauge");
        gauge.Transform.SetParent(root.Transform);
        gauge.AddComponent<RectTransform>();
        var image = gauge.AddComponent<Image>();
        image.Type = ImageType.Filled;
        var hud = root.AddComponent<HudStatus>()
            .With("m_stageText", Label("Stage"))
            .With("m_waveText", Label("Wave"))
            .With("m_enemyText", Label("Enemies"))
            .With("m_powerGauge", image)
            .With("m_arrows", Enumerable.Range(0, 3).Select(i => Label($"Arrow{i}")).ToArray());
        play.Step();
        return hud;
    }
}
