/*
 * Covers how a stage runs its waves: which objects belong to one, when its enemies wake, how
 * deaths move the stage on and when the last death reports the goal to the manager. Build creates
 * the stage, and the tests that use it do so before StartManager. Deaths are reported by calling
 * OnDead directly, so no enemy has to be knocked off. Other test classes use Build too, so a
 * change to its layout reaches beyond this one.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.chara;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class StageTests
{
    [Fact]
    public void Waves_run_in_order_and_the_last_death_reports_the_goal()
    {
        using var play = new PlayFixture();
        var (stage, waves) = Build(play, 2, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        Assert.True(waves[0][0].SceneObject.ActiveInHierarchy);
        Assert.False(waves[1][0].SceneObject.ActiveInHierarchy);

        manager.OnStartButton();
        Assert.Equal(0, stage.CurrentWaveIndex);
        Assert.All(waves[0], e => Assert.Equal(Enemy.States.Move, e.State));

        // The enemies die in reverse order to show that the wave waits for all of them, not for a
        // certain one. No frame is stepped in between, so the change of wave happens inside the
        // OnDead call.
        waves[0][1].OnDead();
        Assert.Equal(0, stage.CurrentWaveIndex);
        waves[0][0].OnDead();
        Assert.Equal(1, stage.CurrentWaveIndex);
        Assert.True(waves[1][0].SceneObject.ActiveInHierarchy);
        Assert.Equal(Enemy.States.Move, waves[1][0].State);
        Assert.Equal(InGameManager.States.InGame, manager.State);

        waves[1][0].OnDead();
        Assert.Equal(InGameManager.States.Result, manager.State);
    }

    [Fact]
    public void The_first_wave_waits_a_moment_after_start_and_a_later_wave_chases_at_once()
    {
        using var play = new PlayFixture();
        // The enemies need a floor here, because this test lets physics run and reads their
        // velocity.
        play.Ground(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        var (_, waves) = Build(play, 1, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));

        manager.OnStartButton();
        play.Step(10);
        // The vertical part is cleared because falling or settling is not chasing. The enemy must
        // stand still after 10 frames and be moving after 70, so the wait may end anywhere between
        // the two.
        Assert.Equal(Vector3.Zero, waves[0][0].Rigidbody.Velocity with { Y = 0f });

        play.Step(60);
        Assert.NotEqual(Vector3.Zero, waves[0][0].Rigidbody.Velocity with { Y = 0f });

        waves[0][0].OnDead();
        play.Step(2);
        Assert.NotEqual(Vector3.Zero, waves[1][0].Rigidbody.Velocity with { Y = 0f });
    }

    [Fact]
    public void A_second_death_report_of_one_enemy_counts_once()
    {
        using var play = new PlayFixture();
        var (stage, waves) = Build(play, 2, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        manager.OnStartButton();

        waves[0][0].OnDead();
        // The wave holds two enemies, so counting this repeat would complete it and move the index
        // to 1 while the other one still stands.
        waves[0][0].OnDead();

        Assert.Equal(0, stage.CurrentWaveIndex);
        Assert.Single(stage.CurrentWave!.m_destroyEnemy);
        Assert.False(waves[0][0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Later_waves_are_set_up_while_hidden_and_stay_idle_until_their_turn()
    {
        using var play = new PlayFixture();
        var (stage, waves) = Build(play, 1, 2);
        play.StartManager(play.Player(Vector3.Zero));

        // Hidden enemies already have their parameters but stay in state None, so setting a wave
        // up and starting it are separate steps.
        Assert.All(waves[1], e => Assert.NotNull(e.EnemyParam));
        Assert.All(waves[1], e => Assert.Equal(Enemy.States.None, e.State));
        Assert.Equal(2, stage.Waves[1].m_enemyList.Count);
    }

    [Fact]
    public void Children_without_an_enemy_and_deeper_descendants_are_not_part_of_a_wave()
    {
        using var play = new PlayFixture();
        var (stage, waves) = Build(play, 1);
        var root = waves[0][0].Transform.Parent!;
        // Two objects that must not count: a direct child without an Enemy, and an enemy placed
        // below another enemy and so two levels under the wave's root. Only the one from Build
        // remains.
        new SceneObject("Decoration").Transform.SetParent(root);
        play.Enemy(new Vector3(0, 0, 5), waves[0][0].SceneObject);
        play.StartManager(play.Player(Vector3.Zero));

        Assert.Single(stage.Waves[0].m_enemyList);
    }

    [Fact]
    public void A_stage_without_waves_is_reported()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        play.World.CreateObject("Stage").AddComponent<Stage>();

        // No manager is needed: the stage reports its missing waves by itself within the first
        // frame.
        play.Step();

        Assert.Contains("m_waveRoot is invalid value", log.Errors);
    }

    /// <summary>A stage whose wave i holds <paramref name="counts"/>[i] enemies standing in a row.</summary>
    internal static (Stage Stage, List<Enemy[]> Waves) Build(PlayFixture play, params int[] counts)
    {
        var stage = play.World.CreateObject("Stage");
        var roots = new List<SceneObject>();
        var waves = new List<Enemy[]>();
        for (var w = 0; w < counts.Length; w++)
        {
            var root = new SceneObject($"Wave{w}");
            root.Transform.SetParent(stage.Transform);
            roots.Add(root);
            // Enemy i stands at x = 3i, so a wave of three fills x = 0, 3 and 6. Each wave uses
            // the same places.
            waves.Add([.. Enumerable.Range(0, counts[w]).Select(i => play.Enemy(new Vector3(3f * i, 0f, 8f), root))]);
        }

        // The field is filled before any frame runs, since Build never steps the world.
        var component = stage.AddComponent<Stage>().With("m_waveRoot", roots.ToArray());
        return (component, waves);
    }
}
