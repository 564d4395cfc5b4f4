using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Writes the stage document for a stage number that has no authored file: the same format as the files
/// under Stage/, with more waves, more enemies and tougher kinds as the number grows. The stage number
/// seeds the layout, so a number always gives the same stage.
/// </summary>
public static class StageGenerator
{
    // The arena's walkable half-width, and the margin that keeps spawns off its edge.
    private const float ArenaHalfSize = WaveSpawnRule.ArenaHalfSize;
    private const float EdgeMargin = 1.5f;

    // Enemies keep this distance from the player's start.
    private const float StartClearance = 5f;

    private static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    // Enemy kinds in the order they join: a kind appears from its stage on.
    private static readonly (string Template, int FromStage)[] Kinds =
    [
        ("Enemy/Small", 1),
        ("Enemy/Middle", 3),
        ("Enemy/Large", 6),
    ];

    /// <summary>The template document of stage <paramref name="a_stageId"/> (1 or more).</summary>
    public static string Generate(int a_stageId)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(a_stageId, 1);
        var random = new Random(a_stageId);
        var waves = Math.Min(2 + (a_stageId / 3), 8);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("objects");
            json.WriteStartObject();
            json.WriteString("name", $"Stage_{a_stageId:D3}");
            WriteStageComponent(json, waves);
            json.WriteStartArray("children");
            for (var w = 0; w < waves; w++)
            {
                WriteWave(json, random, a_stageId, w, waves);
            }

            WriteItems(json, random, 3 + Math.Min(a_stageId / 4, 5));
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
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

    private static void WriteWave(Utf8JsonWriter json, Random random, int stageId, int wave, int waves)
    {
        // Later waves of a stage are larger; the stage number raises every wave.
        var count = Math.Min(3 + (stageId / 2) + wave, 14);
        var kinds = Kinds.Count(k => k.FromStage <= stageId);
        json.WriteStartObject();
        json.WriteString("name", $"Wave{wave}");
        json.WriteString("id", $"wave{wave}");
        json.WriteStartArray("children");
        for (var i = 0; i < count; i++)
        {
            // The last wave leans on the toughest kind unlocked so far.
            var kind = wave == waves - 1 && i % 2 == 0 ? kinds - 1 : random.Next(kinds);
            WriteSpawn(json, Kinds[kind].Template, SpawnPoint(random), random.Next(360));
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
