using System.Collections.Concurrent;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.data;

/// <summary>
/// Loads every CSV table under the resource folder "Csv" into records of the class named after the file
/// ("CharacterSkin" → <see cref="CharacterSkinMasterData"/>), and hands out the records of a class.
/// </summary>
public static class MasterDataManager
{
    private const string CsvFolder = "Csv";

    // The record classes by name; a file's class is looked up here, never among arbitrary types.
    private static readonly ConcurrentDictionary<string, RecordFactory> Factories = new(StringComparer.Ordinal)
    {
        [nameof(CharacterSkinMasterData)] = RecordFactory.Of<CharacterSkinMasterData>(),
    };

    /// <summary>Loads all master data; a bad row ends the load with an error naming its file and line.</summary>
    /// <exception cref="ContentException">A file names no record class, or one of its rows does not parse.</exception>
    public static void Initialize() => LoadMasterData();

    /// <summary>A new list of the loaded records of <typeparamref name="T"/>, in file order; the records are shared.</summary>
    /// <exception cref="KeyNotFoundException">No table of <typeparamref name="T"/> is loaded.</exception>
    public static List<T> GetData<T>()
        where T : MasterDataBase
    {
        var records = World.Current?.GetState<LoadedTables>().Records.TryGetValue(typeof(T), out var found) == true
            ? found
            : throw new KeyNotFoundException($"no master data of {typeof(T).Name} is loaded");
        var result = new List<T>(records.Count);
        foreach (var record in records)
        {
            result.Add((T)record);
        }

        return result;
    }

    /// <summary>Makes <typeparamref name="T"/> the record class of files named after it (minus "MasterData").</summary>
    public static void RegisterRecordClass<T>()
        where T : new() => Factories[typeof(T).Name] = RecordFactory.Of<T>();

    private static void LoadMasterData()
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        var tables = world.GetState<LoadedTables>().Records;
        foreach (var asset in world.Resources.LoadAll<TextAsset>(CsvFolder))
        {
            var file = $"{CsvFolder}/{asset.Name}";
            var className = asset.Name + "MasterData";
            var factory = Factories.TryGetValue(className, out var found)
                ? found
                : throw new ContentException(file, null, $"there is no record class {className}");
            var rows = CsvManager.LoadFromTextAsset(asset);
            var records = new List<MasterDataBase>();
            for (var i = 1; i < rows.Count; i++)
            {
                if (factory.Create() is not MasterDataBase record)
                {
                    Log.Error(className + " is not MasterData");
                    continue;
                }

                Read(record, rows[i], file, i + 1);
                records.Add(record);
            }

            tables[factory.Type] = records;
        }
    }

    private static void Read(MasterDataBase record, string[] row, string file, int line)
    {
        try
        {
            record.Initialize(row);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            throw new ContentException(file, $"line {line}", $"'{string.Join(',', row)}' is not a {record.GetType().Name}: {e.Message}", e);
        }
    }

    private sealed record RecordFactory(Type Type, Func<object> Create)
    {
        public static RecordFactory Of<T>()
            where T : new() => new(typeof(T), () => new T());
    }

    /// <summary>The tables a world loaded: each world loads its own.</summary>
    private sealed class LoadedTables
    {
        public Dictionary<Type, List<MasterDataBase>> Records { get; } = [];
    }
}
