/*
 * Checks where an enemy may appear relative to the player, on the floor plane of x and z. Worked
 * cases fix exact results of the placement rule, and a sweep over player and spawn positions tests
 * its guarantees without knowing the expected point. The last test goes through the manager and
 * stage, showing that a wave applies the rule when it starts.
 */
using System.Numerics;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class WaveSpawnRuleTests
{
    /// <summary>
    /// The columns are player x and z, spawn x and z, then expected x and z. In the fourth row the
    /// offset (0.5, -0.5) has its z turned towards the centre and is stretched to length 4, giving
    /// (2.83, 2.83) from the player at (0, -10), hence (2.83, -7.17).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 8f, 0f, 8f)] // far enough, nowhere near an edge: stays
    [InlineData(0f, 0f, 1f, 0f, 4f, 0f)] // touching: pushed out to the clearance
    [InlineData(10f, 0f, 11f, 0f, 6f, 0f)] // between the player and the right edge: to the centre side
    [InlineData(0f, -10f, 0.5f, -10.5f, 2.83f, -7.17f)] // between the player and the near edge, close: centre side and clear
    [InlineData(10f, 0f, 10f, 6f, 10f, 6f)] // beside the player along the edge, far enough: stays
    [InlineData(-11f, -7f, -10.5f, -10.5f, -7.63f, -4.86f)] // pushed out of a corner: straight towards the centre
    public void A_spawn_that_touches_the_player_or_blocks_its_edge_moves(float px, float pz, float sx, float sz, float ex, float ez)
    {
        var placed = WaveSpawnRule.Place(new Vector3(sx, 0.5f, sz), new Vector3(px, 0f, pz));

        Assert.Equal(ex, placed.X, 1);
        Assert.Equal(0.5f, placed.Y);
        Assert.Equal(ez, placed.Z, 1);
    }

    [Fact]
    public void No_spawn_anywhere_appears_touching_the_player_or_between_it_and_a_near_edge()
    {
        const float limit = WaveSpawnRule.ArenaHalfSize - 1.5f;
        // Thirteen values from -11 to 11, about 1.83 apart; used on four axes they make 28,561
        // placements.
        var grid = Enumerable.Range(0, 13).Select(i => -11f + (i * 22f / 12f)).ToArray();
        foreach (var px in grid)
        {
            foreach (var pz in grid)
            {
                var player = new Vector3(px, 0f, pz);
                foreach (var sx in grid)
                {
                    foreach (var sz in grid)
                    {
                        // The small shift keeps a spawn from landing exactly on the player, where
                        // the offset would have no direction.
                        var placed = WaveSpawnRule.Place(new Vector3(sx + 0.3f, 0f, sz - 0.2f), player);
                        var offset = new Vector2(placed.X - px, placed.Z - pz);
                        Assert.True(offset.Length() >= WaveSpawnRule.Clearance - 1e-3f, $"player {player}, spawn at {placed}: touching");
                        // A placement may not go past the limit unless the authored x was already
                        // further out.
                        Assert.InRange(MathF.Abs(placed.X), 0f, MathF.Max(limit, MathF.Abs(sx + 0.3f)));
                        Assert.False(BetweenPlayerAndNearEdge(player, offset), $"player {player}, spawn at {placed}: blocks the edge");
                    }
                }
            }
        }
    }

    [Fact]
    public void A_starting_wave_puts_its_enemies_clear_of_the_player()
    {
        using var play = new PlayFixture();
        var (stage, waves) = StageTests.Build(play, 1, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        manager.OnStartButton();
        // Must come before the death below, which starts the next wave and places its enemies at
        // once, with no frame stepped.
        manager.Player!.Transform.Position = new Vector3(3f, 0f, 8f); // where wave 1 was authored

        waves[0][0].OnDead();

        Assert.Equal(1, stage.CurrentWaveIndex);
        var offset = waves[1][0].Transform.Position - manager.Player.Transform.Position;
        Assert.True(new Vector2(offset.X, offset.Z).Length() >= WaveSpawnRule.Clearance - 1e-3f);
    }

    /// <summary>
    /// The offset's Y holds the world z distance. A spawn blocks an edge when the player is near
    /// that edge, the spawn lies on the edge's side, and the sideways distance is under the
    /// clearance.
    /// </summary>
    private static bool BetweenPlayerAndNearEdge(Vector3 player, Vector2 offset)
    {
        var near = WaveSpawnRule.ArenaHalfSize - 4f;
        return (MathF.Abs(player.X) > near && MathF.Sign(offset.X) == MathF.Sign(player.X) && offset.X != 0f && MathF.Abs(offset.Y) < WaveSpawnRule.Clearance)
            || (MathF.Abs(player.Z) > near && MathF.Sign(offset.Y) == MathF.Sign(player.Z) && offset.Y != 0f && MathF.Abs(offset.X) < WaveSpawnRule.Clearance);
    }
}
