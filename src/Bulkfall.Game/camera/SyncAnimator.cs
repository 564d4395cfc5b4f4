using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.camera;

/// <summary>
/// Starts one animation state on a group of animated objects in step: a group joins in at the phase
/// of its first running member.
/// </summary>
public sealed class SyncAnimator : SingletonComponent<SyncAnimator>
{
    private readonly Dictionary<string, List<Animator>> _animatorDictionary = [];

    /// <summary>Makes group <paramref name="key"/> of the active members in the scene, replacing any group of that key.</summary>
    public void AddElementList(string key) =>
        _animatorDictionary[key] = Collect(World.FindAll<SyncAnimatorElement>(), key);

    /// <summary>Makes group <paramref name="key"/> of the members below <paramref name="transform"/>, inactive ones too, replacing any group of that key.</summary>
    public void AddElementList(string key, Transform transform) =>
        _animatorDictionary[key] = Collect(transform.SceneObject.GetComponentsInChildren<SyncAnimatorElement>(includeInactive: true), key);

    /// <summary>Forgets group <paramref name="key"/>.</summary>
    public void RemoveElementList(string key) => _animatorDictionary.Remove(key);

    /// <summary>Starts <paramref name="stateName"/> on the group's active members at the phase of the first running one.</summary>
    public void Play(string key, string stateName, int layerIndex = 0)
    {
        var group = _animatorDictionary[key];
        var running = group.Find(animator => animator.IsActiveAndEnabled);
        var normalizedTime = running?.GetCurrentAnimatorStateInfo(layerIndex).NormalizedTime ?? 0f;
        foreach (var animator in group)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Play(stateName, layerIndex, normalizedTime);
            }
        }
    }

    private static List<Animator> Collect(List<SyncAnimatorElement> elements, string key)
    {
        var animators = new List<Animator>();
        foreach (var element in elements)
        {
            if (element.GetKey() == key && element.GetAnimator() is { } animator)
            {
                animators.Add(animator);
            }
        }

        return animators;
    }
}
