using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Writes the stage document for a stage number that has no authored file, in the same format as the files
/// under Stage/. The stage number alone decides what the stage holds (how many waves, how many enemies of which
/// kinds), and each stage holds at least what the one before held; the seed decides only where they stand.
/// </summary>
/// <remarks>
/// Difficulty grows in small steps: every stage adds an enemy and raises two enemies a kind, and a tougher kind
/// joins at its stage. So it keeps climbing long after the player's power has reached its cap, until
/// <see cref="MaxEnemies"/> enemies of the toughest kind stand on the arena (from stage 121 on).
/// </remarks>
public static class StageGenerator
{
    /// <summary>The most enemies a stage holds, for the frame time's sake.</summary>
    public const int MaxEnemies = 60;

    // Three waves, as the last authored stages have: a stage's enemies come in thirds, so every wave grows with the stage.
    private const int WaveCount = 3;

    // The arena's walkable half-width, and the margin that keeps spawns off its edge.
    private const float ArenaHalfSize = WaveSpawnRule.ArenaHalfSize;
    private const float EdgeMargin = 1.5f;

    // Enemies keep this distance from the player's start.
    private const float StartClearance = 5f;

    private static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    // Enemy kinds from the weakest up: a kind can appear from its stage on.
    private static readonly (string Template, int FromStage)[] Kinds =
    [
        ("Enemy/Small", 1),
        ("Enemy/Middle", 3),
        ("Enemy/Large", 6),
        ("Enemy/Heavy", 12),
        ("Enemy/Titan", 24),
    ];

    /// <summary>The template document of stage <paramref name="a_stageId"/> (1 or more), laid out by <paramref name="a_seed"/>.</summary>
    public static string Generate(int a_stageId, int a_seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(a_stageId, 1);
        var random = new Random(unchecked((a_seed * 486_187_739) ^ a_stageId));
        var waves = Waves(a_stageId);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("objects");
            json.WriteStartObject();
            json.WriteString("name", $"Stage_{a_stageId:D3}");
            WriteStageComponent(json, waves.Length);
            json.WriteStartArray("children");
            for (var w = 0; w < waves.Length; w++)
            {
                WriteWave(json, random, w, waves[w]);
            }

            // Fewer pump-ups as the stages go on, so the player reaches the power cap later, and later still.
            WriteItems(json, random, Math.Max(6 - (a_stageId / 12), 2));
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The enemy templates of stage <paramref name="a_stageId"/>, wave by wave, the weakest first.</summary>
    public static string[][] Waves(int a_stageId)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(a_stageId, 1);
        var ranks = Ranks(a_stageId);
        var waves = new string[WaveCount][];
        for (var w = 0; w < WaveCount; w++)
        {
            // Even shares of the enemies from the weakest up, so the toughest come last.
            var (from, to) = (ranks.Length * w / WaveCount, ranks.Length * (w + 1) / WaveCount);
            waves[w] = [.. ranks[from..to].Select(r => Kinds[r].Template)];
        }

        return waves;
    }

    // Each enemy's kind as its index in Kinds, ascending. The count grows by one a stage; the points (one point
    // raises one enemy one kind) by two, spent from the strongest enemy down, so a stage holds a few of the
    // toughest kind so far, one in between and the rest small.
    private static int[] Ranks(int stageId)
    {
        var count = Math.Min(14 + stageId, MaxEnemies);
        var top = Kinds.Count(k => k.FromStage <= stageId) - 1;
        var points = Math.Min((2 * stageId) - 2, count * top);
        var ranks = new int[count];
        for (var i = count - 1; i >= 0 && points > 0; i--)
        {
            ranks[i] = Math.Min(points, top);
            points -= ranks[i];
        }

        return ranks;
    }

    private static void WriteStageComponent(Utf8JsonWriter json, int waves)
    {
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("type", nameof(Stage));
        json.WriteStartObject("fields");
        json.WriteStartArray("m_waveRoot");
        for (var w = 0; w < waves; w++)
        {
            json.WriteStartObject();
            json.WriteString("ref", $"#wave{w}");
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
    }

    private static void WriteWave(Utf8JsonWriter json, Random random, int wave, string[] templates)
    {
        json.WriteStartObject();
        json.WriteString("name", $"Wave{wave}");
        json.WriteString("id", $"wave{wave}");
        json.WriteStartArray("children");
        foreach (var template in templates)
        {
            WriteSpawn(json, template, SpawnPoint(random), random.Next(360));
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteItems(Utf8JsonWriter json, Random random, int count)
    {
        json.WriteStartObject();
        json.WriteString("name", "Items");
        json.WriteStartArray("children");
        for (var i = 0; i < count; i++)
        {
            WriteSpawn(json, "Item/PumpUp", SpawnPoint(random), 0);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteSpawn(Utf8JsonWriter json, string template, Vector3 position, int yaw)
    {
        json.WriteStartObject();
        json.WriteString("name", template[(template.IndexOf('/') + 1)..]);
        WriteVector(json, "position", position);
        WriteVector(json, "rotation", new Vector3(0f, yaw, 0f));
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("type", nameof(TemplateSpawn));
        json.WriteStartObject("fields");
        json.WriteStartObject("m_template");
        json.WriteString("resource", template);
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(value.X);
        json.WriteNumberValue(value.Y);
        json.WriteNumberValue(value.Z);
        json.WriteEndArray();
    }

    private static Vector3 SpawnPoint(Random random)
    {
        const float reach = ArenaHalfSize - EdgeMargin;
        while (true)
        {
            var point = new Vector3(Round((random.NextSingle() * 2f - 1f) * reach), 0f, Round((random.NextSingle() * 2f - 1f) * reach));
            if (Vector3.Distance(point, PlayerStart) >= StartClearance)
            {
                return point;
            }
        }
    }

    // Whole tenths keep the written documents short and readable.
    private static float Round(float value) => MathF.Round(value * 10f) / 10f;
}
