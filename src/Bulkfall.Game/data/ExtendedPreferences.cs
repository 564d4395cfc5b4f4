using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Serialization;

namespace Bulkfall.Game.data;

/// <summary>
/// Widens the preference store to 64-bit integers, dates, durations, lists and dictionaries, each kept as one
/// string entry. Stateless; never saves the store (that is <see cref="SaveDataManager.Save"/>).
/// </summary>
public static class ExtendedPreferences
{
    /// <summary>The running world's preference store.</summary>
    internal static PreferenceStore Store => World.Current?.Preferences ?? throw new InvalidOperationException("no world is running");

    /// <summary>Stores <paramref name="value"/> as its decimal text.</summary>
    public static void SetLong(string key, long value) => Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The 64-bit integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing.</summary>
    /// <exception cref="FormatException">The stored text is not a decimal integer.</exception>
    /// <exception cref="OverflowException">The stored number does not fit 64 bits.</exception>
    public static long GetLong(string key, long defaultValue = 0) =>
        Store.HasKey(key) ? long.Parse(Store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>Stores <paramref name="dateTime"/> in the current locale's general date-and-time text, without a zone.</summary>
    public static void SetDateTime(string key, DateTime dateTime) => Store.SetString(key, dateTime.ToString(CultureInfo.CurrentCulture));

    /// <summary>The date and time under <paramref name="key"/>, read in the current locale; the zero date when the key is missing.</summary>
    /// <exception cref="FormatException">The stored text is not a date and time of the current locale.</exception>
    public static DateTime GetDateTime(string key) =>
        Store.HasKey(key) ? DateTime.Parse(Store.GetString(key), CultureInfo.CurrentCulture) : default;

    /// <summary>Stores <paramref name="timeSpan"/> in the invariant constant duration text ([-][d.]hh:mm:ss[.fffffff]).</summary>
    public static void SetTimeSpan(string key, TimeSpan timeSpan) => Store.SetString(key, timeSpan.ToString("c", CultureInfo.InvariantCulture));

    /// <summary>The duration under <paramref name="key"/>; zero when the key is missing.</summary>
    /// <exception cref="FormatException">The stored text is not a constant duration text.</exception>
    /// <exception cref="OverflowException">The stored duration is out of range.</exception>
    public static TimeSpan GetTimeSpan(string key) =>
        Store.HasKey(key) ? TimeSpan.ParseExact(Store.GetString(key), "c", CultureInfo.InvariantCulture) : TimeSpan.Zero;

    /// <summary>Stores <paramref name="value"/> as Base64 of its MS-NRBF serialization.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="value"/> is null; nothing is stored.</exception>
    /// <exception cref="System.Runtime.Serialization.SerializationException">The element type cannot be serialized; nothing is stored.</exception>
    public static void SetList<T>(string key, List<T> value) => Store.SetString(key, Serialize(value));

    /// <summary>A new list read from <paramref name="key"/>; a new empty list when the key is missing.</summary>
    /// <exception cref="FormatException">The stored text is not Base64.</exception>
    /// <exception cref="System.Runtime.Serialization.SerializationException">The bytes are not a stored list or dictionary.</exception>
    /// <exception cref="InvalidCastException">The stored object is not a list of <typeparamref name="T"/>.</exception>
    public static List<T> GetList<T>(string key) => Store.HasKey(key) ? Deserialize<List<T>>(Store.GetString(key)) : [];

    /// <summary>Stores <paramref name="value"/> as Base64 of its MS-NRBF serialization.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="value"/> is null; nothing is stored.</exception>
    /// <exception cref="System.Runtime.Serialization.SerializationException">A key or value type cannot be serialized; nothing is stored.</exception>
    public static void SetDictionary<Key, Value>(string key, Dictionary<Key, Value> value)
        where Key : notnull => Store.SetString(key, Serialize(value));

    /// <summary>A new dictionary read from <paramref name="key"/>; a new empty one when the key is missing.</summary>
    /// <exception cref="FormatException">The stored text is not Base64.</exception>
    /// <exception cref="System.Runtime.Serialization.SerializationException">The bytes are not a stored list or dictionary.</exception>
    /// <exception cref="InvalidCastException">The stored object is not a dictionary of these types.</exception>
    public static Dictionary<Key, Value> GetDictionary<Key, Value>(string key)
        where Key : notnull => Store.HasKey(key) ? Deserialize<Dictionary<Key, Value>>(Store.GetString(key)) : [];

    private static string Serialize<T>(T obj)
    {
        using var stream = new MemoryStream();
        NrbfSerializer.Serialize(stream, obj!);

        // The whole buffer, zero padding up to its capacity included: that is the stored form.
        return Convert.ToBase64String(stream.GetBuffer());
    }

    private static T Deserialize<T>(string str)
        where T : class
    {
        var bytes = Convert.FromBase64String(str);
        using var stream = new MemoryStream(bytes);
        var graph = NrbfSerializer.Deserialize(stream);
        return graph as T ?? throw new InvalidCastException($"the stored {graph.GetType()} is not a {typeof(T)}");
    }
}
