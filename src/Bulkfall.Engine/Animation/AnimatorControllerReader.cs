/*
 * Turns controller JSON into an AnimatorController, stopping at the first problem with a
 * ContentException that gives the file and the field path. Parameters are read first because
 * conditions refer to them by position; each layer then goes through its own LayerReader. Names
 * used as references become list indices here, so the animator does no name lookup while testing
 * transitions, and the lists must keep their file order. The private classes at the end mirror the
 * JSON, with nullable properties where a missing value must be told apart from a real one.
 */
using System.Text.Json;
using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Animation;

/// <summary>Reads "*.controller.jsonc" files (format in docs/animation.md), loading the clips they name.</summary>
internal static class AnimatorControllerReader
{
    /// <summary>Builds the JSON contracts of the controller file ahead of the first read (see <see cref="AnimationJson.Prepare"/>).</summary>
    public static void Prepare() => AnimationJson.Prepare(typeof(ControllerFile));

    public static AnimatorController Read(string file, string text, Resources resources)
    {
        var data = AnimationJson.Read<ControllerFile>(file, text);
        var parameters = data.Parameters.Select((p, i) => ReadParameter(file, $"parameters[{i}]", p)).ToList();
        for (var i = 0; i < parameters.Count; i++)
        {
            // FindIndex returns the first match, so an entry is a duplicate when that match is not
            // itself: for names a, b, a, index 2 finds 0. Conditions look parameters up the same
            // way and could not reach the second one.
            if (parameters.FindIndex(p => p.Name == parameters[i].Name) != i)
            {
                throw new ContentException(file, $"parameters[{i}].name", $"'{parameters[i].Name}' is declared twice");
            }
        }

        if (data.Layers.Count == 0)
        {
            throw new ContentException(file, "layers", "a controller needs at least one layer");
        }

        var layers = new List<AnimatorControllerLayer>();
        for (var i = 0; i < data.Layers.Count; i++)
        {
            var field = $"layers[{i}]";
            // Checked before LayerReader is created, since that class uses the layer name without
            // a null test.
            AnimationJson.RequiredName(data.Layers[i].Name, file, $"{field}.name");
            // Layer names must differ because a state's full path hash is built from
            // "Layer.State"; equal names could give two states the same path.
            if (data.Layers.FindIndex(l => l.Name == data.Layers[i].Name) != i)
            {
                throw new ContentException(file, $"{field}.name", $"'{data.Layers[i].Name}' is used by an earlier layer");
            }

            layers.Add(new LayerReader(file, field, data.Layers[i], parameters, resources).Read());
        }

        return new AnimatorController(AnimationContent.NameOf(file, AnimationContent.ControllerExtension), parameters, layers);
    }

    /// <summary>
    /// Stores every kind of default as a float, the form in which the animator keeps its values.
    /// </summary>
    private static AnimatorControllerParameter ReadParameter(string file, string field, ParameterFile data)
    {
        var name = AnimationJson.RequiredName(data.Name, file, $"{field}.name");
        var type = AnimationJson.Required(data.Type, file, $"{field}.type");
        var value = data.Default;
        // A missing default gives 0 for any type, and true becomes 1. A trigger has no arm of its
        // own, so giving it a default is an error. The finite test rejects numbers too large for a
        // float, and an int default such as 2.5 fails TryGetInt32. Ints beyond 16,777,216 may be
        // rounded when converted to float.
        float defaultValue = (type, value?.ValueKind) switch
        {
            (_, null) => 0f,
            (AnimatorControllerParameterType.Bool, JsonValueKind.True or JsonValueKind.False) => value.Value.GetBoolean() ? 1f : 0f,
            (AnimatorControllerParameterType.Float, JsonValueKind.Number) when value.Value.TryGetSingle(out var f) && float.IsFinite(f) => f,
            (AnimatorControllerParameterType.Int, JsonValueKind.Number) when value.Value.TryGetInt32(out var n) => n,
            _ => throw new ContentException(file, $"{field}.default", $"{value} is not a default for a {type.ToString().ToLowerInvariant()} parameter"),
        };
        return new AnimatorControllerParameter(name, type, defaultValue);
    }

    /// <summary>Reads one layer, resolving state names and parameter names to indices.</summary>
    private sealed class LayerReader(string file, string field, LayerFile data, List<AnimatorControllerParameter> parameters, Resources resources)
    {
        /// <summary>
        /// Checks all state names before reading any state, because transitions resolve their
        /// targets by name and need each name to be present and unique.
        /// </summary>
        public AnimatorControllerLayer Read()
        {
            if (data.States.Count == 0)
            {
                throw new ContentException(file, $"{field}.states", "a layer needs at least one state");
            }

            for (var i = 0; i < data.States.Count; i++)
            {
                AnimationJson.RequiredName(data.States[i].Name, file, $"{field}.states[{i}].name");
                // Uniqueness is required only within the layer; the same state name on two layers
                // is told apart by its full path.
                if (data.States.FindIndex(s => s.Name == data.States[i].Name) != i)
                {
                    throw new ContentException(file, $"{field}.states[{i}].name", $"'{data.States[i].Name}' is used by an earlier state of this layer");
                }
            }

            // The list keeps the order of data.States, so an index found by StateIndex in the file
            // data is also valid here.
            var states = data.States.Select((s, i) => ReadState($"{field}.states[{i}]", s)).ToList();
            // Without a named default, the layer starts in its first state.
            var defaultIndex = data.DefaultState is null ? 0 : StateIndex($"{field}.defaultState", data.DefaultState);
            var anyState = ReadTransitions($"{field}.anyStateTransitions", data.AnyStateTransitions);
            return new AnimatorControllerLayer(data.Name!, states, defaultIndex, anyState);
        }

        private AnimatorState ReadState(string stateField, StateFile state)
        {
            // Zero is allowed and holds the state's clock still. A negative speed would run the
            // clock backwards, while event delivery only searches forwards.
            if (!float.IsFinite(state.Speed) || state.Speed < 0f)
            {
                throw new ContentException(file, $"{stateField}.speed", $"{state.Speed} must be finite and not negative");
            }

            // A state may have no clip; AnimatorState then gives it a length of one second.
            var clip = state.Clip is null ? null : LoadClip($"{stateField}.clip", state.Clip);
            return new AnimatorState(data.Name!, state.Name!, clip, state.Speed, ReadTransitions($"{stateField}.transitions", state.Transitions));
        }

        /// <summary>
        /// Reports both a null result and an ArgumentException from loading as errors on the clip
        /// field, so the message points to the controller that names the clip.
        /// </summary>
        private AnimationClip LoadClip(string clipField, string path)
        {
            try
            {
                return resources.Load<AnimationClip>(path) ?? throw new ContentException(file, clipField, $"no clip '{path}' ({path}{AnimationContent.ClipExtension})");
            }
            catch (ArgumentException e)
            {
                throw new ContentException(file, clipField, e.Message, e);
            }
        }

        private List<AnimatorStateTransition> ReadTransitions(string listField, List<TransitionFile> transitions) =>
            [.. transitions.Select((t, i) => ReadTransition($"{listField}[{i}]", t))];

        private AnimatorStateTransition ReadTransition(string transitionField, TransitionFile transition)
        {
            // Values above 1 are valid, because they count play-throughs: 2.5 means halfway
            // through the third.
            if (transition.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0f))
            {
                throw new ContentException(file, $"{transitionField}.exitTime", $"{exit} must be finite and not negative");
            }

            // With neither, Take would have nothing to fail on and the transition would be taken
            // whenever it was tried.
            if (transition.ExitTime is null && transition.Conditions.Count == 0)
            {
                throw new ContentException(file, transitionField, "a transition needs conditions or an exit time");
            }

            var conditions = transition.Conditions.Select((c, i) => ReadCondition($"{transitionField}.conditions[{i}]", c)).ToList();
            var to = AnimationJson.RequiredName(transition.To, file, $"{transitionField}.to");
            return new AnimatorStateTransition(StateIndex($"{transitionField}.to", to), conditions, transition.ExitTime, transition.CanTransitionToSelf);
        }

        private AnimatorCondition ReadCondition(string conditionField, ConditionFile condition)
        {
            // The match is exact, including case, and a missing name matches nothing, so it ends
            // in the same error. The index also fits the animator's value array, which is built
            // from this list in order.
            var index = parameters.FindIndex(p => p.Name == condition.Parameter);
            if (index < 0)
            {
                throw new ContentException(file, $"{conditionField}.parameter", $"no parameter '{condition.Parameter}'");
            }

            var type = parameters[index].Type;
            var mode = AnimationJson.Required(condition.Mode, file, $"{conditionField}.mode");
            // Equals and NotEqual reach the last arm and accept only ints, as they compare
            // exactly. For example, Greater works on a float or int but is refused for a trigger.
            var fits = mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                _ => type is AnimatorControllerParameterType.Int,
            };
            if (!fits)
            {
                throw new ContentException(file, $"{conditionField}.mode", $"'{mode}' cannot test the {type.ToString().ToLowerInvariant()} parameter '{condition.Parameter}'");
            }

            // This applies to If and IfNot too, although they ignore the threshold.
            if (!float.IsFinite(condition.Threshold))
            {
                throw new ContentException(file, $"{conditionField}.threshold", "must be finite");
            }

            return new AnimatorCondition(index, mode, condition.Threshold);
        }

        /// <summary>
        /// Searches the file data rather than the built states, so a transition can name a state
        /// that comes later in the file, or its own state.
        /// </summary>
        private int StateIndex(string nameField, string name)
        {
            var index = data.States.FindIndex(s => s.Name == name);
            return index >= 0 ? index : throw new ContentException(file, nameField, $"no state '{name}' on layer '{data.Name}'");
        }
    }

    private sealed class ControllerFile
    {
        public List<ParameterFile> Parameters { get; init; } = [];

        public List<LayerFile> Layers { get; init; } = [];
    }

    private sealed class ParameterFile
    {
        public string? Name { get; init; }

        /// <summary>
        /// Nullable so that a missing type is reported instead of being taken for the first enum
        /// value, Float.
        /// </summary>
        public AnimatorControllerParameterType? Type { get; init; }

        /// <summary>
        /// Kept as raw JSON because which values are valid depends on Type, which ReadParameter
        /// checks together with it.
        /// </summary>
        public JsonElement? Default { get; init; }
    }

    private sealed class LayerFile
    {
        public string? Name { get; init; }

        public string? DefaultState { get; init; }

        public List<StateFile> States { get; init; } = [];

        public List<TransitionFile> AnyStateTransitions { get; init; } = [];
    }

    private sealed class StateFile
    {
        public string? Name { get; init; }

        public string? Clip { get; init; }

        public float Speed { get; init; } = 1f;

        public List<TransitionFile> Transitions { get; init; } = [];
    }

    private sealed class TransitionFile
    {
        public string? To { get; init; }

        public List<ConditionFile> Conditions { get; init; } = [];

        /// <summary>
        /// Null means no exit time, whereas 0 is an exit time that has already been reached on
        /// entry.
        /// </summary>
        public float? ExitTime { get; init; }

        /// <summary>
        /// The animator consults this only for any-state transitions; a state's own transition back
        /// to itself does not depend on it.
        /// </summary>
        public bool CanTransitionToSelf { get; init; } = true;
    }

    private sealed class ConditionFile
    {
        public string? Parameter { get; init; }

        public AnimatorConditionMode? Mode { get; init; }

        /// <summary>
        /// An omitted threshold compares against 0.
        /// </summary>
        public float Threshold { get; init; }
    }
}
