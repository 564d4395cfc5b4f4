using System.Numerics;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Game.chara;

/// <summary>
/// How deep a character rests in the ground, from its ground contacts. Once a character's height is frozen the
/// physics cannot push it out of the ground, so a character that lands deep would walk about half sunk; it is
/// lifted to a resting depth before its height is frozen.
/// </summary>
internal static class GroundContact
{
    /// <summary>A contact counts as ground when its normal points at least this much upward.</summary>
    public const float NormalY = 0.66f;

    // The depth at which a body comes to rest on the ground by itself.
    private const float RestingDepth = 0.003f;

    /// <summary>The deepest penetration among <paramref name="collision"/>'s ground contacts; negative when none is penetrating.</summary>
    public static float Depth(Collision collision)
    {
        var depth = float.NegativeInfinity;
        foreach (var contact in collision.Contacts)
        {
            if (contact.Normal.Y >= NormalY)
            {
                depth = MathF.Max(depth, -contact.Separation);
            }
        }

        return depth;
    }

    /// <summary>Lifts <paramref name="body"/> out of the ground it rests <paramref name="depth"/> deep in, down to a resting depth.</summary>
    public static void Settle(Rigidbody body, float depth)
    {
        if (depth > RestingDepth)
        {
            body.Position += new Vector3(0f, depth - RestingDepth, 0f);
        }
    }
}
