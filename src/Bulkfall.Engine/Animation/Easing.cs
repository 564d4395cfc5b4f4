namespace Bulkfall.Engine.Animation;

/// <summary>How a keyframe's value moves towards the next keyframe's.</summary>
public enum Easing
{
    /// <summary>At constant speed.</summary>
    Linear,

    /// <summary>Starting slowly: t².</summary>
    EaseIn,

    /// <summary>Ending slowly: 1 − (1 − t)².</summary>
    EaseOut,

    /// <summary>Starting and ending slowly: 3t² − 2t³.</summary>
    EaseInOut,

    /// <summary>Holding the value until the next keyframe.</summary>
    Step,
}
