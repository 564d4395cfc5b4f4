using System.Globalization;
using Bulkfall.Engine.Platform;
using Bulkfall.StoreCrashChild;

// Usage: Bulkfall.StoreCrashChild <folder> [saves]. Prints each generation after its save has returned;
// saves until killed, or the given number of times.
using var store = PreferenceStore.Open(args[0]);
var saves = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
var generation = store.GetInt(Generation.Key);
var output = Console.Out;
for (var save = 0; save < saves; save++)
{
    generation++;
    Generation.Write(store, generation);
    store.Save();
    output.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
