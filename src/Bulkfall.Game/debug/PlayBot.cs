using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.debug;

/// <summary>
/// Plays the in-game scene through the same pointer a user drags: it presses start, walks to the enemy
/// nearest the player, keeps between it and the arena's centre so a blast throws it outward, releases the
/// charge once the enemy is in reach, and steers back from the edges. It sees only positions.
/// </summary>
public sealed class PlayBot
{
    // Distances in world units: how close to the edge the bot dares, and how far its blasts reach by level.
    private const float EdgeCaution = 3f;
    private static readonly float[] BlastReach = [1.8f, 3.2f, 4.5f];

    private readonly World _world;
    private readonly bool _standStill;
    private Vector2 _anchor;
    private bool _held;

    /// <summary>Creates a bot for <paramref name="world"/>; a bot that stands still only presses start.</summary>
    public PlayBot(World world, bool standStill = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _standStill = standStill;
    }

    /// <summary>Runs <paramref name="host"/> until the play ends or <paramref name="maxFrames"/> frames have run.</summary>
    public PlayReport Play(HeadlessHost host, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        var frames = 0;
        while (frames < maxFrames && Outcome() == PlayOutcome.Unfinished && host.Step())
        {
            Act();
            frames++;
        }

        return new PlayReport(Outcome(), StandardSaveData.LoadStageId(), frames, InGameManager.Instance?.Player?.Power ?? 0f);
    }

    /// <summary>Sets the input for the next frame from what the scene shows now.</summary>
    public void Act()
    {
        if (FindManager() is not { } manager)
        {
            return;
        }

        switch (manager.State)
        {
            case InGameManager.States.Title when manager.InGameUI is { } ui && manager.Player is not null:
                ui.OnStartButton();
                break;
            case InGameManager.States.InGame when !_standStill && manager.Player is { } player:
                Steer(player, manager.Stage);
                break;
        }
    }

    private InGameManager? FindManager() => _world.FindFirst<InGameManager>();

    private PlayOutcome Outcome() => FindManager()?.State switch
    {
        InGameManager.States.Result => PlayOutcome.Clear,
        InGameManager.States.Miss => PlayOutcome.Miss,
        _ => PlayOutcome.Unfinished,
    };

    private void Steer(Player player, Stage? stage)
    {
        var input = _world.Input;
        var charge = player.GetComponent<PowerCharge>()!;
        if (!_held)
        {
            // A fresh press: the anchor is the screen's centre and the charge starts.
            _anchor = new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f);
            input.SetPointer(true, _anchor);
            _held = true;
            return;
        }

        var p = Flat(player.Transform.Position);
        var target = NearestEnemy(stage, p);
        var direction = target is { } e ? Approach(p, e) : Vector2.Zero;
        var half = ArenaHalfSize();
        if (MathF.Abs(p.X) > half - EdgeCaution || MathF.Abs(p.Y) > half - EdgeCaution)
        {
            direction = -p;
        }

        if (target is { } enemy && Vector2.Distance(p, enemy) <= BlastReach[Math.Min(charge.Level, BlastReach.Length - 1)] && charge.Level > 0)
        {
            input.SetPointer(false, _anchor);
            _held = false;
            return;
        }

        input.SetPointerPosition(_anchor + Drag(direction));
    }

    // Stand on the centre side of the enemy, so that the blast throws it outward.
    private static Vector2 Approach(Vector2 player, Vector2 enemy)
    {
        var outward = enemy.LengthSquared() > 1e-4f ? Vector2.Normalize(enemy) : Vector2.UnitY;
        return enemy - (outward * 1.5f) - player;
    }

    private Vector2 Drag(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-4f)
        {
            return Vector2.Zero;
        }

        // Enough drag for full speed on the larger axis; the player clamps the rest.
        var rate = Global.Param.Controller.m_inputRate;
        var unit = Vector2.Normalize(direction);
        return new Vector2(unit.X * _world.Screen.Width / MathF.Max(rate.X, 1e-3f), unit.Y * _world.Screen.Height / MathF.Max(rate.Y, 1e-3f));
    }

    private static Vector2? NearestEnemy(Stage? stage, Vector2 player)
    {
        Vector2? nearest = null;
        foreach (var enemy in stage?.CurrentWave?.m_enemyList ?? [])
        {
            if (enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var e = Flat(enemy.Transform.Position);
            if (nearest is not { } n || Vector2.Distance(player, e) < Vector2.Distance(player, n))
            {
                nearest = e;
            }
        }

        return nearest;
    }

    private float ArenaHalfSize() =>
        _world.FindByName("Arena")?.GetComponent<BoxCollider>() is { } arena
            ? MathF.Min(arena.Size.X * arena.Transform.LossyScale.X, arena.Size.Z * arena.Transform.LossyScale.Z) / 2f
            : 12f;

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);
}
