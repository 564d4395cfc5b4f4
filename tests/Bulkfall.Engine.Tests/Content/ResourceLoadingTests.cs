/*
 * Tests the way from files on disk through Resources to usable objects: scenes, templates and
 * plain serializable classes. TempContent supplies the folder that is loaded from, and the double
 * extension of a file decides which kind of content it is. Results are compared by identity where
 * loads should share an object, and required to differ where a scene must build new roots. The
 * remaining tests pin down which failure gives null and which gives an exception.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Tests.Fixtures;
using static Bulkfall.Engine.Tests.Content.Samples;

namespace Bulkfall.Engine.Tests.Content;

public sealed class ResourceLoadingTests
{
    [Fact]
    public void A_scene_file_gives_a_build_list_entry_that_makes_fresh_roots_on_every_load()
    {
        using var test = new TempContent().Write("Scenes/Arena.scene.jsonc", """
            // Two roots; the second refers into the first.
            {
              "objects": [
                { "name": "Floor", "layer": 0 },
                { "name": "Spawner", "components": [ { "type": "ContentLink", "fields": { "m_object": { "ref": "Floor" } } } ] },
              ],
            }
            """);
        var definition = test.Resources.Load<SceneDefinition>("Scenes/Arena")!;
        var index = test.World.Scenes.Register(definition);
        var host = new HeadlessHost(test.World);

        // Each Load is followed by a host step before the active scene is looked at, so the roots
        // are read after the switch has been carried out.
        test.World.Scenes.Load(index);
        host.Step();
        // Copied into a list of its own, so that the roots of the first load can still be compared
        // after the second has replaced them.
        var firstRoots = test.World.Scenes.ActiveScene.RootObjects.ToList();
        test.World.Scenes.Load(index);
        host.Step();
        var secondRoots = test.World.Scenes.ActiveScene.RootObjects;

        // The name is the last part of the path, without the Scenes folder or the extensions.
        Assert.Equal("Arena", definition.Name);
        Assert.Equal(["Floor", "Spawner"], secondRoots.Select(r => r.Name));
        Assert.Same(secondRoots[0], secondRoots[1].GetComponent<ContentLink>()!.m_object);
        Assert.DoesNotContain(secondRoots[0], firstRoots);
    }

    [Fact]
    public void Load_all_finds_templates_by_their_double_extension_sorted_by_name()
    {
        // Stage_002 is written before Stage_001 so that the order of creation cannot pass for
        // sorting. The text file and the scene in the same folder must both be left out of the
        // result.
        using var test = new TempContent()
            .Write("Stage/Stage_002.template.jsonc", Documents.Template(""))
            .Write("Stage/Stage_001.template.jsonc", Documents.Template(""))
            .Write("Stage/Notes.txt", "not a template")
            .Write("Stage/Arena.scene.jsonc", "{ \"objects\": [] }");

        var stages = test.Resources.LoadAll<SceneObject>("Stage");

        Assert.Equal([test.Template("Stage/Stage_001"), test.Template("Stage/Stage_002")], stages);
    }

    [Fact]
    public void A_serializable_class_loads_from_an_asset_file_without_registering_a_loader()
    {
        using var test = new TempContent().Write("Tuning.asset.jsonc", """
            {
              // Designers tune these.
              "m_name": "tuning",
              "m_steps": [1, 2, 3],
              "m_next": { "m_speed": 4 },
            }
            """);

        var stats = test.Resources.Load<Stats>("Tuning")!;

        // Fields the file omits keep their initialisers at both levels: the outer speed stays 1,
        // and the nested object has speed 4 but an empty name and no steps.
        Assert.Equivalent(new Stats { m_name = "tuning", m_steps = [1, 2, 3], m_next = new Stats { m_speed = 4f } }, stats, strict: true);
        Assert.Same(stats, test.Resources.Load<Stats>("Tuning"));
        Assert.Equal("Tuning", test.Resources.PathOf(stats));
    }

    /// <summary>
    /// The field is a dotted path from the top of the asset, and null when the document itself has
    /// the wrong shape, as with an array in place of an object. A ref fails even though Stats has a
    /// SceneObject field, because an asset file has no object tree to search.
    /// </summary>
    [Theory]
    [InlineData("{ \"m_next\": { \"m_speed\": [] } }", "m_next.m_speed", "expected a number")]
    [InlineData("{ \"m_target\": { \"ref\": \"Root\" } }", "m_target", "holds no objects")]
    [InlineData("[]", null, "expected an object")]
    public void A_broken_asset_file_names_the_file_and_the_field(string text, string? field, string problem)
    {
        using var test = new TempContent().Write("Tuning.asset.jsonc", text);

        var error = Assert.Throws<ContentException>(() => test.Resources.Load<Stats>("Tuning"));

        Assert.Equal(("Tuning.asset.jsonc", field), (error.File, error.Field));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_a_type_that_is_neither_registered_nor_serializable_is_refused()
    {
        using var test = new TempContent();

        // ContentLink is a component without the Serializable attribute. The refusal concerns the
        // type: no file called Anything exists, yet the result is an exception and not null.
        Assert.Throws<InvalidOperationException>(() => test.Resources.Load<ContentLink>("Anything"));
    }

    [Fact]
    public void A_missing_template_loads_as_null_and_a_hostile_path_is_refused()
    {
        using var test = new TempContent();

        // Absence is an ordinary answer, so callers can probe for a stage and test for null. A
        // path that climbs out with .. is an error by the caller and throws.
        Assert.Null(test.Resources.Load<SceneObject>("Stage/Stage_999"));
        Assert.Throws<ArgumentException>(() => test.Resources.Load<SceneObject>("../Stage_001"));
    }
}
