using System.Text;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Benchmarks.Platform;

/// <summary>
/// Opening a store: a sound file just under the 1 MiB that is read (tens of thousands of entries), and a
/// 60 MB one, which is moved aside unread (it once took seconds and most of a gigabyte).
/// </summary>
[MemoryDiagnoser]
public class PreferenceOpenBenchmark
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bulkfall-bench-" + Guid.NewGuid().ToString("N"));
    private byte[] _file = [];

    [Params(1_000_000, 60_000_000)]
    public int Bytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        var text = new StringBuilder("{\"format\":\"bulkfall-preferences\",\"version\":1,\"entries\":[\n");
        for (var i = 0; text.Length + 40 < Bytes; i++)
        {
            text.Append("{\"key\":\"k").Append(i.ToString("D8", System.Globalization.CultureInfo.InvariantCulture)).Append("\",\"int\":1},\n");
        }

        text.Length -= 2;
        text.Append("\n]}\n");
        _file = Encoding.UTF8.GetBytes(text.ToString());
    }

    [IterationSetup]
    public void PutTheFileBack()
    {
        foreach (var path in Directory.GetFiles(_folder))
        {
            File.Delete(path);
        }

        File.WriteAllBytes(Path.Combine(_folder, PreferenceStore.FileName), _file);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Open() => PreferenceStore.Open(_folder).Dispose();
}
