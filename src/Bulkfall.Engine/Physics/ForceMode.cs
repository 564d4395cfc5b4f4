namespace Bulkfall.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next step: the velocity changes by force × step / mass.</summary>
    Force,

    /// <summary>An acceleration, spread over the next step: the velocity changes by acceleration × step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse, at once: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>A change of velocity, at once, whatever the mass.</summary>
    VelocityChange,
}
