/*
 * Feeds damaged JSON to the template, scene, asset, clip and controller readers and accepts two
 * outcomes, a normal read or a ContentException. Reader pairs each label with sound seed texts and
 * a call that reads one text. The test reads the seeds unchanged, then hands Fuzz.Run a maker of
 * mutated bytes and a check that tries them. The temporary content holds the files that the seeds
 * refer to, so it has to exist before the first read.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Tests.Content;
using Bulkfall.Engine.Tests.Fixtures;
using Xunit.Abstractions;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>Damaged scene, template, asset, clip and controller files: each is read or refused with a <see cref="ContentException"/>.</summary>
[Collection(AloneCollection.Name)]
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The comment and the trailing commas are part of the seed: the clip reader has to accept
    /// both, since the seed is read unchanged before any damage is done.
    /// </summary>
    private const string Clip = """
        // a clip with every kind of track value and event
        {
          "length": 2, "loop": true,
          "tracks": [
            { "path": "Child", "component": "Image", "property": "Color.a", "keys": [ { "time": 0, "value": 1, "ease": "easeIn" }, { "time": 1, "value": 0.5 } ] },
            { "property": "localScale", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 2, "value": [2, 2, 2], "ease": "step" } ] },
            { "property": "m_active", "keys": [ { "time": 0, "value": true } ] },
          ],
          "events": [ { "time": 0.5, "function": "IntEvent", "int": 3 }, { "time": 1, "function": "PlaySeEvent", "string": "Hit" }, { "time": 1.5, "function": "F", "float": 0.25 } ],
        }
        """;

    /// <summary>
    /// The Idle state names Anim/Clip, which the temporary content supplies. The transitions
    /// between them use a bool, a float, an int and a trigger, so mutations can strike each kind of
    /// parameter.
    /// </summary>
    private const string Controller = """
        {
          "parameters": [ { "name": "Move", "type": "bool" }, { "name": "Speed", "type": "float", "default": 0.5 }, { "name": "Hits", "type": "int", "default": 2 }, { "name": "Damage", "type": "trigger" } ],
          "layers": [
            {
              "name": "Base Layer", "defaultState": "Idle",
              "states": [
                { "name": "Idle", "clip": "Anim/Clip", "speed": 1, "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Move", "mode": "if" }, { "parameter": "Speed", "mode": "greater", "threshold": 0.1 } ] } ] },
                { "name": "Run", "transitions": [ { "to": "Idle", "exitTime": 0.9, "canTransitionToSelf": false, "conditions": [ { "parameter": "Hits", "mode": "equals", "threshold": 2 } ] } ] },
              ],
              "anyStateTransitions": [ { "to": "Idle", "conditions": [ { "parameter": "Damage", "mode": "if" } ] } ],
            },
          ],
        }
        """;

    /// <summary>
    /// The seeds refer to these three by path: the note as a text resource, the clip from the
    /// controller and the linked template from a ContentLink field.
    /// </summary>
    private readonly TempContent _content = new TempContent()
        .Write("Text/Note.txt", "hello")
        .Write("Anim/Clip.anim.jsonc", Clip)
        .Write("Linked.template.jsonc", Documents.Template(""));

    public static TheoryData<string> Readers => new("template", "scene", "asset", "clip", "controller");

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_damaged_content_file_is_read_or_refused_with_a_content_error(string reader)
    {
        var (seeds, read) = Reader(reader);
        // Sound seeds must read without any exception. Otherwise a seed that is itself refused
        // would let each damaged input be refused too, and the test would pass without reaching
        // far into the reader.
        Array.ForEach(seeds, read);

        Fuzz.Run(output, reader, random => Mutations.Json(random, seeds[random.Next(seeds.Length)]), bytes =>
        {
            try
            {
                // Decoding is inside the try as well, so bytes refused there with a
                // ContentException count as refused. An exception of another type is not caught
                // here and goes on to Fuzz.Run.
                read(FileText.Decode(bytes));
                return true;
            }
            catch (ContentException)
            {
                return false;
            }
        });
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Gives the seeds together with the call that reads them, so the plain check and the fuzzing
    /// go through the same code. A label without an arm of its own gets the controller reader.
    /// </summary>
    private (string[] Seeds, Action<string> Read) Reader(string reader)
    {
        var resources = _content.Resources;
        // Sets many kinds of field so that damage can reach each conversion. Some values sit where
        // a narrower type would fail: 9000000000 does not fit an int, and 18000000000000000000 is
        // above the largest long, about 9.22e18. References are given by id, by path and by
        // component index or type name.
        var template = Documents.Template(
            """
            { "type": "ContentProbe", "fields": { "m_bool": true, "m_byte": 7, "m_int": -5, "m_long": 9000000000, "m_ulong": 18000000000000000000,
              "m_float": 0.5, "m_double": "NaN", "m_string": "\u00e9 \uD83D\uDE00", "m_mode": "Run", "m_sides": "Left, Right", "m_vector2": [1, 2],
              "m_vector3": [1, 2, 3], "m_vector4": [1, 2, 3, 4], "m_rotation": [0, 90, 0], "m_color": "#ff8800", "m_rect": [0, 0, 10, 20],
              "m_ints": [1, 2, 3], "m_strings": ["a", null, "b"], "m_stats": { "m_name": "s", "m_speed": 2, "m_steps": [4], "m_next": null, "m_target": { "ref": "Root/Child" } },
              "m_span": { "m_min": 0, "m_max": 1 }, "m_statsList": [ {}, { "m_steps": [1] } ], "m_spans": [ { "m_min": 1 } ], "m_text": { "resource": "Text/Note" } } },
            { "type": "ContentLink", "fields": { "m_object": { "ref": "#child" }, "m_transform": { "ref": "Root/Child" }, "m_link": { "ref": "Root", "component": 1 },
              "m_marker": { "ref": "Root", "component": "ContentLink" }, "m_links": [ { "ref": "Root", "component": "ContentLink" }, null ],
              "m_probe": { "ref": "Root" }, "m_component": { "ref": "Root", "component": 0 } } }
            """,
            """
            { "name": "Child", "id": "child", "tag": "Player", "layer": "Default", "active": false, "position": [1, 2, 3], "rotation": [0, 45, 0], "scale": [2, 2, 2],
              "children": [ { "name": "Linked", "components": [ { "type": "ContentLink", "enabled": false, "fields": { "m_object": { "resource": "Linked" } } } ] } ] }
            """);
        const string Asset = """{ "m_name": "tuning", "m_speed": 1.5, "m_steps": [1, 2, 3], "m_next": { "m_name": "next", "m_next": null } }""";
        // The template text also serves as a scene seed, so both readers must accept its layout.
        // The scene arm goes on to BuildRoots, which puts errors that show only when objects are
        // built under the same rule.
        return reader switch
        {
            "template" => ([template], text => ContentSerializer.ReadTemplate("Fuzz.template.jsonc", text, resources)),
            "scene" => ([template, """{ "objects": [ { "name": "A", "id": "a" }, { "name": "B", "children": [ { "name": "C", "components": [ { "type": "ContentLink", "fields": { "m_object": { "ref": "#a" } } } ] } ] } ] }"""],
                text => ContentSerializer.ReadScene("Fuzz", "Fuzz.scene.jsonc", text, resources).BuildRoots()),
            "asset" => ([Asset], text => ContentSerializer.ReadAsset(typeof(Samples.Stats), "Fuzz.asset.jsonc", text, resources)),
            "clip" => ([Clip], text => AnimationClipReader.Read("Fuzz.anim.jsonc", text)),
            _ => ([Controller], text => AnimatorControllerReader.Read("Fuzz.controller.jsonc", text, resources)),
        };
    }
}
