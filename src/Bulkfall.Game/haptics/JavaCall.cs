namespace Bulkfall.Game.haptics;

/// <summary>One call that reached a Java object or class: its target, the method and the boxed arguments.</summary>
public sealed record JavaCall(string Target, string Method, IReadOnlyList<object?> Args);
