namespace Bulkfall.Game.haptics;

/// <summary>A reference to a Java object.</summary>
public interface IJavaObject
{
    /// <summary>Calls <paramref name="methodName"/> for its result.</summary>
    /// <exception cref="JavaBridgeException">No such method, or its result is not of type <typeparamref name="T"/>.</exception>
    T Call<T>(string methodName, params object?[] args);

    /// <summary>Calls <paramref name="methodName"/>, ignoring any result.</summary>
    /// <exception cref="JavaBridgeException">No such method.</exception>
    void Call(string methodName, params object?[] args);
}
