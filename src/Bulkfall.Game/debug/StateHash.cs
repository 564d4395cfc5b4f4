using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.debug;

/// <summary>
/// A short fingerprint of where a play stands: every moving body's pose and velocities, the in-game manager's
/// screen and wave, the stage and the player's power. Two runs given the same seed and input end with the same one.
/// </summary>
public static class StateHash
{
    /// <summary>Sixteen lower-case hex digits (the first eight bytes of a SHA-256 of the state).</summary>
    public static string Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        world.Physics.AppendState(hash);
        var manager = world.FindFirst<InGameManager>();
        Span<float> play =
        [
            (float)(manager?.State ?? InGameManager.States.Title),
            manager?.Stage?.CurrentWaveIndex ?? -1,
            StandardSaveData.LoadStageId(),
            manager?.Player?.Power ?? 0f,
        ];
        hash.AppendData(MemoryMarshal.AsBytes(play));
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }
}
