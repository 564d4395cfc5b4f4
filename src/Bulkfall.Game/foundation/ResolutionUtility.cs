using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Game.foundation;

/// <summary>Converts screen pixels to units of the reference canvas (<see cref="ReferenceScreen"/>).</summary>
public static class ResolutionUtility
{
    public const int CanvasWidth = ReferenceScreen.Width;
    public const int CanvasHeight = ReferenceScreen.Height;

    /// <summary>The per-axis factor from screen pixels to reference units, taken once per world from its screen size at first use.</summary>
    public static Vector2 AspectCorrectionValue
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("no world is running");
            var cache = world.GetState<Correction>();
            if (cache.Value == Vector2.Zero)
            {
                cache.Value = new Vector2((float)CanvasWidth / world.Screen.Width, (float)CanvasHeight / world.Screen.Height);
            }

            return cache.Value;
        }
    }

    /// <summary>The distance between two screen positions after both are scaled to reference units.</summary>
    public static float GetCorrectedDistance(Vector2 positionA, Vector2 positionB) =>
        Vector2.Distance(positionA * AspectCorrectionValue, positionB * AspectCorrectionValue);

    /// <summary>Forgets the running world's cached factor, so the next use reads the screen again (for tests).</summary>
    internal static void ResetForTests() => World.Current?.GetState<Correction>().Value = Vector2.Zero;

    private sealed class Correction
    {
        public Vector2 Value { get; set; }
    }
}
