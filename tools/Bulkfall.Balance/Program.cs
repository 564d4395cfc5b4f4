using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Bulkfall.Balance;
using Bulkfall.Game.debug;

// Plays stages FIRST..LAST with SEEDS seeds each, one world per play, on every core; writes the CSV and the chart.
if (args.Length != 5
    || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var first) || first < 1
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var last) || last < first
    || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var seeds) || seeds < 1)
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project tools/Bulkfall.Balance -- FIRST LAST SEEDS CSV PNG  (e.g. 1 60 5 balance.csv docs/difficulty.png)");
    return 2;
}

var clock = Stopwatch.StartNew();
var runs = Enumerable.Range(first, last - first + 1).SelectMany(stage => Enumerable.Range(1, seeds).Select(seed => (Stage: stage, Seed: seed))).ToArray();
var plays = new (int Seed, PlayReport Report)[runs.Length];
// Later stages play longest: handing them out first, one at a time, keeps every core busy to the end.
var longestFirst = Partitioner.Create(Enumerable.Range(0, runs.Length).OrderByDescending(i => runs[i].Stage), EnumerablePartitionerOptions.NoBuffering);
Parallel.ForEach(longestFirst, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i => plays[i] = (runs[i].Seed, BalancePlay.Run(runs[i].Stage, runs[i].Seed)));

File.WriteAllLines(args[3], [
    "stage,seed,outcome,frames,power",
    .. plays.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Report.Stage},{p.Seed},{p.Report.Outcome.ToString().ToLowerInvariant()},{p.Report.Frames},{p.Report.Power:0.0}")),
]);
DifficultyChart.Save(plays, args[4]);
Console.WriteLine($"{runs.Length} plays on {Environment.ProcessorCount} cores in {clock.Elapsed.TotalSeconds:0.0} s");
return 0;
