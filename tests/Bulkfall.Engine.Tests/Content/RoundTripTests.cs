/*
 * Writes objects built in code to text with ContentSerializer, reads that text back and compares
 * the two sides. One theory puts single values through a ContentProbe field; the other tests cover
 * object settings, hierarchy, rotations, scenes with several roots and repeated writing. Some also
 * look at the text itself, because a result that reads back correctly may still be hard for a
 * person to edit. Rotations are compared with a tolerance, since they pass through Euler degrees
 * on the way.
 */
using System.Numerics;
using System.Reflection;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using static Bulkfall.Engine.Tests.Content.Samples;

namespace Bulkfall.Engine.Tests.Content;

public sealed class RoundTripTests
{
    /// <summary>
    /// Values are picked for where a text format tends to lose something: the limits of long and
    /// ulong, floats that JSON has no number for, very small and large vector parts, and null
    /// beside an empty string. Mode 7 has no name, so it must survive as a number. The second
    /// colour cannot be held as hex bytes, since 0.1 times 255 is 25.5.
    /// </summary>
    public static TheoryData<string, object?> FieldValues => new()
    {
        { "m_bool", true },
        { "m_byte", (byte)255 },
        { "m_int", -123456 },
        { "m_long", long.MinValue },
        { "m_ulong", ulong.MaxValue },
        { "m_float", 0.1f },
        { "m_float", float.NaN },
        { "m_float", float.NegativeInfinity },
        { "m_double", Math.PI },
        { "m_string", "quote \" slash \\ newline\n ünïcode" },
        { "m_string", null },
        { "m_mode", Mode.Fly },
        { "m_mode", (Mode)7 },
        { "m_sides", Sides.Left | Sides.Right },
        { "m_vector2", new Vector2(1.5f, -2f) },
        { "m_vector3", new Vector3(1e-7f, 3e7f, -0.333f) },
        { "m_vector4", new Vector4(1, 2, 3, 4) },
        { "m_color", Color.FromBytes(255, 128, 0, 64) },
        { "m_color", new Color(0.1f, 0.2f, 0.3f, 0.4f) },
        { "m_rect", new Rect(1, 2, 3, 4) },
        { "m_ints", new[] { 3, 1, 2 } },
        { "m_strings", new List<string> { "a", "", "c" } },
        { "m_stats", new Stats { m_name = "outer", m_speed = 2f, m_steps = [1, 2], m_next = new Stats { m_name = "inner" } } },
        { "m_span", new Span { m_min = -1f, m_max = 2f } },
        { "m_statsList", new List<Stats> { new() { m_name = "a" }, new() { m_name = "b", m_steps = [5] } } },
        { "m_spans", new[] { new Span { m_min = 1f }, new Span { m_max = 3f } } },
        { "_hidden", 42 },
    };

    [Theory]
    [MemberData(nameof(FieldValues))]
    public void Field_value_survives_write_and_read(string field, object? value)
    {
        // NonPublic is needed for the _hidden row: the field is private and takes part only
        // through its SerializeField attribute.
        var info = typeof(ContentProbe).GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        var original = new SceneObject("Root");
        info.SetValue(original.AddComponent<ContentProbe>(), value);

        var text = ContentSerializer.WriteTemplate(original);
        var copy = ContentSerializer.ReadTemplate("probe.template.jsonc", text);

        Assert.Equivalent(value, info.GetValue(copy.GetComponent<ContentProbe>()), strict: true);
    }

    [Fact]
    public void Object_settings_and_hierarchy_survive_write_and_read()
    {
        // Layer 9 is given a name so that the root can be written with it, while 21 gets none here
        // and must come back by number. The definition is made on the static Layers class, not on
        // an object of this test.
        Layers.Define(9, "ContentTestLayer");
        var root = new SceneObject("Root") { Tag = "PlayerStart", Layer = 9 };
        var child = new SceneObject("Child") { Layer = 21 };
        child.SetActive(false);
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        child.Transform.LocalScale = new Vector3(2, 2, 0.5f);
        // Only one of the two components is disabled, so the check on Enabled further down also
        // shows that the flag stays with the right component.
        child.AddComponent<ContentProbe>().Enabled = false;
        child.AddComponent<ContentLink>();
        new SceneObject("Grandchild").Transform.SetParent(child.Transform);

        var text = ContentSerializer.WriteTemplate(root);
        var copy = ContentSerializer.ReadTemplate("tree.template.jsonc", text);

        Assert.Contains("\"ContentTestLayer\"", text, StringComparison.Ordinal);
        Assert.Equal(("Root", "PlayerStart", 9, true), (copy.Name, copy.Tag, copy.Layer, copy.ActiveSelf));
        var copiedChild = Assert.Single(copy.Transform.Children).SceneObject;
        // Untagged is the tag of an object on which none was set, and it has to be unchanged after
        // the trip.
        Assert.Equal(("Child", "Untagged", 21, false), (copiedChild.Name, copiedChild.Tag, copiedChild.Layer, copiedChild.ActiveSelf));
        Assert.Equal(child.Transform.LocalPosition, copiedChild.Transform.LocalPosition);
        Assert.Equal(child.Transform.LocalScale, copiedChild.Transform.LocalScale);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. A value above 0.99999 means the two differ by about half a degree at most.
        Assert.True(MathF.Abs(Quaternion.Dot(child.Transform.LocalRotation, copiedChild.Transform.LocalRotation)) > 0.99999f);
        Assert.Equal([typeof(ContentProbe), typeof(ContentLink)], copiedChild.Components.Select(c => c.GetType()));
        Assert.Equal([false, true], copiedChild.Components.Select(c => c.Enabled));
        Assert.Equal("Grandchild", Assert.Single(copiedChild.Transform.Children).SceneObject.Name);
    }

    [Fact]
    public void Quaternion_field_is_written_as_euler_degrees_and_read_back()
    {
        var original = new SceneObject("Root");
        // The 250 degrees lie beyond a half turn, so the angles in the text may be a different but
        // equal set, such as one using -110. Comparing the rotations rather than the angles allows
        // for that.
        var rotation = EulerAngles.ToQuaternion(new Vector3(15, 250, 80));
        original.AddComponent<ContentProbe>().m_rotation = rotation;

        var copy = ContentSerializer.ReadTemplate("q.template.jsonc", ContentSerializer.WriteTemplate(original));

        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.GetComponent<ContentProbe>()!.m_rotation)) > 0.99999f);
    }

    [Fact]
    public void Written_strings_keep_rich_text_tags_and_accents_readable()
    {
        var original = new SceneObject("Ünïcode <root>");
        original.AddComponent<ContentProbe>().m_string = "<color=#ff0000>Größe</color> & 'más'";

        var text = ContentSerializer.WriteTemplate(original);

        Assert.Contains("\"<color=#ff0000>Größe</color> & 'más'\"", text, StringComparison.Ordinal);
        Assert.Contains("\"Ünïcode <root>\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_written_scene_reads_back_with_references_between_its_roots()
    {
        var floor = new SceneObject("Floor");
        var spawner = new SceneObject("Spawner");
        spawner.AddComponent<ContentLink>().m_transform = floor.Transform;

        // The spawner refers to a different root, so the two must be written in one call; the
        // reader then resolves the reference across the objects list. ReadScene yields a
        // definition, and the objects appear when BuildRoots is called.
        var scene = ContentSerializer.ReadScene("Arena", "Arena.scene.jsonc", ContentSerializer.WriteScene([floor, spawner]));
        var roots = scene.BuildRoots();

        Assert.Equal(["Floor", "Spawner"], roots.Select(r => r.Name));
        Assert.Same(roots[0].Transform, roots[1].GetComponent<ContentLink>()!.m_transform);
    }

    [Fact]
    public void Writing_a_read_document_again_gives_the_same_text()
    {
        var original = new SceneObject("Root");
        var link = original.AddComponent<ContentLink>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(original.Transform);
        link.m_object = child;
        // The component refers to itself, which the writer must express as a reference and not
        // follow as nested data.
        link.m_link = link;
        var text = ContentSerializer.WriteTemplate(original);

        // Text is compared with text, so field order, number format and the form of references
        // must all be stable. Otherwise loading and saving a document unchanged would alter it.
        Assert.Equal(text, ContentSerializer.WriteTemplate(ContentSerializer.ReadTemplate("a.template.jsonc", text)));
    }
}
