/*
 * Feeds malformed templates and bad resource references to the content reader and checks that the
 * error points at the exact place. Most cases are table rows: BrokenTemplates goes straight to
 * ContentSerializer.ReadTemplate as text, while HostileOrMissingResources is written to a
 * TempContent and loaded through Resources, because resolving a resource needs a loader. The
 * Documents helpers wrap a fragment in an otherwise valid template, so the fragment is the sole
 * cause of the failure. The remaining tests cover a missing loader, reference cycles and recovery
 * after a failed load.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Content;

/// <summary>A broken file fails with a <see cref="ContentException"/> that names the file, the field and the problem.</summary>
public sealed class BrokenContentTests
{
    /// <summary>
    /// Only a label passed to ReadTemplate along with the text; no such file is written. Inside
    /// this class the name hides System.IO.File.
    /// </summary>
    private const string File = "Broken.template.jsonc";
    /// <summary>
    /// Path prefix for a field of the single probe component. Once the component type is known the
    /// path shows its name instead of its index; errors found earlier, such as a missing type or a
    /// lone surrogate, show components[0].
    /// </summary>
    private const string Probe = "objects[0].components[ContentProbe]";

    /// <summary>
    /// Columns are the document, the expected field path and a part of the message. The field is
    /// null when the error belongs to the text or its root, as with the stray x, which is the 36th
    /// character counting from 1. Values sit just past a limit where there is one: 256 for Byte, 32
    /// for a layer, 1e39 for float, whose largest value is about 3.4e38. The string "1" is refused
    /// for an enum, so only member names count. In the surrogate row the first pair is valid and
    /// the second is reversed, which makes both its halves lone.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenTemplates => new()
    {
        { "{ \"objects\": [ { \"name\": \"A\" } ", null, "line 1" },
        { "{ \"objects\": [ { \"name\": \"A\", \"name\": \"B\" } ] }", "objects[0].name", "given twice" },
        { Documents.Component("ContentProbe", "\"m_int\": 1, \"m_int\": 2"), $"{Probe}.m_int", "given twice" },
        { "{ \"objects\": [ { \"name\": \"A\" } ] } x", null, "line 1, column 36" },
        { "[]", null, "expected an object" },
        { "{ }", "objects", "missing" },
        { "{ \"objects\": [], \"extra\": 1 }", "extra", "unknown key" },
        { "{ \"objects\": [] }", "objects", "exactly one root object" },
        { "{ \"objects\": [ { \"name\": \"A\" }, { \"name\": \"B\" } ] }", "objects", "exactly one root object" },
        { "{ \"objects\": [ { } ] }", "objects[0].name", "missing" },
        { "{ \"objects\": [ { \"name\": 3 } ] }", "objects[0].name", "expected a string" },
        { "{ \"objects\": [ { \"name\": \"A\", \"colour\": 1 } ] }", "objects[0].colour", "unknown key" },
        { "{ \"objects\": [ { \"name\": \"A\", \"layer\": \"NoSuchLayer\" } ] }", "objects[0].layer", "no layer is named 'NoSuchLayer'" },
        { "{ \"objects\": [ { \"name\": \"A\", \"layer\": 32 } ] }", "objects[0].layer", "from 0 to 31" },
        { "{ \"objects\": [ { \"name\": \"A\", \"position\": [1, 2] } ] }", "objects[0].position", "expected [x, y, z]" },
        { "{ \"objects\": [ { \"name\": \"A\", \"id\": \"x\", \"children\": [ { \"name\": \"B\", \"id\": \"x\" } ] } ] }", "objects[0].children[0].id", "given to two objects" },
        { Documents.Template("{ \"type\": \"NoSuchComponent\" }"), "objects[0].components[NoSuchComponent].type", "unknown component type 'NoSuchComponent'" },
        { Documents.Template("{ \"type\": \"ContentTwin\" }"), "objects[0].components[ContentTwin].type", "ambiguous" },
        { Documents.Template("{ \"fields\": { } }"), "objects[0].components[0].type", "missing" },
        { Documents.Component("ContentProbe", "\"m_nope\": 1"), $"{Probe}.m_nope", "has no serialized field 'm_nope'" },
        { Documents.Component("ContentProbe", "\"m_int\": \"five\""), $"{Probe}.m_int", "expected a whole number that fits Int32" },
        { Documents.Component("ContentProbe", "\"m_int\": 1.5"), $"{Probe}.m_int", "expected a whole number" },
        { Documents.Component("ContentProbe", "\"m_byte\": 256"), $"{Probe}.m_byte", "fits Byte" },
        { Documents.Component("ContentProbe", "\"m_float\": true"), $"{Probe}.m_float", "expected a number" },
        { Documents.Component("ContentProbe", "\"m_float\": 1e39"), $"{Probe}.m_float", "out of the range of float" },
        { Documents.Component("ContentProbe", "\"m_bool\": 1"), $"{Probe}.m_bool", "expected true or false" },
        { Documents.Component("ContentProbe", "\"m_mode\": \"Swim\""), $"{Probe}.m_mode", "expected one of Idle, Run, Fly" },
        { Documents.Component("ContentProbe", "\"m_mode\": \"1\""), $"{Probe}.m_mode", "expected one of" },
        { Documents.Component("ContentProbe", "\"m_color\": \"#12345\""), $"{Probe}.m_color", "#rrggbb" },
        { Documents.Component("ContentProbe", "\"m_color\": \"#gg0000\""), $"{Probe}.m_color", "#rrggbb" },
        { Documents.Component("ContentProbe", "\"m_vector2\": [1, \"a\"]"), $"{Probe}.m_vector2[1]", "expected a number" },
        { Documents.Component("ContentProbe", "\"m_ints\": [1, null]"), $"{Probe}.m_ints[1]", "expected a whole number" },
        { Documents.Component("ContentProbe", "\"m_ints\": 3"), $"{Probe}.m_ints", "expected an array" },
        { Documents.Component("ContentProbe", "\"m_stats\": { \"m_speed\": \"fast\" }"), $"{Probe}.m_stats.m_speed", "expected a number" },
        { Documents.Component("ContentProbe", "\"m_statsList\": [ {}, { \"m_steps\": [ \"x\" ] } ]"), $"{Probe}.m_statsList[1].m_steps[0]", "expected a whole number" },
        { Documents.Component("ContentProbe", "\"m_span\": null"), $"{Probe}.m_span", "expected an object" },
        { Documents.Component("ContentProbe", "\"m_text\": \"Text/Note\""), $"{Probe}.m_text", "expected { \"resource\": path }" },
        { Documents.Component("ContentLink", "\"m_object\": { \"ref\": \"Root/Missing\" }"), "objects[0].components[ContentLink].m_object.ref", "no object at path 'Root/Missing'" },
        { Documents.Component("ContentLink", "\"m_object\": { \"ref\": \"#nobody\" }"), "objects[0].components[ContentLink].m_object.ref", "no object has id 'nobody'" },
        { Documents.Component("ContentLink", "\"m_probe\": { \"ref\": \"Root\" }"), "objects[0].components[ContentLink].m_probe.ref", "'Root' has no ContentProbe" },
        { Documents.Component("ContentLink", "\"m_link\": { \"ref\": \"Root\", \"component\": 3 }"), "objects[0].components[ContentLink].m_link.component", "has 1 components" },
        { Documents.Component("ContentLink", "\"m_object\": { \"ref\": \"Root\", \"component\": 0 }"), "objects[0].components[ContentLink].m_object.component", "refers to an object" },
        { Documents.Component("ContentLink", "\"m_object\": { \"ref\": \"Root\", \"extra\": 0 }"), "objects[0].components[ContentLink].m_object.extra", "unknown key" },
        { Documents.Component("ContentLink", "\"m_component\": { \"ref\": \"Root\", \"component\": \"NoSuch\" }"), "objects[0].components[ContentLink].m_component.component", "unknown component type 'NoSuch'" },
        { Documents.Component("ContentLink", "\"m_component\": { \"ref\": \"Root\", \"component\": \"ContentProbe\" }"), "objects[0].components[ContentLink].m_component.component", "'Root' has no ContentProbe" },
        { Documents.Template("{ \"type\": \"ContentLink\", \"fields\": { \"m_link\": { \"ref\": \"Root\", \"component\": \"ContentProbe\" } } }, { \"type\": \"ContentProbe\" }"), "objects[0].components[ContentLink].m_link.component", "a ContentProbe is not a ContentLink" },
        { Documents.Component("ContentShadowDerived", "\"_value\": 3"), "objects[0].components[ContentShadowDerived]", "named '_value' in ContentShadowBase and ContentShadowDerived" },
        { Documents.Component("ContentLink", "\"m_object\": \"Root\""), "objects[0].components[ContentLink].m_object", "expected { \"ref\"" },
        { "{ \"objects\": [ { \"name\": \"A\\uD800\" } ] }", "objects[0].name", "lone surrogate" },
        { "{ \"objects\": [ { \"name\": \"A\", \"\\uDC00\": 1 } ] }", "objects[0]", "a key holds a lone surrogate" },
        { Documents.Component("ContentProbe", "\"m_string\": \"ok \\uD83D\\uDE00 \\uDE00\\uD83D\""), "objects[0].components[0].fields.m_string", "lone surrogate" },
        { Documents.Component("ContentProbe", "\"m_strings\": [ \"a\", \"\\uDBFF\" ]"), "objects[0].components[0].fields.m_strings[1]", "lone surrogate" },
        { Documents.Component("ContentProbe", "\"m_text\": { \"resource\": \"Text/\\uD800\" }"), "objects[0].components[0].fields.m_text.resource", "lone surrogate" },
        { Documents.Template("{ \"type\": \"Content\\uD800Probe\" }"), "objects[0].components[0].type", "lone surrogate" },
    };

    /// <summary>
    /// Columns are the path as it stands inside a JSON string and a part of the message. The four
    /// backslashes are two in the JSON text and one after parsing, giving Text\Note. The first five
    /// are refused for their form alone; Text/Missing is well formed and fails only when it is
    /// looked up.
    /// </summary>
    public static TheoryData<string, string> HostileOrMissingResources => new()
    {
        { "../outside", "invalid segment" },
        { "/etc/passwd", "must be relative" },
        { "C:/Windows/win", "must be relative" },
        { "Text\\\\Note", "must be relative" },
        { "Text//Note", "invalid segment" },
        { "Text/Missing", "no TextAsset resource at 'Text/Missing'" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void Broken_template_names_the_file_and_the_field(string text, string? field, string problem)
    {
        // Assert.Throws accepts only the exact type, so a JSON parser exception escaping unwrapped
        // would fail the test.
        var error = Assert.Throws<ContentException>(() => ContentSerializer.ReadTemplate(File, text));

        // Comparing tuples also covers the rows whose field is null, which must be reported as
        // null and not as an empty path.
        Assert.Equal((File, field), (error.File, error.Field));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // The message must carry the file name itself, so that it is useful even where only the
        // message is logged.
        Assert.StartsWith(File, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(HostileOrMissingResources))]
    public void Hostile_or_missing_resource_path_names_the_file_and_the_field(string path, string problem)
    {
        // Text/Note really exists, so the rows that spell it with a double slash or a backslash
        // fail because of the spelling and not because the file is absent.
        using var test = new TempContent()
            .Write("Text/Note.txt", "hello")
            .Write("Stage/Bad.template.jsonc", Documents.Component("ContentProbe", $"\"m_text\": {{ \"resource\": \"{path}\" }}"));

        var error = Assert.Throws<ContentException>(() => test.Resources.Load<SceneObject>("Stage/Bad"));

        // The error names the template that holds the reference, not the resource it asks for, and
        // the path goes down to the resource key.
        Assert.Equal(("Stage/Bad.template.jsonc", $"{Probe}.m_text.resource"), (error.File, error.Field));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Resource_reference_without_a_loader_is_an_error_not_a_null()
    {
        // No Resources object is passed here. The reference itself is well formed, so the error is
        // reported on m_text and not on its resource key.
        var error = Assert.Throws<ContentException>(() =>
            ContentSerializer.ReadTemplate(File, Documents.Component("ContentProbe", "\"m_text\": { \"resource\": \"Text/Note\" }")));

        Assert.Equal($"{Probe}.m_text", error.Field);
    }

    [Fact]
    public void Templates_that_refer_to_each_other_in_a_cycle_fail_with_the_file_that_closes_it()
    {
        // Loading A reads its reference to B, and reading B asks for A again while A is still
        // being loaded.
        using var test = new TempContent()
            .Write("A.template.jsonc", Documents.Component("ContentLink", "\"m_object\": { \"resource\": \"B\" }"))
            .Write("B.template.jsonc", Documents.Component("ContentLink", "\"m_object\": { \"resource\": \"A\" }"));

        var error = Assert.Throws<ContentException>(() => test.Resources.Load<SceneObject>("A"));

        // The error names A, the file reached for the second time, rather than B, which holds the
        // reference leading back to it.
        Assert.Equal("A.template.jsonc", error.File);
        Assert.Contains("refers to itself", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_file_leaves_nothing_cached_and_loads_once_fixed()
    {
        // The text stops inside the objects array, so the first load fails while parsing.
        using var test = new TempContent().Write("Fix.template.jsonc", "{ \"objects\": [ ");
        Assert.Throws<ContentException>(() => test.Resources.Load<SceneObject>("Fix"));

        // Overwrites the same path in the same world. Had the failed load left an entry behind,
        // the next load would return that or fail again instead of reading the new text.
        test.Write("Fix.template.jsonc", Documents.Template(""));

        Assert.Equal("Root", test.Template("Fix").Name);
    }
}
