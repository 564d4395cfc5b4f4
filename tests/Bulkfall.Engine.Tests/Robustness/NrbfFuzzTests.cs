/*
 * Fuzzes two readers with mutated and random payloads. The NRBF reader may refuse an input, but
 * only with a SerializationException, while the preference file reader must return for every input
 * and report damage through Problem. Each test makes sound bytes first and gives Fuzz.Run a maker
 * of inputs and a check.
 */
using System.Runtime.Serialization;
using System.Text;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Serialization;
using Bulkfall.Engine.Tests.Serialization;
using Xunit.Abstractions;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>Random and mutated payloads: the readers either succeed or fail with their one documented error, quickly and small.</summary>
[Collection(AloneCollection.Name)]
public sealed class NrbfFuzzTests(ITestOutputHelper output)
{
    private static readonly string[] NrbfPieces = ["\0\u0001\0\0\0\uffff\uffff\uffff\uffff\u0001\0\0\0\0\0\0\0", "\u000c", "\u0004", "\u0007", "\u000b", "\u0010", "\u000f"];

    [Fact]
    public void Nrbf_reader_gives_a_storable_graph_or_a_serialization_error()
    {
        // Lists and dictionaries only, the two shapes the check below accepts, with null items
        // among them.
        var seeds = new object[]
        {
            new List<int> { 1, 2, 3 },
            new List<string?> { "a", null, "ccc" },
            new List<double> { 0.5 },
            new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 },
            new Dictionary<int, string?> { [1] = "x", [2] = null },
        }.Select(NrbfBytes.Of).ToArray();

        Fuzz.Run(output, "nrbf", random => random.Next(4) == 0 ? Mutations.Noise(random, NrbfPieces) : Mutations.Bytes(random, seeds[random.Next(seeds.Length)]), payload =>
        {
            try
            {
                var graph = NrbfSerializer.Deserialize(new MemoryStream(payload));
                // Throws InvalidOperationException for a type that is not generic. That is not
                // caught here, so such a graph fails just as a wrong generic type does.
                var definition = graph.GetType().GetGenericTypeDefinition();
                return definition == typeof(List<>) || definition == typeof(Dictionary<,>) ? true : throw new InvalidDataException($"built a {graph.GetType()}");
            }
            catch (SerializationException)
            {
                return false;
            }
        });
    }

    [Fact]
    public void Preference_file_reader_never_fails_and_keeps_only_sound_entries()
    {
        var sound = PreferenceFile.Write(new Dictionary<string, PreferenceValue>
        {
            ["point"] = PreferenceValue.Of(120),
            ["volume"] = PreferenceValue.Of(0.5f),
            ["name"] = PreferenceValue.Of("Ada \"Bulk\"\n"),
            ["nan"] = PreferenceValue.Of(float.NaN),
        });

        Fuzz.Run(output, "preference file", random => random.Next(4) == 0 ? Mutations.Noise(random, ["{", "}", "\"", ":", ",", "\n", "int", "float", "string", "key"]) : Mutations.Json(random, Encoding.UTF8.GetString(sound)), bytes =>
        {
            // No try stands round this call, so any exception counts against the reader.
            var read = PreferenceFile.Read(bytes);
            // What was saved from a damaged file must survive being written again: if three of
            // four entries were read, the second read must give three and no problem. Only the
            // number is compared, not the values.
            var rewritten = PreferenceFile.Read(PreferenceFile.Write(read.Entries));
            return rewritten.Problem is null && rewritten.Entries.Count == read.Entries.Count
                ? read.Problem is null
                : throw new InvalidDataException("entries that do not write back");
        });
    }
}
