/*
 * Walks players and enemies into items and the dead zone and checks what is taken, what returns
 * and who dies. The item tests share Field, which puts a running player at the origin with an item
 * 3 units ahead, then wait for the item to go inactive and count simulated seconds from there. The
 * dead zone test builds a stage with waves instead, because it also checks the manager's state and
 * the wave's record of the dead enemy.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.chara;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.chara;

public sealed class ItemAndDeadZoneTests
{
    private const float Step = 0.02f;

    [Fact]
    public void Taking_an_item_raises_the_power_by_1_and_the_item_is_back_8_seconds_later()
    {
        using var play = new PlayFixture(Step);
        var (player, item) = Field(play);

        // Input Y is forward along world Z, so this walks the player to the item at z = 3.
        player.SetInputDirect(new Vector3(0f, 1f, 0f));
        Assert.True(play.Host.RunUntil(() => !item.ActiveSelf, 200));
        Assert.Equal(1f, player.Power);

        // Walk on, so the returning item does not find the player inside it.
        play.Step(40);
        player.SetInputDirect(Vector3.Zero);

        // The 40 steps walked since the pickup already took 0.8 s, so this waits 7.1 s more. At
        // 7.9 s the item must still be gone, and at 8.1 s it must be back.
        play.Host.RunSeconds(7.9f - (40 * Step));
        Assert.False(item.ActiveSelf);
        play.Host.RunSeconds(0.2f);
        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void At_the_cap_an_item_still_disappears_and_respawns()
    {
        using var play = new PlayFixture(Step);
        var (player, item) = Field(play);
        // Fills the power to its cap of 20, so the pickup below must leave it at 20.
        player.PumpUp(20f);

        player.SetInputDirect(new Vector3(0f, 1f, 0f));
        Assert.True(play.Host.RunUntil(() => !item.ActiveSelf, 200));
        play.Step(40);
        player.SetInputDirect(Vector3.Zero);

        Assert.Equal(20f, player.Power);
        // With the 0.8 s already walked this makes 8.8 s, past the 8 s respawn.
        play.Host.RunSeconds(8f);
        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void An_enemy_passes_through_an_item_without_taking_it()
    {
        using var play = new PlayFixture(Step);
        var (player, item) = Field(play);
        // The enemy starts at z = 1, the item lies at z = 3 and the player is moved to z = 8, so
        // the chase leads straight through the item.
        var enemy = play.Enemy(item.Transform.Position + new Vector3(0f, 0f, -2f));
        player.Transform.Position = new Vector3(0f, 0f, 8f);
        play.SetUp(enemy);

        Assert.True(play.Host.RunUntil(() => enemy.Transform.Position.Z > item.Transform.Position.Z + 1f, 300));

        Assert.True(item.ActiveSelf);
        Assert.Equal(0f, player.Power);
    }

    [Fact]
    public void A_player_and_an_enemy_reaching_the_dead_zone_together_both_die_and_the_miss_is_reported()
    {
        using var play = new PlayFixture(Step);
        var (stage, waves) = ingame.StageTests.Build(play, 1, 1);
        var player = play.Player(new Vector3(0f, 5f, 0f));
        play.StartManager(player);

        play.DeadZone();
        play.Manager!.OnStartButton();
        // Far enough apart that the chasing enemy cannot reach the player before both land in the zone:
        // a collision in mid-air would make the outcome hang on the order the solver meets the pair.
        var enemy = waves[0][0];
        enemy.Transform.Position = new Vector3(6f, 5f, 0f);

        Assert.True(play.Host.RunUntil(() => player.State == Player.States.Dead && enemy.IsDead, 300));
        // The fall must be recorded with the wave exactly once.
        Assert.Single(stage.Waves[0].m_destroyEnemy);
        Assert.Equal(InGameManager.States.Miss, play.Manager.State);
    }

    /// <summary>
    /// The player has to be both running and enabled for input to move it. The closing steps let
    /// things settle before a test gives input.
    /// </summary>
    private static (Player Player, SceneObject Item) Field(PlayFixture play)
    {
        play.Ground(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var player = play.Player(Vector3.Zero);
        play.StartManager(player);

        player.Run();
        player.Controller.SetEnable(true);
        var item = play.Item(new Vector3(0f, 0.5f, 3f));
        play.Step(3);
        return (player, item);
    }
}
