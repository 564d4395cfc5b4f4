using Bulkfall.Engine.Platform;

namespace Bulkfall.StoreCrashChild;

/// <summary>
/// The values of one save generation: every key's value is derived from the generation number, so a reader
/// can tell from any one key which generation the file holds and check that every other key agrees.
/// </summary>
public static class Generation
{
    public const string Key = "generation";

    public const int IntKeys = 8;

    public static void Write(PreferenceStore store, int generation)
    {
        store.SetInt(Key, generation);
        for (var i = 0; i < IntKeys; i++)
        {
            store.SetInt($"int{i}", Int(generation, i));
        }

        store.SetFloat("float", Float(generation));
        store.SetString("text", Text(generation));

        // A key that comes and goes, so deletes are part of what must stay atomic.
        if (generation % 2 == 0)
        {
            store.SetInt("even", generation);
        }
        else
        {
            store.DeleteKey("even");
        }
    }

    /// <summary>Null when <paramref name="store"/> holds exactly generation <paramref name="generation"/>, else what differs.</summary>
    public static string? Mismatch(PreferenceStore store, int generation)
    {
        for (var i = 0; i < IntKeys; i++)
        {
            if (store.GetInt($"int{i}", -1) != Int(generation, i))
            {
                return $"int{i} is {store.GetInt($"int{i}", -1)}";
            }
        }

        if (BitConverter.SingleToInt32Bits(store.GetFloat("float", -1f)) != BitConverter.SingleToInt32Bits(Float(generation)))
        {
            return $"float is {store.GetFloat("float", -1f)}";
        }

        if (store.GetString("text", "<missing>") != Text(generation))
        {
            return "text differs";
        }

        var even = generation % 2 == 0;
        return store.HasKey("even") == even && (!even || store.GetInt("even") == generation) ? null : "even differs";
    }

    private static int Int(int generation, int i) => (generation * 31) + i;

    private static float Float(int generation) => generation + 0.25f;

    // Lengths vary, so the file grows and shrinks between saves.
    private static string Text(int generation) => $"{generation}:" + new string((char)('a' + (generation % 26)), generation % 97 * 13);
}
