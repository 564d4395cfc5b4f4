/*
 * Plays a real stage through InGameFlow, throws the player or an enemy outward, and records how
 * far from the centre the body gets before it dies. Death shows as the Miss state for the player
 * and as IsDead for an enemy.
 */
using System.Numerics;
using Bulkfall.Game.Tests.ingame;

namespace Bulkfall.Game.Tests.crowd;

public sealed class StandsNetTests
{
    // The real stands' front row of spectators sits this far from the arena's centre.
    private const float FrontRow = 15f;

    [Theory]
    [InlineData(false, 1f, 0f, 35f)]
    [InlineData(false, 0f, -1f, 35f)]
    [InlineData(false, -0.7f, 0.7f, 35f)]
    [InlineData(true, 0f, 1f, 35f)]
    [InlineData(false, 1f, 0f, 4f)] // only just over the edge: stopped there, it must still fall
    public void A_character_knocked_off_stops_short_of_the_spectators_and_falls_to_its_death(bool player, float x, float z, float speed)
    {
        using var flow = new InGameFlow(adsOn: false);
        flow.Tap("StartButton");
        var enemy = flow.Manager.Stage!.CurrentWave!.m_enemyList[0];
        var body = player ? flow.Player.Transform : enemy.Transform;
        var outward = Vector3.Normalize(new Vector3(x, 0f, z));
        // The slow throw starts nearer the edge, or it might not carry the body over.
        body.Position = outward * (speed > 10f ? 10.5f : 11.5f);
        flow.Step();

        var throw_ = (outward * speed) with { Y = 6f };
        if (player)
        {
            flow.Player.Blown(throw_);
        }
        else
        {
            enemy.Blown(throw_);
        }

        var reach = 0f;
        var died = flow.Game.Host.RunUntil(() =>
        {
            var p = body.Position;
            // The farthest point is kept, since the body may come back after being stopped.
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            return player ? flow.Manager.State == Game.ingame.InGameManager.States.Miss : enemy.IsDead;
        }, 1200);

        // False when the step limit ran out, as with a body caught and left hanging.
        Assert.True(died);
        Assert.InRange(reach, 12f, FrontRow - 0.5f);
    }
}
