/*
 * Moves each layer through one frame in a fixed order: choose a transition, advance the clock,
 * write the pose, deliver events. Transitions are therefore judged on the time reached by the
 * previous advance, and event receivers run after the layer's new pose is written. Layers share
 * _values, so a trigger consumed by one layer is already cleared when later layers test it.
 * EnsureRunning must succeed first, because it fills _layers, _values and _running.
 */
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>How an animator advances: transitions, time, poses and events.</summary>
public sealed partial class Animator
{
    /// <summary>More loop passes than this in one frame are skipped rather than replayed event by event.</summary>
    private const int MaxPassesPerFrame = 64;

    /// <summary>Advances every layer by <paramref name="deltaSeconds"/> of animator time (before speed factors).</summary>
    private void Evaluate(float deltaSeconds)
    {
        if (!EnsureRunning())
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            var playback = _layers[i];
            TryTransition(playback);
            // Read after TryTransition, because Enter resets the clock; an earlier reading would
            // belong to the state just left.
            var from = playback.Time;
            playback.Time += (double)deltaSeconds * _speed * playback.State.Speed;
            Sample(playback);
            FireEvents(playback, from);
            // An event receiver may have destroyed this animator, so the remaining layers must not
            // write poses.
            if (IsDestroyed)
            {
                return;
            }
        }
    }

    private void TryTransition(AnimatorLayerPlayback playback)
    {
        var anyState = playback.Layer.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            // The self check comes before Take so that a skipped transition consumes no triggers.
            // Without it, a bool that stays true would restart the state every frame.
            if ((transition.CanTransitionToSelf || transition.DestinationIndex != playback.StateIndex) && Take(playback, transition))
            {
                return;
            }
        }

        var own = playback.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Take(playback, own[i]))
            {
                return;
            }
        }
    }

    private bool Take(AnimatorLayerPlayback playback, AnimatorStateTransition transition)
    {
        // NormalizedTime is not wrapped, so an exit time of 1.5 on a looping 2 s clip is reached
        // at 3 s and stays reached.
        if (transition.ExitTime is { } exitTime && playback.NormalizedTime < exitTime)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        // Triggers are used up by the transition that tested them.
        for (var i = 0; i < conditions.Count; i++)
        {
            // Clearing waits until all conditions hold, so a transition that fails on a later
            // condition leaves its triggers set.
            if (_running!.Parameters[conditions[i].ParameterIndex].Type == AnimatorControllerParameterType.Trigger)
            {
                _values[conditions[i].ParameterIndex] = 0f;
            }
        }

        playback.Enter(transition.DestinationIndex, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var value = _values[condition.ParameterIndex];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    private void Sample(AnimatorLayerPlayback playback)
    {
        if (playback.State.Clip is not { } clip)
        {
            return;
        }

        BindingOf(clip).Apply(playback.ClipTime);
    }

    /// <summary>
    /// Bindings are cached per clip, so states and layers using the same clip share one until
    /// Rebind or a controller change clears the cache.
    /// </summary>
    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, Transform);
            _bindings[clip] = binding;
        }

        return binding;
    }

    /// <summary>Fires the events of every pass between <paramref name="from"/> and the playback's time, each once.</summary>
    private void FireEvents(AnimatorLayerPlayback playback, double from)
    {
        var atEntry = playback.AtEntry;
        // Cleared before any event is sent, so that a receiver calling Play can set it again for
        // the new entry.
        playback.AtEntry = false;
        if (playback.State.Clip is not { Events.Count: > 0 } clip)
        {
            return;
        }

        var to = playback.Time;
        var length = (double)clip.Length;
        // For a looping 2 s clip going from 3.5 to 4.5, passes 1 and 2 are searched: an event at
        // 1.8 falls at 3.8 and one at 0.2 falls at 4.2. After a huge step ending in pass 100, the
        // search starts no earlier than pass 36. A clip that does not loop has only pass 0.
        var firstPass = clip.Loop ? Math.Max(Math.Floor(from / length), Math.Floor(to / length) - MaxPassesPerFrame) : 0d;
        var lastPass = clip.Loop ? Math.Floor(to / length) : 0d;
        var entries = playback.Entries;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var at = (pass * length) + events[i].Time;
                // The start is excluded and the end included, so an event exactly on a frame
                // boundary fires in one frame only. Just after entry the start counts too, which
                // lets an event at 0 fire.
                if ((at > from || (atEntry && at == from)) && at <= to)
                {
                    Send(clip, events[i]);

                    // A receiver that played another state, or destroyed this object, ends this frame's events.
                    if (playback.Entries != entries || IsDestroyed)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Send(AnimationClip clip, AnimationClipEvent clipEvent)
    {
        if (!AnimationEventDispatcher.Send(SceneObject, clipEvent))
        {
            Log.Warning("animation event '{0}' at {1} s of clip '{2}' has no receiver on '{3}'", clipEvent.Function, clipEvent.Time, clip.Name, SceneObject.Name);
        }
    }
}
