using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Benchmarks.Content;

/// <summary>
/// A 200-object template (20 groups of a leader and 9 followers, each with a component of values,
/// a nested record, a list and references to other objects): parsing it, copying it from its parsed form,
/// copying the same tree live, and instantiating it into a scene.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmark
{
    private const int Groups = 20;
    private const int Followers = 9;

    private string _text = "";
    private SceneObject _template = null!;
    private SceneObject _live = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _text = Document();
        _template = ContentSerializer.ReadTemplate("Bench.template.jsonc", _text);
        _live = ContentSerializer.ReadTemplate("Bench.template.jsonc", _text);
        ContentSerializer.ReadTemplate("Bench.template.jsonc", _text);
        _world = new World();

        // Written back by a live capture, the tree must read as the same document.
        if (ContentSerializer.WriteTemplate(_template) != ContentSerializer.WriteTemplate(ContentSerializer.Copy(_live)))
        {
            throw new InvalidOperationException("template and live copy differ");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public SceneObject Parse() => ContentSerializer.ReadTemplate("Bench.template.jsonc", _text);

    [Benchmark(Baseline = true)]
    public SceneObject CopyTemplate() => ContentSerializer.Copy(_template);

    [Benchmark]
    public SceneObject CopyLiveTree() => TreeCapture.Capture([_live]).Instantiate()[0];

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        EngineObject.Destroy(EngineObject.Instantiate(_template));
        _world.Step(0f);
    }

    private static string Document()
    {
        var text = new StringBuilder("""{ "objects": [ { "name": "Stage", "children": [""");
        for (var g = 0; g < Groups; g++)
        {
            text.Append(CultureInfo.InvariantCulture, $$"""{ "name": "Group{{g}}", "position": [{{g}}, 0, 0], "components": [ {{Unit(g, "Group" + g + "/Follower0")}} ], "children": [""");
            for (var f = 0; f < Followers; f++)
            {
                text.Append(CultureInfo.InvariantCulture, $$"""{ "name": "Follower{{f}}", "rotation": [0, {{f * 10}}, 0], "components": [ {{Unit(g, $"Group{g}")}} ] },""");
            }

            text.Append("] },");
        }

        return text.Append("] } ] }").ToString();
    }

    private static string Unit(int group, string target) => $$"""
        { "type": "BenchUnit", "fields": {
            "m_speed": {{group * 0.5}}, "m_name": "unit", "m_offset": [1, 2, 3], "m_weights": [1, 2, 3, 4],
            "m_stats": { "m_mass": 2, "m_steps": [1, 2] }, "m_leader": { "ref": "Stage/{{target}}" },
            "m_body": { "ref": "Stage/{{target}}" } } }
        """;

    /// <summary>A component with the usual mix of serialized fields.</summary>
    public sealed class BenchUnit : Component
    {
        public float m_speed;
        public string m_name = "";
        public Vector3 m_offset;
        public float[] m_weights = [];
        public Stats m_stats = new();
        public SceneObject? m_leader;
        public Transform? m_body;
    }

    /// <summary>A nested record.</summary>
    [Serializable]
    public sealed class Stats
    {
        public float m_mass = 1f;
        public List<int> m_steps = [];
    }
}
