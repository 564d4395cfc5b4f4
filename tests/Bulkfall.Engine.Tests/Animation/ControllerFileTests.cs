/*
 * Covers reading .controller.jsonc files into AnimatorController objects. Each test writes JSON
 * into a temporary content folder and loads it through Resources, which in turn loads the clips
 * that the states name. Faulty input must raise a ContentException naming the file and the field
 * path, and a fault inside a referenced clip must name the clip's file instead. The good case
 * checks parameters, layer order, the default state and that clips are shared.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class ControllerFileTests : IDisposable
{
    /// <summary>
    /// A bare JSON member without outer braces or trailing comma, meant to be spliced into an
    /// object. Cases that test conditions need it because a condition refers to a declared
    /// parameter, and its type limits the modes allowed.
    /// </summary>
    private const string Parameters = """
        "parameters": [ { "name": "Move", "type": "bool" }, { "name": "Speed", "type": "float", "default": 0.5 }, { "name": "Damage", "type": "trigger" } ]
        """;

    private readonly TempContent _content = new();

    /// <summary>
    /// Puts a valid clip in place before every case, so rows that name Anim/Idle fail for the fault
    /// under test and not for a missing clip.
    /// </summary>
    public ControllerFileTests() => _content.Write("Anim/Idle.anim.jsonc", """{ "length": 1 }""");

    /// <summary>
    /// Pairs a faulty controller with the field path the error must carry. At least one layer is
    /// required, and each layer needs at least one state. Names must be unique among parameters,
    /// among layers and among the states of a layer, and the later duplicate is the one reported. A
    /// transition needs a known target and either an exit time or a condition; with neither, the
    /// error names the transition itself. Modes must suit the parameter: "greater" fails on a bool
    /// and "if" on a float. A clip path with ".." is refused even though the clip exists. Null
    /// entries are reported by their index.
    /// </summary>
    public static TheoryData<string, string> BrokenControllers => new()
    {
        { """{ "layers": [] }""", "layers" },
        { """{ "parameters": [] }""", "layers" },
        { """{ "layers": [ { "name": "Base Layer", "states": [] } ] }""", "layers[0].states" },
        { """{ "layers": [ { "states": [ { "name": "A" } ] } ] }""", "layers[0].name" },
        { """{ "layers": [ { "name": "L", "states": [ { "clip": "Anim/Idle" } ] } ] }""", "layers[0].states[0].name" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "exitTime": 1 } ] } ] } ] }""", "layers[0].states[0].transitions[0].to" },
        { """{ "parameters": [ { "type": "bool" } ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[0].name" },
        { """{ "parameters": [ { "name": "Move" } ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[0].type" },
        { $$"""{ {{Parameters}}, "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Move" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].mode" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A" } ] }, { "name": "L", "states": [ { "name": "A" } ] } ] }""", "layers[1].name" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A" }, { "name": "A" } ] } ] }""", "layers[0].states[1].name" },
        { """{ "layers": [ { "name": "L", "defaultState": "B", "states": [ { "name": "A" } ] } ] }""", "layers[0].defaultState" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "clip": "Anim/Missing" } ] } ] }""", "layers[0].states[0].clip" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "clip": "../Anim/Idle" } ] } ] }""", "layers[0].states[0].clip" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "speed": -1 } ] } ] }""", "layers[0].states[0].speed" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "B", "exitTime": 1 } ] } ] } ] }""", "layers[0].states[0].transitions[0].to" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A" } ] } ] } ] }""", "layers[0].states[0].transitions[0]" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "exitTime": -2 } ] } ] } ] }""", "layers[0].states[0].transitions[0].exitTime" },
        { $$"""{ {{Parameters}}, "layers": [ { "name": "L", "states": [ { "name": "A" } ], "anyStateTransitions": [ { "to": "A", "conditions": [ { "parameter": "Jump", "mode": "if" } ] } ] } ] }""", "layers[0].anyStateTransitions[0].conditions[0].parameter" },
        { $$"""{ {{Parameters}}, "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Move", "mode": "greater" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].mode" },
        { $$"""{ {{Parameters}}, "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Speed", "mode": "if" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].mode" },
        { $$"""{ {{Parameters}}, "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Speed", "mode": "sometimes" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].mode" },
        { """{ "parameters": [ { "name": "Move", "type": "string" } ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[0].type" },
        { """{ "parameters": [ { "name": "Move", "type": "bool", "default": 3 } ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[0].default" },
        { """{ "parameters": [ { "name": "Hits", "type": "int", "default": 1.5 } ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[0].default" },
        { """{ "parameters": [ { "name": "M", "type": "bool" }, { "name": "M", "type": "float" } ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[1].name" },
        { """{ "parameters": [ null ], "layers": [ { "name": "L", "states": [ { "name": "A" } ] } ] }""", "parameters[0]" },
        { """{ "layers": [ null ] }""", "layers[0]" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A" }, null ] } ] }""", "layers[0].states[1]" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A" } ], "anyStateTransitions": [ null ] } ] }""", "layers[0].anyStateTransitions[0]" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ null ] } ] } ] }""", "layers[0].states[0].transitions[0]" },
        { """{ "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "exitTime": 1, "conditions": [ null ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0]" },
        { """{ "layers": [ { "name": "L\uDFFF", "states": [ { "name": "A" } ] } ] }""", "layers[0].name" },
    };

    /// <summary>
    /// The field is not nullable here, unlike in the clip tests, because each of these rows is
    /// well-formed JSON whose fault can be pinned to a place.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void Load_BrokenController_ThrowsNamingFileAndField(string json, string field)
    {
        // Every case may reuse this one file name, as the content folder is created anew with each
        // test instance.
        _content.Write("Anim/Broken.controller.jsonc", json);

        var error = Assert.Throws<ContentException>(() => _content.World.Resources.Load<AnimatorController>("Anim/Broken"));

        Assert.Equal(_content.PathOf("Anim/Broken.controller.jsonc"), error.File);
        Assert.Equal(field, error.Field);
    }

    /// <summary>
    /// Loading a controller loads its clips too, so an error can surface two files deep.
    /// </summary>
    [Fact]
    public void Load_ControllerNamingABrokenClip_ThrowsNamingTheClipFile()
    {
        // Write returns an object that can be chained. The clip is valid JSON with text where a
        // number belongs, so the fault appears only when its length is read.
        _content
            .Write("Anim/Bad.anim.jsonc", """{ "length": "long" }""")
            .Write("Anim/Uses.controller.jsonc", """{ "layers": [ { "name": "L", "states": [ { "name": "A", "clip": "Anim/Bad" } ] } ] }""");

        var error = Assert.Throws<ContentException>(() => _content.World.Resources.Load<AnimatorController>("Anim/Uses"));

        // The path is plain "length", relative to the clip file, with no layers[0].states[0].clip
        // in front. This differs from a missing clip, where the controller's own field is named.
        Assert.Equal((_content.PathOf("Anim/Bad.anim.jsonc"), "length"), (error.File, error.Field));
    }

    [Fact]
    public void Load_Controller_ReadsParametersLayersAndSharesClips()
    {
        // With $$ only doubled braces are holes, so the single braces of the JSON stay literal and
        // {{Parameters}} is replaced. The trailing comma and the comment after the second layer
        // must be accepted as well.
        _content.Write("Anim/Player.controller.jsonc", $$"""
            {
              {{Parameters}},
              "layers": [
                { "name": "Base Layer", "defaultState": "Run",
                  "states": [ { "name": "Idle", "clip": "Anim/Idle" }, { "name": "Run", "clip": "Anim/Idle", "speed": 2 } ] },
                { "name": "Face", "states": [ { "name": "Blink" } ] }, // a layer without clips
              ],
            }
            """);

        var controller = _content.World.Resources.Load<AnimatorController>("Anim/Player")!;

        Assert.Equal("Player", controller.Name);
        // Layers keep the order of the file, which matters because they are addressed by index.
        Assert.Equal(["Base Layer", "Face"], Enumerable.Range(0, controller.LayerCount).Select(controller.GetLayerName));
        // Defaults are stored as floats whatever the type. Move and Damage give none and get 0,
        // while Speed keeps its 0.5.
        Assert.Equal(
            [new("Move", AnimatorControllerParameterType.Bool, 0f), new("Speed", AnimatorControllerParameterType.Float, 0.5f), new AnimatorControllerParameter("Damage", AnimatorControllerParameterType.Trigger, 0f)],
            controller.Parameters);
        // Both states name Anim/Idle. Assert.Same demands the very instance that a direct Load
        // returns, not an equal copy, so changing a loaded clip would affect every user of it.
        Assert.Same(_content.World.Resources.Load<AnimationClip>("Anim/Idle"), controller.Layers[0].States[1].Clip);
        // The default state is written as a name but kept as an index: Run is second in the list,
        // hence 1.
        Assert.Equal(1, controller.Layers[0].DefaultStateIndex);
    }

    public void Dispose() => _content.Dispose();
}
