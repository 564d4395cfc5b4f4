namespace Bulkfall.Engine.Animation;

/// <summary>One test of a transition, on the parameter at <paramref name="ParameterIndex"/>.</summary>
internal sealed record AnimatorCondition(int ParameterIndex, AnimatorConditionMode Mode, float Threshold);
