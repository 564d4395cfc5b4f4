using System.Globalization;
using Bulkfall.Engine.Platform;
using Bulkfall.StoreCrashChild;

// Usage: Bulkfall.StoreCrashChild <folder>. Prints each generation after its save has returned.
using var store = PreferenceStore.Open(args[0]);
var generation = store.GetInt(Generation.Key);
var output = Console.Out;
while (true)
{
    generation++;
    Generation.Write(store, generation);
    store.Save();
    output.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
