using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>The parameters an animator's transitions test, set by name or by <see cref="StringToHash"/> id.</summary>
/// <remarks>An unknown parameter, or one of another type, is logged as a warning and changes nothing.</remarks>
public sealed partial class Animator
{
    /// <summary>Sets the float parameter <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorControllerParameterType.Float, value);

    /// <summary>Sets the float parameter with id <paramref name="id"/>.</summary>
    public void SetFloat(int id, float value) => Set(id, null, AnimatorControllerParameterType.Float, value);

    /// <summary>Sets the int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorControllerParameterType.Int, value);

    /// <summary>Sets the int parameter with id <paramref name="id"/>.</summary>
    public void SetInteger(int id, int value) => Set(id, null, AnimatorControllerParameterType.Int, value);

    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets the bool parameter with id <paramref name="id"/>.</summary>
    public void SetBool(int id, bool value) => Set(id, null, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorControllerParameterType.Trigger, 1f);

    /// <summary>Sets the trigger with id <paramref name="id"/>; it stays set until a transition uses it.</summary>
    public void SetTrigger(int id) => Set(id, null, AnimatorControllerParameterType.Trigger, 1f);

    /// <summary>Clears the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>Clears the trigger with id <paramref name="id"/>.</summary>
    public void ResetTrigger(int id) => Set(id, null, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>The float parameter <paramref name="name"/>, or 0 when there is none.</summary>
    public float GetFloat(string name) => Get(StringToHash(name), name, AnimatorControllerParameterType.Float);

    /// <summary>The float parameter with id <paramref name="id"/>, or 0 when there is none.</summary>
    public float GetFloat(int id) => Get(id, null, AnimatorControllerParameterType.Float);

    /// <summary>The int parameter <paramref name="name"/>, or 0 when there is none.</summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name), name, AnimatorControllerParameterType.Int);

    /// <summary>The int parameter with id <paramref name="id"/>, or 0 when there is none.</summary>
    public int GetInteger(int id) => (int)Get(id, null, AnimatorControllerParameterType.Int);

    /// <summary>The bool parameter (or trigger) <paramref name="name"/>, or false when there is none.</summary>
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorControllerParameterType.Bool) != 0f;

    /// <summary>The bool parameter (or trigger) with id <paramref name="id"/>, or false when there is none.</summary>
    public bool GetBool(int id) => Get(id, null, AnimatorControllerParameterType.Bool) != 0f;

    private void Set(int id, string? name, AnimatorControllerParameterType type, float value)
    {
        var index = Find(id, name, type);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Get(int id, string? name, AnimatorControllerParameterType type)
    {
        var index = Find(id, name, type);
        return index >= 0 ? _values[index] : 0f;
    }

    private int Find(int id, string? name, AnimatorControllerParameterType type)
    {
        if (!EnsureRunning())
        {
            Log.Warning("animator on '{0}' has no controller; parameter {1} is not set", SceneObject.Name, Describe(id, name));
            return -1;
        }

        var index = _running!.FindParameter(id);
        var actual = index < 0 ? (AnimatorControllerParameterType?)null : _running.Parameters[index].Type;
        var fits = actual == type || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!fits)
        {
            Log.Warning(
                "animator on '{0}': controller '{1}' has no {2} parameter {3}{4}",
                SceneObject.Name,
                _running.Name,
                type.ToString().ToLowerInvariant(),
                Describe(id, name),
                actual is null ? string.Empty : $" (it is a {actual.Value.ToString().ToLowerInvariant()})");
            return -1;
        }

        return index;
    }

    private static string Describe(int id, string? name) => name is null ? $"with id {id}" : $"'{name}'";
}
