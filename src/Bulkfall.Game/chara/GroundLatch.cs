using Bulkfall.Engine.Physics;

namespace Bulkfall.Game.chara;

/// <summary>
/// A character's one-step ground latch: block contacts set it, the next physics step reads and clears it.
/// It also keeps how deep the character landed, so that moving starts from a resting depth.
/// </summary>
internal sealed class GroundLatch
{
    private float m_depth = float.NegativeInfinity;

    /// <summary>True once a contact has landed the character since the last <see cref="Clear"/>.</summary>
    public bool IsLanded { get; private set; }

    /// <summary>
    /// Records a block contact: it lands the character when it has a ground contact, or any contact at all
    /// when <paramref name="a_anyContactLands"/>.
    /// </summary>
    public void Report(Collision a_collision, bool a_anyContactLands = false)
    {
        var depth = GroundContact.Depth(a_collision);
        IsLanded |= depth > float.NegativeInfinity || (a_anyContactLands && !a_collision.Contacts.IsEmpty);
        m_depth = MathF.Max(m_depth, depth);
    }

    /// <summary>Sets the latch without a contact.</summary>
    public void Land() => IsLanded = true;

    /// <summary>Clears the latch and the landing depth.</summary>
    public void Clear()
    {
        IsLanded = false;
        m_depth = float.NegativeInfinity;
    }

    /// <summary>Lifts <paramref name="a_body"/> to a resting depth, then freezes its rotation and height for moving on the ground.</summary>
    public void FreezeOnGround(Rigidbody a_body)
    {
        GroundContact.Settle(a_body, m_depth);
        a_body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
    }
}
