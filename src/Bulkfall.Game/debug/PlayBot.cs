using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Platform;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.debug;

/// <summary>
/// Plays the in-game scene from what it sees of it, the player's and the enemies' positions: it presses
/// start (with Enter, as a keyboard player does), walks to the enemy nearest the player, keeps between it and the arena's centre so a blast throws
/// it outward, never goes nearer the edge than is safe, and releases the charge once an enemy is inside the
/// blast. It lives on an object kept across scene loads and acts after every frame, allocating nothing:
/// the manager and the arena are looked up once per scene, not searched for every frame.
/// </summary>
/// <remarks>
/// With <see cref="UsePointer"/> it drags the primary pointer as a user would; otherwise (a window, whose
/// own mouse owns the pointer) it makes the same calls the drag makes.
/// </remarks>
public sealed class PlayBot : Component
{
    // How close to the edge the bot dares, and about how wide an enemy is, in world units.
    private const float EdgeCaution = 2.5f;
    private const float EnemyRadius = 0.4f;

    // Frames between two taps of START while the title shows.
    private const int StartTapFrames = 10;

    // Blast radius per charge level in the player's own scale; level 0 fires nothing.
    private static readonly float[] BlastReach = [0f, 1.1f, 1.7f, 2.4f];

    private Vector2 _anchor;
    private bool _held;
    private int _frames;
    private int _titleFrames;
    private InGameManager? _manager;
    private BoxCollider? _arena;

    /// <summary>When true the bot only presses start and then lets the enemies do what they do.</summary>
    public bool StandStill { get; set; }

    /// <summary>When false the bot steers and charges but never lets go, so it throws nothing off (a crowd that stays, for benchmarks).</summary>
    public bool Blasts { get; set; } = true;

    /// <summary>When true the bot steers by dragging the primary pointer; otherwise through the player's input calls.</summary>
    public bool UsePointer { get; set; } = true;

    /// <summary>How the play has ended so far; once it has ended the bot does nothing more until <see cref="Restart"/>.</summary>
    public PlayOutcome Outcome { get; private set; } = PlayOutcome.Unfinished;

    /// <summary>The result line: outcome, stage, frames played since start, the player's power and the state's hash.</summary>
    public PlayReport Report => PlayReport.Of(World, Outcome, _frames);

    /// <summary>Adds a bot to <paramref name="world"/> on an object kept across scene loads.</summary>
    public static PlayBot Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject(nameof(PlayBot));
        world.Scenes.KeepAcrossLoads(holder);
        return holder.AddComponent<PlayBot>();
    }

    /// <summary>Makes the bot play again, from the in-game scene that shows now or loads next.</summary>
    public void Restart()
    {
        Outcome = PlayOutcome.Unfinished;
        _frames = 0;
        _held = false;
    }

    /// <summary>Runs <paramref name="host"/> until the bot's play ends or <paramref name="maxFrames"/> frames have run.</summary>
    public PlayReport Play(HeadlessHost host, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RunUntil(() => Outcome != PlayOutcome.Unfinished, maxFrames);
        return Report;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (FindManager() is not { } manager || Outcome != PlayOutcome.Unfinished)
        {
            return;
        }

        Outcome = PlayReport.OutcomeOf(manager);
        if (Outcome != PlayOutcome.Unfinished)
        {
            LetGo();
            return;
        }

        switch (manager.State)
        {
            case InGameManager.States.Title when manager.InGameUI is not null && manager.Player is not null:
                PressStart();
                break;
            case InGameManager.States.InGame when manager.Player is { } player:
                _frames++;
                if (!StandStill)
                {
                    Steer(player, manager.Stage);
                }

                break;
        }
    }

    // A scene load destroys the manager and the arena; the next frame finds the new ones.
    private InGameManager? FindManager()
    {
        if (!EngineObject.IsAlive(_manager))
        {
            _manager = World.FindFirst<InGameManager>();
            _arena = null;
        }

        return _manager;
    }

    // Enter on START, which holds the title's first focus: through the input, so a recording of the bot replays. A tap
    // the fade-in still covers is lost, so it comes again a few frames later, never so soon that two taps run together.
    private void PressStart()
    {
        if (_titleFrames++ % StartTapFrames == 0)
        {
            World.Input.SetKey(Key.Enter, true);
            World.Input.SetKey(Key.Enter, false);
        }
    }

    private void Steer(Player player, Stage? stage)
    {
        if (!_held)
        {
            Press(player);
            return;
        }

        var p = Flat(player.Transform.Position);
        var level = player.GetComponent<PowerCharge>()!.Level;
        var reach = (BlastReach[Math.Min(level, BlastReach.Length - 1)] * player.Transform.LocalScale.X) + EnemyRadius;
        var target = default(Vector2?);
        var enemies = stage?.CurrentWave?.m_enemyList;
        for (var i = 0; i < (enemies?.Count ?? 0); i++)
        {
            var enemy = enemies![i];
            if (enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var e = Flat(enemy.Transform.Position);
            if (Blasts && level > 0 && Vector2.Distance(p, e) <= reach)
            {
                Release(player);
                return;
            }

            if (target is not { } t || Vector2.Distance(p, e) < Vector2.Distance(p, t))
            {
                target = e;
            }
        }

        // Stand on the centre side of the enemy so the blast throws it outward, but never closer to the edge than is safe.
        var goal = target is { } enemyAt ? enemyAt - (Outward(enemyAt) * 1.5f) : Vector2.Zero;
        var limit = ArenaHalfSize() - EdgeCaution;
        goal = Vector2.Clamp(goal, new Vector2(-limit), new Vector2(limit));
        var direction = goal - p;
        Drag(player, direction.Length() < 0.3f ? Vector2.Zero : Vector2.Normalize(direction));
    }

    private void Press(Player player)
    {
        _held = true;
        if (UsePointer)
        {
            _anchor = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
            World.Input.SetPointer(true, _anchor);
        }
        else
        {
            player.SetInputDirect(Vector3.Zero);
            player.Charge(true);
        }
    }

    private void Release(Player player)
    {
        _held = false;
        if (UsePointer)
        {
            World.Input.SetPointer(false, _anchor);
        }
        else
        {
            player.SetInputDirect(Vector3.Zero);
            player.Charge(false);
        }
    }

    // The end of play turns the controls off, which drops a charge made through the player's calls; a held pointer
    // would stay down into the next play, and its first press would then be no press at all.
    private void LetGo()
    {
        if (_held && UsePointer)
        {
            World.Input.SetPointer(false, _anchor);
        }

        _held = false;
    }

    private void Drag(Player player, Vector2 unit)
    {
        if (!UsePointer)
        {
            player.SetInputDirect(new Vector3(unit, 0f));
            return;
        }

        // Just enough drag for the input to be the unit direction.
        var rate = Global.Param.Controller.m_inputRate;
        var offset = new Vector2(unit.X * World.Screen.Width / MathF.Max(rate.X, 1e-3f), unit.Y * World.Screen.Height / MathF.Max(rate.Y, 1e-3f));
        World.Input.SetPointerPosition(_anchor + offset);
    }

    private static Vector2 Outward(Vector2 position) => position.LengthSquared() > 1e-4f ? Vector2.Normalize(position) : Vector2.UnitY;

    private float ArenaHalfSize()
    {
        if (!EngineObject.IsAlive(_arena))
        {
            _arena = World.FindByName("Arena")?.GetComponent<BoxCollider>();
        }

        return _arena is { } arena
            ? MathF.Min(arena.Size.X * arena.Transform.LossyScale.X, arena.Size.Z * arena.Transform.LossyScale.Z) / 2f
            : 12f;
    }

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);
}
