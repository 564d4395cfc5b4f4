using System.Globalization;
using System.Reflection;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A call authored in a scene or template: a public method of a component, by name, with no argument,
/// with a fixed argument written as text (parsed for the method's parameter: int, long, float, double,
/// bool, string or an enum), or, when <see cref="Argument"/> is empty, with the event's own value.
/// </summary>
/// <remarks>A call that cannot be made (no target, no such method, an argument that does not parse) logs an error once and is skipped.</remarks>
[Serializable]
public sealed class PersistentCall
{
    [SerializeField]
    private Component? _target;

    [SerializeField]
    private string _method = string.Empty;

    [SerializeField]
    private string _argument = string.Empty;

    private MethodInfo? _resolved;
    private object?[]? _arguments;
    private bool _takesEventValue;
    private bool _failed;

    /// <summary>Creates an empty call (for the serializer).</summary>
    public PersistentCall()
    {
    }

    /// <summary>Creates a call of <paramref name="method"/> on <paramref name="target"/> with an optional fixed argument.</summary>
    public PersistentCall(Component target, string method, string argument = "")
    {
        _target = target;
        _method = method ?? string.Empty;
        _argument = argument ?? string.Empty;
    }

    /// <summary>The component whose method is called.</summary>
    public Component? Target => _target;

    /// <summary>The name of the public instance method.</summary>
    public string Method => _method ?? string.Empty;

    /// <summary>The fixed argument as text; empty for none (or for the event's own value).</summary>
    public string Argument => _argument ?? string.Empty;

    /// <summary>Makes the call; <paramref name="eventValue"/> is passed to a method that takes a value of its type and has no fixed argument.</summary>
    /// <remarks>A problem with the call is logged to the target's world, else to <paramref name="log"/>.</remarks>
    internal void Invoke(object? eventValue, Logger log)
    {
        if (_target is null && !_failed)
        {
            _failed = true;
            log.Error("a call of '{0}' has no target", Method);
        }

        if (_failed || !EngineObject.IsAlive(_target) || !Resolve(eventValue?.GetType()))
        {
            return;
        }

        if (_takesEventValue)
        {
            _arguments![0] = eventValue;
        }

        try
        {
            _resolved!.Invoke(_target, _arguments);
        }
        catch (TargetInvocationException e)
        {
            log.Exception(e.InnerException ?? e);
        }
    }

    private bool Resolve(Type? eventType)
    {
        if (_resolved is not null)
        {
            return true;
        }

        var methods = _target!.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == Method).ToList();
        if (methods.Count == 0)
        {
            return Fail("has no public method");
        }

        if (Argument.Length == 0 && methods.FirstOrDefault(m => m.GetParameters().Length == 0) is { } plain)
        {
            _resolved = plain;
            _arguments = [];
            return true;
        }

        foreach (var method in methods.Where(m => m.GetParameters().Length == 1))
        {
            var type = method.GetParameters()[0].ParameterType;
            if (Argument.Length == 0 && eventType is not null && type.IsAssignableFrom(eventType))
            {
                (_resolved, _arguments, _takesEventValue) = (method, new object?[1], true);
                return true;
            }

            if (Argument.Length > 0 && TryParse(Argument, type, out var value))
            {
                (_resolved, _arguments) = (method, [value]);
                return true;
            }
        }

        return Fail(Argument.Length == 0 ? "needs an argument" : $"cannot take the argument '{Argument}'");
    }

    private bool Fail(string why)
    {
        _failed = true;
        _target!.Log.Error("{0}.{1} on '{2}' {3}", _target!.GetType().Name, Method, _target.SceneObject.Name, why);
        return false;
    }

    private static bool TryParse(string text, Type type, out object? value)
    {
        var culture = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string))
        {
            value = text;
        }
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, culture, out var i))
        {
            value = i;
        }
        else if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, culture, out var l))
        {
            value = l;
        }
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, culture, out var f))
        {
            value = f;
        }
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, culture, out var d))
        {
            value = d;
        }
        else if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            value = b;
        }
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e) && Enum.IsDefined(type, e))
        {
            value = e;
        }

        return value is not null;
    }
}
