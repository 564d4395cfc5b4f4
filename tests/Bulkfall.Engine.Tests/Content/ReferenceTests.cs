/*
 * Covers how fields that point at objects, components or resources are read, written and copied.
 * Reading starts from JSON with ref or resource entries; writing starts from trees built in code
 * and usually reads the text back to see where the references land. Instantiate is tested on both
 * templates and live trees, where references inside the tree must move to the copy and outside
 * ones must stay. The checks compare identity rather than content, since an equal but different
 * object would be the wrong target.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Tests.Fixtures;
using static Bulkfall.Engine.Tests.Content.Samples;

namespace Bulkfall.Engine.Tests.Content;

public sealed class ReferenceTests
{
    /// <summary>
    /// The type of the field decides what a ref yields: the same path gives a SceneObject to
    /// m_object, a ContentLink to m_link and a ContentProbe to m_probe. A leading # looks up an id
    /// instead of a path. Hand carries two ContentLinks and a ContentProbe, so index 1, counted
    /// from zero, is its second ContentLink. The trailing commas are part of the accepted syntax.
    /// </summary>
    private const string Linked = """
        {
          "objects": [
            {
              "name": "Root",
              "components": [
                {
                  "type": "ContentLink",
                  "fields": {
                    "m_object": { "ref": "Root/Arm/Hand" },
                    "m_transform": { "ref": "#arm" },
                    "m_link": { "ref": "Root/Arm/Hand", "component": 1 },
                    "m_marker": { "ref": "Root/Arm/Hand" },
                    "m_links": [ { "ref": "Root" }, { "ref": "#arm" } ],
                    "m_stats": { "m_target": { "ref": "Root/Arm" } },
                    "m_probe": { "ref": "Root/Arm/Hand" },
                    "m_component": { "ref": "Root/Arm/Hand", "component": "ContentProbe" },
                  },
                },
              ],
              "children": [
                {
                  "name": "Arm", "id": "arm",
                  "components": [ { "type": "ContentLink" } ],
                  "children": [
                    { "name": "Hand", "components": [ { "type": "ContentLink" }, { "type": "ContentLink" }, { "type": "ContentProbe" } ] },
                  ],
                },
              ],
            },
          ],
        }
        """;

    [Fact]
    public void References_in_a_file_resolve_by_path_id_and_component_index_and_each_copy_gets_its_own()
    {
        using var test = new TempContent().Write("Linked.template.jsonc", Linked);
        var template = test.Template("Linked");

        var first = test.World.Instantiate(template);
        var second = test.World.Instantiate(template);

        // The template is checked together with its copies, and the expected targets are looked up
        // below the root in hand. A copy that still pointed into the template would therefore
        // fail.
        foreach (var root in new[] { template, first, second })
        {
            var link = root.GetComponent<ContentLink>()!;
            var arm = root.Transform.Find("Arm")!.SceneObject;
            var hand = root.Transform.Find("Arm/Hand")!.SceneObject;
            Assert.Same(hand, link.m_object);
            Assert.Same(arm.Transform, link.m_transform);
            Assert.Same(hand.Components[1], link.m_link);
            // With no component entry the first component that fits the field is taken. The
            // field's type is an interface, which the ContentLink at index 0 implements.
            Assert.Same(hand.Components[0], link.m_marker);
            Assert.Equal([link, arm.GetComponent<ContentLink>()!], link.m_links);
            Assert.Same(arm, link.m_stats.m_target);
            Assert.Same(hand.GetComponent<ContentProbe>(), link.m_probe);
            // The field's type is plain Component, which the ContentLinks on Hand would fit too,
            // so the type name in the file is what leads to the probe.
            Assert.Same(hand.GetComponent<ContentProbe>(), link.m_component);
        }
    }

    [Fact]
    public void Instantiate_of_a_live_tree_remaps_inside_references_and_keeps_outside_ones()
    {
        using var test = new TempContent();
        var outside = test.World.CreateObject("Outside");
        var outsideLink = outside.AddComponent<ContentLink>();
        var root = test.World.CreateObject("Root");
        var link = root.AddComponent<ContentLink>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var childLink = child.AddComponent<ContentLink>();
        link.m_object = child;
        link.m_transform = child.Transform;
        link.m_link = childLink;
        // One element lies inside the tree and one outside, so the copy needs a list of its own in
        // which the first entry is replaced and the second is kept.
        link.m_links = [childLink, outsideLink];
        link.m_stats.m_target = child;
        // These three point out of the tree that is copied, one for each kind of target: object,
        // transform and component.
        childLink.m_object = outside;
        childLink.m_transform = outside.Transform;
        childLink.m_link = outsideLink;

        var copy = EngineObject.Instantiate(root);

        var copyLink = copy.GetComponent<ContentLink>()!;
        var copyChild = copy.Transform.GetChild(0).SceneObject;
        var copyChildLink = copyChild.GetComponent<ContentLink>()!;
        Assert.Same(copyChild, copyLink.m_object);
        Assert.Same(copyChild.Transform, copyLink.m_transform);
        Assert.Same(copyChildLink, copyLink.m_link);
        // Element order must hold as well as identity, because the comparison goes position by
        // position.
        Assert.Equal([copyChildLink, outsideLink], copyLink.m_links);
        Assert.Same(copyChild, copyLink.m_stats.m_target);
        Assert.Same(outside, copyChildLink.m_object);
        Assert.Same(outside.Transform, copyChildLink.m_transform);
        Assert.Same(outsideLink, copyChildLink.m_link);
    }

    [Fact]
    public void Resource_references_load_through_resources_and_are_shared_by_every_copy()
    {
        using var test = new TempContent()
            .Write("Text/Note.txt", "hello")
            .Write("Parts/Part.template.jsonc", Documents.Template("""{ "type": "ContentProbe" }"""))
            .Write("Holder.template.jsonc", Documents.Template("""
                { "type": "ContentLink", "fields": { "m_object": { "resource": "Parts/Part" }, "m_probe": { "resource": "Parts/Part" } } },
                { "type": "ContentProbe", "fields": { "m_text": { "resource": "Text/Note" } } }
                """));
        var template = test.Template("Holder");
        var part = test.Template("Parts/Part");

        var copy = test.World.Instantiate(template);

        // Instantiate must not clone what lies behind a resource reference. The part is compared
        // with the instance that test.Template returns, so this also relies on repeated loads of a
        // path giving the same object.
        Assert.Same(part, copy.GetComponent<ContentLink>()!.m_object);
        Assert.Same(part.GetComponent<ContentProbe>(), copy.GetComponent<ContentLink>()!.m_probe);
        Assert.Same(test.Resources.Load<TextAsset>("Text/Note"), copy.GetComponent<ContentProbe>()!.m_text);
        Assert.Equal("hello", copy.GetComponent<ContentProbe>()!.m_text!.Text);
    }

    [Fact]
    public void Written_resource_references_name_their_paths_and_read_back_to_the_same_resources()
    {
        using var test = new TempContent()
            .Write("Text/Note.txt", "hello")
            .Write("Parts/Part.template.jsonc", Documents.Template("""{ "type": "ContentProbe" }"""));
        var root = new SceneObject("Root");
        // The target is the loaded template itself, not an instance of it; that identity is what
        // lets the writer trace it back to a path.
        root.AddComponent<ContentLink>().m_object = test.Template("Parts/Part");
        root.AddComponent<ContentProbe>().m_text = test.Resources.Load<TextAsset>("Text/Note");

        // Both calls are given the resources: the writer to find the path that belongs to an
        // object, the reader to load that path again.
        var text = ContentSerializer.WriteTemplate(root, test.Resources);
        var copy = ContentSerializer.ReadTemplate("copy.template.jsonc", text, test.Resources);

        Assert.Contains("\"resource\": \"Parts/Part\"", text, StringComparison.Ordinal);
        Assert.Same(test.Template("Parts/Part"), copy.GetComponent<ContentLink>()!.m_object);
        Assert.Same(test.Resources.Load<TextAsset>("Text/Note"), copy.GetComponent<ContentProbe>()!.m_text);
    }

    [Fact]
    public void Writing_a_reference_outside_the_tree_that_is_no_resource_names_the_field()
    {
        var root = new SceneObject("Root");
        // Elsewhere has no parent, so no path from Root reaches it, and WriteTemplate is called
        // without resources, so it cannot be named as one either. Neither form of reference is
        // left, and writing has to fail.
        root.AddComponent<ContentLink>().m_object = new SceneObject("Elsewhere");

        var error = Assert.Throws<InvalidOperationException>(() => ContentSerializer.WriteTemplate(root));

        // The location reads from the outside in: position of the root in the objects list, then
        // the component by type name, then the field.
        Assert.Contains("objects[0].components[ContentLink].m_object", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Component_references_name_the_type_or_the_index_only_where_the_field_type_is_not_enough()
    {
        var root = new SceneObject("Root");
        var link = root.AddComponent<ContentLink>();
        var second = root.AddComponent<ContentLink>();
        var probe = root.AddComponent<ContentProbe>();
        // Three degrees of ambiguity. A ContentLink field would by default find the component at
        // index 0, so the second one needs its index. A Component field fits anything, so the type
        // name is needed. A ContentProbe field has a single match and needs neither.
        link.m_link = second;
        link.m_component = probe;
        link.m_probe = probe;

        var text = ContentSerializer.WriteTemplate(root);
        var copy = ContentSerializer.ReadTemplate("components.template.jsonc", text).GetComponent<ContentLink>()!;

        Assert.Contains("\"component\": 1", text, StringComparison.Ordinal);
        Assert.Contains("\"component\": \"ContentProbe\"", text, StringComparison.Ordinal);
        // Positions follow the order of the AddComponent calls above: link 0, second 1, probe 2.
        Assert.Same(copy.SceneObject.Components[1], copy.m_link);
        Assert.Same(copy.SceneObject.Components[2], copy.m_component);
        Assert.Same(copy.SceneObject.Components[2], copy.m_probe);
    }

    [Fact]
    public void Objects_that_share_a_name_with_an_earlier_sibling_are_referred_to_by_id()
    {
        var root = new SceneObject("Root");
        var first = new SceneObject("Twin");
        // Both siblings would have the path Root/Twin, which leads to the first of them. The
        // second therefore needs an id, and so does Below, whose path would pass through the
        // ambiguous name.
        var second = new SceneObject("Twin");
        first.Transform.SetParent(root.Transform);
        second.Transform.SetParent(root.Transform);
        var below = new SceneObject("Below");
        below.Transform.SetParent(second.Transform);
        var link = root.AddComponent<ContentLink>();
        link.m_object = second;
        link.m_transform = below.Transform;
        link.m_links = [first.AddComponent<ContentLink>()];

        var copy = ContentSerializer.ReadTemplate("twins.template.jsonc", ContentSerializer.WriteTemplate(root));

        var copyLink = copy.GetComponent<ContentLink>()!;
        // Child 0 is the first twin and child 1 the second, in the order of the SetParent calls;
        // writing and reading must keep that order for these lookups to mean anything.
        Assert.Same(copy.Transform.GetChild(1).SceneObject, copyLink.m_object);
        Assert.Same(copy.Transform.GetChild(1).GetChild(0), copyLink.m_transform);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<ContentLink>(), Assert.Single(copyLink.m_links));
    }
}
