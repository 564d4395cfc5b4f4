using Bulkfall.Engine.Content;
using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

/// <summary>Random texts through the CSV splitter: it never fails, and its rows put back together give the text.</summary>
public sealed class CsvFuzzTests
{
    private const int Inputs = 100_000;
    private static readonly string[] Pieces = [",", "\r", "\n", "\r\n", "a", "7", " ", "\"", "ü", "𝄞", "\t", ",,"];

    [Fact]
    public async Task Rows_joined_again_give_the_text_with_breaks_normalised()
    {
        var failures = new List<string>();
        var work = Task.Run(() =>
        {
            var random = new Random(99);
            for (var i = 0; i < Inputs && failures.Count < 10; i++)
            {
                var text = string.Concat(Enumerable.Range(0, random.Next(0, 40)).Select(_ => Pieces[random.Next(Pieces.Length)]));
                var before = GC.GetAllocatedBytesForCurrentThread();
                var rows = CsvManager.LoadFromTextAsset(new TextAsset("fuzz", text));
                if (GC.GetAllocatedBytesForCurrentThread() - before > 1 << 20)
                {
                    failures.Add($"allocated too much for {Escaped(text)}");
                }

                var expected = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
                expected = expected.EndsWith('\n') ? expected[..^1] : expected;
                var lines = text.Length == 0 ? 0 : expected.Split('\n').Length;

                if (rows.Count != lines || string.Join('\n', rows.Select(r => string.Join(',', r))) != expected)
                {
                    failures.Add(Escaped(text));
                }
            }
        });

        Assert.Same(work, await Task.WhenAny(work, Task.Delay(TimeSpan.FromMinutes(2))));
        await work;
        Assert.Empty(failures);
    }

    private static string Escaped(string text) => text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
