using System.Runtime.Serialization;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Serialization;
using Bulkfall.Engine.Tests.Serialization;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>Random and mutated payloads: the readers either succeed or fail with their one documented error, quickly and small.</summary>
public sealed class NrbfFuzzTests
{
    private const int Inputs = 100_000;
    private const long AllocationLimit = 4 << 20;
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task Nrbf_reader_gives_a_storable_graph_or_a_serialization_error()
    {
        var seeds = new object[]
        {
            new List<int> { 1, 2, 3 },
            new List<string?> { "a", null, "ccc" },
            new List<double> { 0.5 },
            new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 },
            new Dictionary<int, string?> { [1] = "x", [2] = null },
        }.Select(NrbfBytes.Of).ToArray();

        var failures = await RunGuarded(random =>
        {
            var payload = random.Next(4) == 0 ? RandomBytes(random) : Mutate(random, seeds[random.Next(seeds.Length)]);
            try
            {
                var graph = NrbfSerializer.Deserialize(new MemoryStream(payload));
                var definition = graph.GetType().GetGenericTypeDefinition();
                return definition == typeof(List<>) || definition == typeof(Dictionary<,>) ? null : (payload, $"built a {graph.GetType()}");
            }
            catch (SerializationException)
            {
                return null;
            }
            catch (Exception e)
            {
                return (payload, $"{e.GetType().Name}: {e.Message}");
            }
        });

        Assert.Empty(failures);
    }

    [Fact]
    public async Task Preference_file_reader_never_fails_and_keeps_only_sound_entries()
    {
        var sound = PreferenceFile.Write(new Dictionary<string, PreferenceValue>
        {
            ["point"] = PreferenceValue.Of(120),
            ["volume"] = PreferenceValue.Of(0.5f),
            ["name"] = PreferenceValue.Of("Ada \"Bulk\"\n"),
            ["nan"] = PreferenceValue.Of(float.NaN),
        });

        var failures = await RunGuarded(random =>
        {
            var bytes = random.Next(4) == 0 ? RandomBytes(random) : Mutate(random, sound);
            try
            {
                var read = PreferenceFile.Read(bytes);
                var rewritten = PreferenceFile.Read(PreferenceFile.Write(read.Entries));
                return rewritten.Problem is null && rewritten.Entries.Count == read.Entries.Count ? null : (bytes, "entries that do not write back");
            }
            catch (Exception e)
            {
                return (bytes, $"{e.GetType().Name}: {e.Message}");
            }
        });

        Assert.Empty(failures);
    }

    /// <summary>Runs <see cref="Inputs"/> cases on a watchdog; returns the failures, Base64 so they can be replayed.</summary>
    private static async Task<List<string>> RunGuarded(Func<Random, (byte[] Input, string Problem)?> run)
    {
        var failures = new List<string>();
        var work = Task.Run(() =>
        {
            var random = new Random(1234);
            for (var i = 0; i < Inputs && failures.Count < 10; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var failure = run(random);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (failure is { } f)
                {
                    failures.Add($"{f.Problem}: {Convert.ToBase64String(f.Input)}");
                }
                else if (allocated > AllocationLimit)
                {
                    failures.Add($"input {i} allocated {allocated} bytes");
                }
            }
        });

        Assert.Same(work, await Task.WhenAny(work, Task.Delay(HangLimit)));
        await work;
        return failures;
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 300)];
        random.NextBytes(bytes);
        if (bytes.Length > 0 && random.Next(2) == 0)
        {
            bytes[0] = 0;   // a header record type, to get past the first check more often
        }

        return bytes;
    }

    private static readonly int[] Boundaries = [0, 1, -1, 255, 256, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1 << 24];

    private static byte[] Mutate(Random random, byte[] seed)
    {
        var bytes = new List<byte>(seed);
        for (var n = random.Next(1, 4); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    var value = BitConverter.GetBytes(Boundaries[random.Next(Boundaries.Length)]);
                    for (var i = 0; i < 4 && at + i < bytes.Count; i++)
                    {
                        bytes[at + i] = value[i];
                    }

                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 8), bytes.Count - at));
                    break;
                default:
                    var from = random.Next(bytes.Count);
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(random.Next(1, 16), bytes.Count - from)));
                    break;
            }
        }

        return [.. bytes];
    }
}
