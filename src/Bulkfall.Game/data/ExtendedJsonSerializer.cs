using Bulkfall.Engine.Serialization;

namespace Bulkfall.Game.data;

/// <summary>Turns sequences of objects into sequences of JSON texts of their serializable fields, and back.</summary>
public static class ExtendedJsonSerializer
{
    /// <summary>A new list with one compact JSON text per element of <paramref name="enumerable"/>, in order.</summary>
    public static List<string> ToJsonEnumerable<T>(IEnumerable<T> enumerable)
    {
        var result = new List<string>(enumerable.Count());
        using var enumerator = enumerable.GetEnumerator();
        while (enumerator.MoveNext())
        {
            result.Add(JsonFields.ToJson(enumerator.Current));
        }

        return result;
    }

    /// <summary>A new list with one new <typeparamref name="T"/> per JSON text of <paramref name="jsons"/>, in order.</summary>
    /// <exception cref="System.Text.Json.JsonException">A text is not JSON of a <typeparamref name="T"/>, or is "null".</exception>
    public static List<T> FromJsonEnumrable<T>(IEnumerable<string> jsons)
    {
        var result = new List<T>(jsons.Count());
        using var enumerator = jsons.GetEnumerator();
        while (enumerator.MoveNext())
        {
            var json = enumerator.Current;
            result.Add(JsonFields.FromJson<T>(json) ?? throw new System.Text.Json.JsonException($"'{json}' holds no object"));
        }

        return result;
    }
}
