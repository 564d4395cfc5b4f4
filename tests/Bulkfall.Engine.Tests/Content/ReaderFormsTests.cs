/*
 * Checks that content text in the forms a person might type gives the right field values. A small
 * JSON fragment or a full document goes through ContentSerializer.ReadTemplate, and the assertions
 * look at the components of the root object that comes back. Besides single values, the tests
 * cover defaults for fields the text omits, a reference down a hundred nested levels, and object
 * settings given beside a fully qualified component type.
 */
using System.Numerics;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using static Bulkfall.Engine.Tests.Content.Samples;

namespace Bulkfall.Engine.Tests.Content;

/// <summary>The shapes people write by hand are read as the field's type expects.</summary>
public sealed class ReaderFormsTests
{
    /// <summary>
    /// Rows hold a ContentProbe field name, the JSON typed for it and the value expected. Hex
    /// colours are read in pairs, so 80 gives 128 and an optional fourth pair such as 40 gives an
    /// alpha of 64. Mode accepts a name or a number: 2 is Fly because Idle counts as 0. The comma
    /// after the last array element must be tolerated.
    /// </summary>
    public static TheoryData<string, string, object?> HandWritten => new()
    {
        { "m_color", "\"#ff8000\"", Color.FromBytes(255, 128, 0) },
        { "m_color", "\"#FF800040\"", Color.FromBytes(255, 128, 0, 64) },
        { "m_color", "[1, 0.5, 0]", new Color(1f, 0.5f, 0f) },
        { "m_color", "[1, 0.5, 0, 0.25]", new Color(1f, 0.5f, 0f, 0.25f) },
        { "m_mode", "\"Run\"", Mode.Run },
        { "m_mode", "2", Mode.Fly },
        { "m_sides", "\"Left, Right\"", Sides.Left | Sides.Right },
        { "m_float", "\"Infinity\"", float.PositiveInfinity },
        { "m_float", "3", 3f },
        { "m_double", "-1.5e-3", -1.5e-3 },
        { "m_string", "null", null },
        { "m_ints", "[1, 2, 3,]", new[] { 1, 2, 3 } },
        { "m_stats", "{ \"m_name\": \"x\" }", new Stats { m_name = "x" } },
        { "m_rotation", "[0, 90, 0]", EulerAngles.ToQuaternion(new Vector3(0, 90, 0)) },
    };

    [Theory]
    [MemberData(nameof(HandWritten))]
    public void Hand_written_value_is_read_as_the_field_type(string field, string json, object? expected)
    {
        var template = ContentSerializer.ReadTemplate("forms.template.jsonc", Documents.Component("ContentProbe", $"\"{field}\": {json}"));

        var info = typeof(ContentProbe).GetField(field)!;
        // Arrays and Stats objects are new instances after reading, so they are compared member by
        // member; strict also rejects members the expected value lacks.
        Assert.Equivalent(expected, info.GetValue(template.GetComponent<ContentProbe>()), strict: true);
    }

    [Fact]
    public void Fields_the_file_leaves_out_keep_their_creation_defaults()
    {
        var template = ContentSerializer.ReadTemplate("defaults.template.jsonc", Documents.Component("ContentProbe", "\"m_stats\": { \"m_name\": \"x\" }"));

        var probe = template.GetComponent<ContentProbe>()!;
        // The first two values come from ContentProbe's initialisers. The speed shows that a
        // nested object given only m_name still keeps the 1 from Stats' own initialiser.
        Assert.Equal(("default", 7, 1f), (probe.m_string, probe.Hidden, probe.m_stats.m_speed));
    }

    [Fact]
    public void A_deep_hierarchy_reads_with_a_reference_to_its_deepest_object()
    {
        const int Depth = 100;
        var path = string.Join("/", Enumerable.Range(0, Depth).Select(i => $"L{i}"));
        var link = $$"""{ "type": "ContentLink", "fields": { "m_object": { "ref": "Root/{{path}}" } } }""";
        // Built from the inside out: the reversed range starts with L99 and no children, and each
        // pass wraps the text so far in the next lower name, ending with L0 outermost. That
        // matches the path, which runs L0/L1 and on to L99.
        var children = Enumerable.Range(0, Depth).Reverse().Aggregate("", (inner, i) => $$"""{ "name": "L{{i}}", "children": [{{inner}}] }""");

        var template = ContentSerializer.ReadTemplate("deep.template.jsonc", Documents.Template(link, children));

        // The reference in the text starts with the root's name, while Find starts below the root
        // and so takes the path without it.
        Assert.Same(template.Transform.Find(path)!.SceneObject, template.GetComponent<ContentLink>()!.m_object);
    }

    [Fact]
    public void Full_type_names_and_layer_numbers_are_accepted()
    {
        // The namespace is spelled out because another component type is also called ContentTwin,
        // and the short name would not say which one is meant.
        var text = """
            { "objects": [ { "name": "A", "layer": 30, "tag": "T", "active": false, "position": [1, 2, 3], "scale": [2, 2, 2],
                             "components": [ { "type": "Bulkfall.Engine.Tests.Content.ContentTwin", "enabled": false, "fields": { "m_value": 4 } } ] } ] }
            """;

        var template = ContentSerializer.ReadTemplate("full.template.jsonc", text);

        var twin = template.GetComponent<ContentTwin>()!;
        Assert.Equal((30, "T", false, new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (template.Layer, template.Tag, template.ActiveSelf, template.Transform.LocalPosition, template.Transform.LocalScale));
        Assert.Equal((false, 4), (twin.Enabled, twin.m_value));
    }
}
