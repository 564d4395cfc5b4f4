using System.Globalization;
using System.Text;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.data;

/// <summary>
/// The small CSV reader of the master data, and a line writer. Lines end at a line feed, a carriage return or
/// both; a break at the very end starts no further line. Fields are split at every comma: no quoting, no
/// escaping, no trimming.
/// </summary>
public static class CsvManager
{
    /// <summary>The rows of <paramref name="csvFile"/>'s text, as field arrays.</summary>
    public static List<string[]> LoadFromTextAsset(TextAsset csvFile)
    {
        ArgumentNullException.ThrowIfNull(csvFile);
        return CreateRowDataList(csvFile.Text);
    }

    /// <summary>The rows of the text asset at resource path <paramref name="fileName"/>, or null when there is none.</summary>
    public static List<string[]>? LoadFromResources(string fileName)
    {
        var asset = CurrentWorld.Resources.Load<TextAsset>(fileName);
        return asset is null ? null : LoadFromTextAsset(asset);
    }

    /// <summary>The rows of the file <paramref name="fileName"/>.csv in the application's data (content) folder.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="ArgumentException"><paramref name="fileName"/> is rooted or leaves the folder.</exception>
    public static List<string[]> LoadFromDataFolder(string fileName)
    {
        // Decoding follows a byte-order mark when there is one and is UTF-8 otherwise.
        var text = File.ReadAllText(ResourcePath.Resolve(CurrentWorld.Resources.Root, fileName) + ".csv", Encoding.UTF8);
        return CreateRowDataList(text);
    }

    /// <summary>One CSV line of <paramref name="args"/>' default texts; trailing commas (of empty fields too) are dropped.</summary>
    public static string CreateCsv(params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new StringBuilder();
        foreach (var arg in args)
        {
            line.AppendFormat(CultureInfo.CurrentCulture, "{0},", arg);
        }

        return line.ToString().TrimEnd(',');
    }

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world is running");

    private static List<string[]> CreateRowDataList(string text)
    {
        var rows = new List<string[]>();
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            rows.Add(line.Split(','));
        }

        return rows;
    }
}
