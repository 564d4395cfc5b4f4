/*
 * Extracts the fenced jsonc samples from the documentation and makes a test case of each one,
 * identified by document and position. Read pairs a sample with the line that introduces it, and
 * that line decides between comparing with a shipped file, searching inside it, and loading the
 * sample on its own. The cases hold only a name and an index, so the test reads the document again
 * to find its sample.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.Tests.content;

/// <summary>
/// Every content sample in docs/ is true: one introduced as "`content/…`:" is that file, word for word; one
/// introduced as "From `content/…`:" is a part of that file; any other is a whole document that loads.
/// </summary>
public sealed partial class DocsSamplesTests
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static string DocsFolder => Path.Combine(AppContext.BaseDirectory, "docs");

    public static TheoryData<string, int> Samples()
    {
        var data = new TheoryData<string, int>();
        foreach (var doc in Directory.EnumerateFiles(DocsFolder, "*.md").Order(StringComparer.Ordinal))
        {
            for (var i = 0; i < Read(doc).Count; i++)
            {
                data.Add(Path.GetFileName(doc), i);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_sample_in_the_docs_is_the_file_it_names_a_part_of_it_or_a_document_that_loads(string doc, int index)
    {
        var sample = Read(Path.Combine(DocsFolder, doc))[index];
        if (sample.File is { } file)
        {
            var shipped = File.ReadAllText(Path.Combine(Resources.DefaultRoot, file));
            if (sample.IsExcerpt)
            {
                var part = JsonNode.Parse(sample.Text, documentOptions: Lenient)!;
                // Nodes are compared by structure, so layout and comments may differ, but the
                // sample must equal a complete node: an object quoted with some of its properties
                // left out does not match.
                Assert.Contains(Nodes(JsonNode.Parse(shipped, documentOptions: Lenient)!), n => JsonNode.DeepEquals(n, part));
            }
            else
            {
                // A sample of the whole file is compared as text, comments included; only trailing
                // white space is ignored.
                Assert.Equal(shipped.TrimEnd(), sample.Text.TrimEnd());
            }

            return;
        }

        Load(sample.Text);
    }

    // A whole document, read as the kind its top-level keys show, with the shipped content to refer to.
    private static void Load(string text)
    {
        var keys = JsonNode.Parse(text, documentOptions: Lenient)!.AsObject().Select(p => p.Key).ToHashSet();
        // The keys are tried in order, so a document with both objects and tracks is read as a
        // template.
        var (extension, type) = keys.Contains("objects") ? (ContentSerializer.TemplateExtension, typeof(SceneObject))
            : keys.Contains("tracks") ? (".anim.jsonc", typeof(AnimationClip))
            : keys.Contains("layers") ? (".controller.jsonc", typeof(AnimatorController))
            : throw new InvalidOperationException($"a sample of no known kind: {string.Join(", ", keys)}");
        Game.chara.LayerName.Define();
        using var content = new ContentVariant(("DocsSample" + extension, text));
        using var test = new TestWorld(content.Root);

        Assert.NotNull(test.World.Resources.Load(type, "DocsSample"));
    }

    /// <summary>
    /// Walks the tree with each parent ahead of its children, dropping JSON nulls: {"a": [1]} gives
    /// the object, the array and then 1.
    /// </summary>
    private static IEnumerable<JsonNode> Nodes(JsonNode node) =>
        node switch
        {
            JsonObject o => o.Select(p => p.Value).OfType<JsonNode>().SelectMany(Nodes).Prepend(o),
            JsonArray a => a.OfType<JsonNode>().SelectMany(Nodes).Prepend(a),
            _ => [node],
        };

    private static List<Sample> Read(string doc)
    {
        var samples = new List<Sample>();
        var lines = File.ReadAllLines(doc);
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i] != "```jsonc")
            {
                continue;
            }

            // The search needs a closing fence that is exactly three backquotes; without one the
            // index is -1 and the slice below throws.
            var end = Array.IndexOf(lines, "```", i + 1);
            // Looks at the line directly above the fence, then the one above that, so one blank
            // line may separate the introduction from its sample. If both are empty or absent, the
            // sample counts as a whole document.
            var intro = Enumerable.Range(1, 2).Select(back => i - back).Where(n => n >= 0).Select(n => lines[n]).FirstOrDefault(l => l.Length > 0) ?? "";
            var named = Introduction().Match(intro);
            samples.Add(new Sample(
                string.Join('\n', lines[(i + 1)..end]),
                named.Success ? named.Groups["file"].Value : null,
                named.Success && named.Groups["from"].Success));
            // Continues from the closing fence, so lines inside a sample are not examined as
            // openings.
            i = end;
        }

        return samples;
    }

    /// <summary>
    /// The file group leaves out the content folder, because the path is later joined to the
    /// content root. The whole line must match, so an introduction with further words names no
    /// file.
    /// </summary>
    [GeneratedRegex("^(?<from>From )?`content/(?<file>[^`]+)`:$")]
    private static partial Regex Introduction();

    private sealed record Sample(string Text, string? File, bool IsExcerpt);
}
