using System.Collections.Concurrent;
using System.Reflection;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// Delivers clip events: every live component of the object that has a public instance method of the
/// event's name, taking the event's argument type (or nothing), is called. Lookups are cached per type.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), Receiver?> Receivers = new();

    /// <summary>Calls the receivers of <paramref name="clipEvent"/> on <paramref name="target"/>; false when there is none.</summary>
    public static bool Send(SceneObject target, AnimationClipEvent clipEvent)
    {
        var received = false;
        var argumentType = clipEvent.Argument?.GetType();
        var components = target.Components;

        // Index loop: a receiver may add components.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || Find(component.GetType(), clipEvent.Function, argumentType) is not { } receiver)
            {
                continue;
            }

            received = true;
            try
            {
                // The invoker takes the argument as it is, with no array per call, and lets the receiver's exception through unwrapped.
                if (receiver.TakesArgument)
                {
                    receiver.Invoker.Invoke(component, clipEvent.Argument);
                }
                else
                {
                    receiver.Invoker.Invoke(component);
                }
            }
            catch (Exception e)
            {
                Logger.Of(target).Exception(e);
            }
        }

        return received;
    }

    private static Receiver? Find(Type type, string name, Type? argument) => Receivers.GetOrAdd((type, name, argument), key =>
    {
        var methods = key.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == key.Name && !m.IsGenericMethodDefinition).ToList();
        if (methods.FirstOrDefault(m => m.GetParameters() is [{ } p] && key.Argument is not null && p.ParameterType == key.Argument) is { } withArgument)
        {
            return new Receiver(MethodInvoker.Create(withArgument), TakesArgument: true);
        }

        return methods.FirstOrDefault(m => m.GetParameters().Length == 0) is { } plain ? new Receiver(MethodInvoker.Create(plain), TakesArgument: false) : null;
    });

    private sealed record Receiver(MethodInvoker Invoker, bool TakesArgument);
}
