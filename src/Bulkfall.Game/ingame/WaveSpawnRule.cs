using System.Numerics;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Where an enemy of a starting wave appears: never touching the player, and never between the player
/// and an edge the player stands near (where the player could not get round it and is pushed off at
/// once). A spawn breaking either rule moves to the arena's centre side of the player, at least
/// <see cref="Clearance"/> away.
/// </summary>
public static class WaveSpawnRule
{
    /// <summary>The arena's walkable half-width.</summary>
    public const float ArenaHalfSize = 12f;

    /// <summary>The least distance, on the ground, between the player and an enemy as it appears.</summary>
    public const float Clearance = 4f;

    // A player this close to an edge has that edge behind its back.
    private const float NearEdge = 4f;

    // Spawns stay this far inside the arena.
    private const float EdgeMargin = 1.5f;

    /// <summary>The position an enemy authored at <paramref name="spawn"/> appears at, with the player at <paramref name="player"/>.</summary>
    public static Vector3 Place(Vector3 spawn, Vector3 player)
    {
        var offset = new Vector2(spawn.X - player.X, spawn.Z - player.Z);
        var position = new Vector2(player.X, player.Z);
        var moved = false;
        for (var axis = 0; axis < 2; axis++)
        {
            if (Blocks(position, offset, axis))
            {
                offset = axis == 0 ? offset with { X = -offset.X } : offset with { Y = -offset.Y };
                moved = true;
            }
        }

        if (offset.Length() < Clearance)
        {
            var away = offset.LengthSquared() > 1e-6f ? Vector2.Normalize(offset) : TowardsCentre(position);
            offset = away * Clearance;
            moved = true;
        }

        if (!moved)
        {
            return spawn;
        }

        var placed = Inside(position + offset);

        // Pushed out past an edge and clamped back too close: straight towards the centre instead.
        if (Vector2.Distance(placed, position) < Clearance)
        {
            placed = Inside(position + (TowardsCentre(position) * Clearance));
        }

        return new Vector3(placed.X, spawn.Y, placed.Y);
    }

    /// <summary>True when the player stands near the edge along <paramref name="axis"/> and the spawn lies on that edge's side of it, close alongside.</summary>
    private static bool Blocks(Vector2 player, Vector2 offset, int axis)
    {
        var (along, across, at) = axis == 0 ? (offset.X, offset.Y, player.X) : (offset.Y, offset.X, player.Y);
        return MathF.Abs(at) > ArenaHalfSize - NearEdge && MathF.Sign(along) == MathF.Sign(at) && along != 0f
            && MathF.Abs(across) < Clearance;
    }

    private static Vector2 Inside(Vector2 point)
    {
        var limit = ArenaHalfSize - EdgeMargin;
        return Vector2.Clamp(point, new Vector2(-limit), new Vector2(limit));
    }

    private static Vector2 TowardsCentre(Vector2 player) =>
        player.LengthSquared() > 1e-6f ? Vector2.Normalize(-player) : Vector2.UnitY;
}
