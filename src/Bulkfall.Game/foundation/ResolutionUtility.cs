using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Game.foundation;

/// <summary>Converts screen pixels to units of the reference canvas (<see cref="ReferenceScreen"/>).</summary>
public static class ResolutionUtility
{
    public const int CanvasWidth = ReferenceScreen.Width;
    public const int CanvasHeight = ReferenceScreen.Height;

    private static Vector2 _aspectCorrectionValue;

    /// <summary>The per-axis factor from screen pixels to reference units, taken once from the screen size at first use.</summary>
    public static Vector2 AspectCorrectionValue
    {
        get
        {
            if (_aspectCorrectionValue == Vector2.Zero)
            {
                var screen = World.Current?.Screen ?? throw new InvalidOperationException("no world is running");
                _aspectCorrectionValue = new Vector2((float)CanvasWidth / screen.Width, (float)CanvasHeight / screen.Height);
            }

            return _aspectCorrectionValue;
        }
    }

    /// <summary>The distance between two screen positions after both are scaled to reference units.</summary>
    public static float GetCorrectedDistance(Vector2 positionA, Vector2 positionB) =>
        Vector2.Distance(positionA * AspectCorrectionValue, positionB * AspectCorrectionValue);

    /// <summary>Forgets the cached factor, so the next use reads the screen again (for tests).</summary>
    internal static void ResetForTests() => _aspectCorrectionValue = Vector2.Zero;
}
