using System.Globalization;

namespace Bulkfall.SkinGen.Skins;

/// <summary>Reads the skins of "Csv/CharacterSkin.csv": a header, then Id,Price,Name rows.</summary>
internal static class SkinTable
{
    public const string RelativePath = "Csv/CharacterSkin.csv";

    /// <exception cref="FormatException">A row lacks its name or its id is not a positive integer; the message names the line.</exception>
    public static List<Skin> Read(string contentFolder)
    {
        var lines = File.ReadAllLines(Path.Combine(contentFolder, RelativePath));
        var skins = new List<Skin>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            var fields = lines[i].Split(',');
            if (fields.Length < 3 || !int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
            {
                throw new FormatException($"{RelativePath} line {i + 1}: '{lines[i]}' is not Id,Price,Name with a positive id");
            }

            skins.Add(new Skin(id, fields[2]));
        }

        return skins;
    }

    /// <summary>Where a skin's picture goes: the folder and file the game looks up for its "Idle" animation, variation 1.</summary>
    public static string PicturePath(Skin skin) =>
        string.Format(CultureInfo.InvariantCulture, "Character/Character_{0:D2}/chara_{0:D2}_Idle_01.png", skin.Id);
}
