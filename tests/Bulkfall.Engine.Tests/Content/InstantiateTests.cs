/*
 * Checks that instantiating a template or a live object tree gives an independent, correctly wired
 * copy. Templates are written as JSONC into a TempContent or built in code, copied with
 * Instantiate or ContentSerializer.Copy, and then compared by identity, by field values or by
 * their written form. Writing is part of the contract as well: a live copy must match one that
 * went through WriteTemplate and ReadTemplate.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Tests.Fixtures;
using static Bulkfall.Engine.Tests.Content.Samples;

namespace Bulkfall.Engine.Tests.Content;

public sealed class InstantiateTests
{
    /// <summary>
    /// Records whether its reference was already set when Awake ran, which shows that fields are
    /// filled before the copy wakes. Being nested, it is named in the template by its full name
    /// with a plus sign.
    /// </summary>
    public sealed class AwakeProbe : Component
    {
        public ContentProbe? m_probe;

        public bool SawProbeAtAwake { get; private set; }

        protected override void Awake() => SawProbeAtAwake = m_probe is not null;
    }

    [Fact]
    public void A_loaded_template_stays_detached_and_its_copies_wake_in_the_active_scene()
    {
        using var test = new TempContent().Write("Enemy.template.jsonc", Documents.Template(
            """{ "type": "Bulkfall.Engine.Tests.Content.InstantiateTests+AwakeProbe", "fields": { "m_probe": { "ref": "Root/Body" } } }""",
            """{ "name": "Body", "components": [ { "type": "ContentProbe" } ] }"""));
        var template = test.Template("Enemy");

        var copy = test.World.Instantiate(template);

        Assert.Null(template.Scene);
        // The template holds the reference too, so false here means that its Awake never ran.
        Assert.False(template.GetComponent<AwakeProbe>()!.SawProbeAtAwake);
        Assert.Same(test.World.Scenes.ActiveScene, copy.Scene);
        Assert.True(copy.GetComponent<AwakeProbe>()!.SawProbeAtAwake);
        // A later load returns the same template object, so changes made to it would reach later
        // copies.
        Assert.Same(test.Template("Enemy"), template);
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_records_lists_and_arrays()
    {
        using var test = new TempContent().Write("Holder.template.jsonc", Documents.Component("ContentProbe", """
            "m_stats": { "m_name": "a", "m_steps": [1], "m_next": { "m_name": "b" } },
            "m_ints": [1, 2],
            "m_statsList": [ { "m_name": "c" } ],
            "m_spans": [ { "m_min": 1 } ],
            """));
        var template = test.Template("Holder");

        var first = test.World.Instantiate(template).GetComponent<ContentProbe>()!;
        var second = test.World.Instantiate(template).GetComponent<ContentProbe>()!;
        // Edits the first copy at each nesting level: a list, a nested record, an array element
        // and a record inside a list.
        first.m_stats.m_steps.Add(9);
        first.m_stats.m_next!.m_name = "changed";
        first.m_ints[0] = 9;
        first.m_statsList[0].m_name = "changed";
        first.m_spans[0].m_min = 9;

        // Checks the template as well as the second copy, since either could share storage with
        // the first.
        foreach (var probe in new[] { second, template.GetComponent<ContentProbe>()! })
        {
            Assert.Equal([1], probe.m_stats.m_steps);
            Assert.Equal("b", probe.m_stats.m_next!.m_name);
            Assert.Equal([1, 2], probe.m_ints);
            Assert.Equal("c", probe.m_statsList[0].m_name);
            Assert.Equal(1f, probe.m_spans[0].m_min);
        }
    }

    [Fact]
    public void Instantiate_of_a_live_tree_equals_instantiate_of_its_written_form()
    {
        using var test = new TempContent().Write("Text/Note.txt", "hello");
        var root = test.World.CreateObject("Root");
        root.Tag = "Player";
        var probe = root.AddComponent<ContentProbe>();
        probe.m_int = 5;
        probe.m_stats = new Stats { m_name = "s", m_steps = [1, 2], m_next = new Stats() };
        probe.m_statsList = [new Stats { m_speed = 3f }];
        probe.m_spans = [new Span { m_max = 2f }];
        probe.m_text = test.Resources.Load<TextAsset>("Text/Note");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new(1, 2, 3);
        child.SetActive(false);
        var link = child.AddComponent<ContentLink>();
        link.m_probe = probe;
        link.m_object = root;
        link.m_links = [link];
        link.m_stats.m_target = child;

        // One copy is made directly from the live tree, the other after a round trip through text.
        var fromLive = EngineObject.Instantiate(root);
        var fromText = test.World.Instantiate(ContentSerializer.ReadTemplate("root.template.jsonc", ContentSerializer.WriteTemplate(root, test.Resources), test.Resources));

        // The copies are different objects, so their written forms are compared instead.
        Assert.Equal(ContentSerializer.WriteTemplate(fromText, test.Resources), ContentSerializer.WriteTemplate(fromLive, test.Resources));
        // The child's reference to the root must point at the new root, not at the one copied
        // from.
        Assert.Same(fromLive, fromLive.Transform.GetChild(0).SceneObject.GetComponent<ContentLink>()!.m_object);
    }

    [Fact]
    public void A_field_hiding_a_base_field_of_the_same_name_is_copied_live_but_cannot_be_written()
    {
        var root = new SceneObject("Root");
        var shadow = root.AddComponent<ContentShadowDerived>();
        shadow.BaseValue = 10;
        shadow.DerivedValue = 20;

        // Copying keeps the two fields named _value apart, but in a document they would share one
        // key, so writing refuses.
        var copy = ContentSerializer.Copy(root).GetComponent<ContentShadowDerived>()!;
        var error = Assert.Throws<InvalidOperationException>(() => ContentSerializer.WriteTemplate(root));

        Assert.Equal((10, 20), (copy.BaseValue, copy.DerivedValue));
        Assert.Contains("objects[0].components[ContentShadowDerived]: ContentShadowDerived has serialized fields named '_value'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_local_placement_and_leaves_out_destroyed_parts()
    {
        using var test = new TempContent();
        var parent = test.World.CreateObject("Parent");
        var root = new SceneObject("Root");
        root.Transform.LocalPosition = new(1, 0, 0);
        var gone = new SceneObject("Gone");
        gone.Transform.SetParent(root.Transform);
        root.AddComponent<ContentProbe>();
        // No frame runs between Destroy and Instantiate, so the copy itself must skip what is
        // already marked as destroyed.
        EngineObject.Destroy(gone);
        EngineObject.Destroy(root.AddComponent<ContentLink>());

        var copy = EngineObject.Instantiate(root, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position is kept as it was, not recalculated for the new parent.
        Assert.Equal(new(1, 0, 0), copy.Transform.LocalPosition);
        Assert.Equal(0, copy.Transform.ChildCount);
        // Only the probe is left; the destroyed ContentLink was not copied.
        Assert.IsType<ContentProbe>(Assert.Single(copy.Components));
    }
}
