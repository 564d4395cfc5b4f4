namespace Bulkfall.Game.haptics;

/// <summary>A handle to one Java class, held until disposed.</summary>
public interface IJavaClass : IDisposable
{
    /// <summary>Reads the static field <paramref name="fieldName"/>.</summary>
    /// <exception cref="JavaBridgeException">No such field, or not of type <typeparamref name="T"/>.</exception>
    T GetStatic<T>(string fieldName);

    /// <summary>Calls the static method <paramref name="methodName"/> with boxed arguments.</summary>
    /// <exception cref="JavaBridgeException">No such method, or its result is not of type <typeparamref name="T"/>.</exception>
    T CallStatic<T>(string methodName, params object?[] args);
}
