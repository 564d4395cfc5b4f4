namespace Bulkfall.Game.haptics;

/// <summary>A bridge to the classes of a Java runtime: the way device services such as the vibrator are reached.</summary>
public interface IJavaBridge
{
    /// <summary>A handle to the class <paramref name="className"/>; release it by disposing it.</summary>
    /// <exception cref="JavaBridgeException">The class does not exist.</exception>
    IJavaClass GetClass(string className);
}
