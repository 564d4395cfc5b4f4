using System.Text;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Xunit.Abstractions;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>
/// Damaged preference files on disk: the store always opens, keeps every entry the file reader can read,
/// keeps a damaged file aside byte for byte and leaves a file behind that opens clean.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class PreferenceStoreFuzzTests(ITestOutputHelper output)
{
    // Every input writes, locks, reads and maybe replaces files: memory-backed folders keep that cheap where there are some.
    private static readonly string Root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    [Fact]
    public void A_damaged_preference_file_never_stops_the_store_and_loses_nothing_it_holds()
    {
        var sound = Encoding.UTF8.GetString(PreferenceFile.Write(new Dictionary<string, PreferenceValue>
        {
            ["point"] = PreferenceValue.Of(120),
            ["volume"] = PreferenceValue.Of(0.5f),
            ["name"] = PreferenceValue.Of("Ada \"Bulk\" 𝄞"),
            ["list"] = PreferenceValue.Of("AAEAAAD/////AQAAAAAAAAAEAQAAAA=="),
        }));

        using var folders = new ThreadLocal<string>(() => Directory.CreateDirectory(Path.Combine(Root, "bulkfall-fuzz-" + Guid.NewGuid().ToString("N"))).FullName, trackAllValues: true);
        try
        {
            Fuzz.Run(output, "preference store", random => Mutations.Json(random, sound), bytes => OpenDamaged(folders.Value!, bytes));
        }
        finally
        {
            foreach (var folder in folders.Values)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static readonly Logger Quiet = new();

    /// <summary>Opens a store over <paramref name="bytes"/>; returns whether the file was sound.</summary>
    private static bool OpenDamaged(string folder, byte[] bytes)
    {
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Delete(file);
        }

        var path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllBytes(path, bytes);
        var expected = PreferenceFile.Read(bytes);

        // Each damaged input logs its error to a log that writes nowhere: a hundred thousand of them are not worth printing.
        using (var store = PreferenceStore.Open(folder, Quiet))
        {
            foreach (var (key, value) in expected.Entries)
            {
                Assert.True(Holds(store, key, value), $"the store lost '{key}'");
            }
        }

        var asides = Directory.GetFiles(folder, PreferenceStore.FileName + ".corrupt-*");
        if (expected.Problem is null)
        {
            Assert.Empty(asides);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            return true;
        }

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(asides)));
        var after = PreferenceFile.Read(File.ReadAllBytes(path));
        Assert.Null(after.Problem);
        Assert.Equal(expected.Entries.Count, after.Entries.Count);
        return false;
    }

    private static bool Holds(PreferenceStore store, string key, PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => store.GetInt(key, ~value.Int) == value.Int,
        PreferenceKind.Float => store.GetFloat(key, float.NaN).Equals(value.Float),
        _ => store.GetString(key, "\0missing") == value.String,
    };
}
