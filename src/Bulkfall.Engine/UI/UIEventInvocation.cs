using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>How <see cref="UIEvent"/> and <see cref="UIEvent{T}"/> run: the authored calls, then each listener on its own.</summary>
internal static class UIEventInvocation
{
    /// <summary>
    /// Runs <paramref name="calls"/> with <paramref name="value"/>, then each of <paramref name="listeners"/> through
    /// <paramref name="run"/>; an exception in one listener is logged to <paramref name="log"/> and the rest still run.
    /// </summary>
    /// <remarks>The listeners are taken as they are now, so a listener that adds or removes listeners changes the next invocation.</remarks>
    public static void Invoke<TListener, TValue>(List<PersistentCall> calls, TListener? listeners, TValue value, Action<TListener, TValue> run, Logger log)
        where TListener : Delegate
    {
        foreach (var call in calls)
        {
            call?.Invoke(value, log);
        }

        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                run((TListener)listener, value);
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }
    }
}
