namespace Bulkfall.Engine.Backends;

/// <summary>A part of a shadow map to draw again: cleared, then drawn with every caster that reaches into it.</summary>
/// <param name="Area">The part, or null for the whole map.</param>
/// <param name="Casters">The casters that reach into it, by mesh; valid only during the call it is passed to.</param>
public readonly record struct ShadowMapPart(ShadowMapRect? Area, ReadOnlyMemory<ShadowCasterBatch> Casters);
