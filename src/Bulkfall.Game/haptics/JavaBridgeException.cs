namespace Bulkfall.Game.haptics;

/// <summary>A call through the Java bridge failed: unknown class, field or method, or a result of another type.</summary>
public sealed class JavaBridgeException(string message) : Exception(message);
