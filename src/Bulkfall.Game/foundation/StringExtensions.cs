using System.Globalization;
using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Text-to-value conversions for master data and tuning text.</summary>
public static class StringExtensions
{
    /// <summary>Parses "(x,y)"; logs "conversion failed" and gives zero for the wrong number of parts.</summary>
    public static Vector2 ToVector2(this string self) =>
        ParseComponents(self, 2) is { } v ? new Vector2(v[0], v[1]) : Vector2.Zero;

    /// <summary>Parses "(x,y,z)"; logs "conversion failed" and gives zero for the wrong number of parts.</summary>
    public static Vector3 ToVector3(this string self) =>
        ParseComponents(self, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    /// <summary>The text split at every comma, empty pieces included.</summary>
    public static string[] ToSplitCommaValues(this string self) => self.Split(',');

    private static float[]? ParseComponents(string text, int count)
    {
        var pieces = text.Trim('(', ')').Split(',');
        if (pieces.Length != count)
        {
            Log.Error("conversion failed");
            return null;
        }

        // A piece that is not a number is a data error and is left to the caller.
        return Array.ConvertAll(pieces, piece => float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture));
    }
}
