/*
 * Checks how ExtendedPreferences keeps longs, durations, dates, lists and dictionaries as text in
 * the string preferences of the world that _test holds. Many tests use the typed calls on one side
 * and the raw preference text on the other, so the stored format is fixed as well as the round
 * trip. A missing key gives a default, while stored text that cannot be read throws. Several tests
 * change the current culture, which Dispose puts back.
 */
using System.Globalization;
using System.Runtime.Serialization;
using Bulkfall.Engine.Serialization;
using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

public sealed class ExtendedPreferencesTests : IDisposable
{
    private readonly TestWorld _test = new();
    /// <summary>
    /// Read when the test object is created, before a test can change it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _test.Dispose();
    }

    [Fact]
    public void Long_default_and_decimal_text()
    {
        Assert.Equal(0, ExtendedPreferences.GetLong("n"));
        Assert.Equal(12, ExtendedPreferences.GetLong("n", 12));

        ExtendedPreferences.SetLong("n", -5);

        Assert.Equal("-5", _test.World.Preferences.GetString("n"));
        // The stored value wins over the default passed in.
        Assert.Equal(-5, ExtendedPreferences.GetLong("n", 12));
    }

    [Theory]
    [InlineData(" +42 ", 42)]
    [InlineData("-9223372036854775808", long.MinValue)]
    public void Long_text_accepts_white_space_and_a_sign(string stored, long expected)
    {
        _test.World.Preferences.SetString("n", stored);

        Assert.Equal(expected, ExtendedPreferences.GetLong("n"));
    }

    /// <summary>
    /// Only a missing key yields the default; text that is present but unreadable throws. Group
    /// separators and hex prefixes are not accepted.
    /// </summary>
    [Theory]
    [InlineData("1,000")]
    [InlineData("")]
    [InlineData("0x10")]
    public void Long_text_that_is_not_a_decimal_integer_is_a_format_error(string stored)
    {
        _test.World.Preferences.SetString("n", stored);

        Assert.Throws<FormatException>(() => ExtendedPreferences.GetLong("n"));
    }

    /// <summary>
    /// Days and fractions appear only when they are not zero. One tick is 100 nanoseconds, the last
    /// of the seven decimals.
    /// </summary>
    public static TheoryData<TimeSpan, string> Durations => new()
    {
        { TimeSpan.FromSeconds(90), "00:01:30" },
        { new TimeSpan(1, 2, 3, 4, 500), "1.02:03:04.5000000" },
        { TimeSpan.FromDays(-1), "-1.00:00:00" },
        { TimeSpan.FromTicks(1), "00:00:00.0000001" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void Duration_is_stored_as_constant_text_in_any_locale(TimeSpan duration, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");

        ExtendedPreferences.SetTimeSpan("t", duration);
        // Written under one locale and read under another, so a format that depended on either
        // would show up here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");

        Assert.Equal(text, _test.World.Preferences.GetString("t"));
        Assert.Equal(duration, ExtendedPreferences.GetTimeSpan("t"));
    }

    [Fact]
    public void Missing_duration_and_date_are_zero()
    {
        Assert.Equal(TimeSpan.Zero, ExtendedPreferences.GetTimeSpan("t"));
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), ExtendedPreferences.GetDateTime("d"));
        Assert.Equal(DateTimeKind.Unspecified, ExtendedPreferences.GetDateTime("d").Kind);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("")]
    public void Date_reads_back_to_the_second_without_a_zone_in_the_same_locale(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The 678 milliseconds and the Local kind are there to be lost: the stored text keeps
        // neither.
        var local = new DateTime(2026, 12, 23, 17, 4, 5, 678, DateTimeKind.Local);

        ExtendedPreferences.SetDateTime("d", local);
        var read = ExtendedPreferences.GetDateTime("d");

        Assert.Equal(local.AddMilliseconds(-678).Ticks, read.Ticks);
        // Comparing ticks says nothing about the kind, so it has its own check.
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
        Assert.DoesNotContain("+", _test.World.Preferences.GetString("d"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("1.02:03")]
    public void Stored_text_that_does_not_parse_is_a_format_error(string stored)
    {
        _test.World.Preferences.SetString("d", stored);

        Assert.Throws<FormatException>(() => ExtendedPreferences.GetDateTime("d"));
        // The other text, "1.02:03", is a valid duration of one day, two hours and three minutes,
        // so it is tried only as a date.
        if (stored == "quit")
        {
            _test.World.Preferences.SetString("t", stored);
            Assert.Throws<FormatException>(() => ExtendedPreferences.GetTimeSpan("t"));
        }
    }

    [Fact]
    public void Missing_list_is_a_new_empty_list_and_stays_missing()
    {
        var first = ExtendedPreferences.GetList<int>("l");
        // Changing the returned list stores nothing: the next read gives another empty list, and
        // reading does not create the key.
        first.Add(1);

        Assert.Empty(ExtendedPreferences.GetList<int>("l"));
        Assert.False(_test.World.Preferences.HasKey("l"));
    }

    [Fact]
    public void Two_element_list_reads_back_in_order()
    {
        ExtendedPreferences.SetList("l", new List<int> { 9, 4 });

        Assert.Equal([9, 4], ExtendedPreferences.GetList<int>("l"));
    }

    // The platform's stream starts at 256 bytes and grows to the larger of the need and twice its capacity; its
    // formatter writes a list's array of elements in one write of up to 4,096 bytes, every other field on its own.
    // A hundred adds leave an array of 128 that ends at byte 716: 256 grows to 716, and the closing record doubles it.
    [Theory]
    [InlineData(0, 256)]
    [InlineData(2, 256)]
    [InlineData(40, 512)]
    [InlineData(100, 1432)]
    [InlineData(2000, 8600)]    // 2,048 slots: two writes of 4,096 bytes grow 512 to 4,300, then to 8,600
    public void Stored_list_is_the_whole_padded_buffer_the_platform_grows(int count, int bufferLength)
    {
        // Filled by Add without a starting capacity, because the array's slots are stored, not
        // just the elements. Capacity doubles from 4, so 40 elements leave 64 slots, 100 leave 128
        // and 2,000 leave 2,048. Presetting the capacity would change the expected lengths.
        var list = new List<int>();
        for (var i = 1; i <= count; i++)
        {
            list.Add(i);
        }

        ExtendedPreferences.SetList("l", list);
        var text = _test.World.Preferences.GetString("l");
        var bytes = Convert.FromBase64String(text);
        var stream = new MemoryStream(bytes);
        // Reading leaves the position just after the closing record, which marks where the padding
        // begins.
        NrbfSerializer.Deserialize(stream);

        Assert.Equal(0, text.Length % 4);
        // For 100 elements the 512-byte array ends at 716, so it starts at 204. With 40 elements,
        // 256 bytes from there end at 460, and doubling 256 to 512 is enough.
        Assert.Equal(bufferLength, bytes.Length);
        // The unused rest of the buffer is stored too and must be zeros.
        Assert.All(bytes[(int)stream.Position..], b => Assert.Equal(0, b));
        Assert.Equal(Enumerable.Range(1, count), ExtendedPreferences.GetList<int>("l"));
    }

    [Fact]
    public void Dictionary_reads_back_and_a_missing_one_is_new_and_empty()
    {
        Assert.Empty(ExtendedPreferences.GetDictionary<string, long>("m"));

        ExtendedPreferences.SetDictionary("m", new Dictionary<string, long> { ["a"] = 1, ["b"] = -2 });

        // Dictionaries are compared by their entries, not by order.
        Assert.Equal(new Dictionary<string, long> { ["a"] = 1, ["b"] = -2 }, ExtendedPreferences.GetDictionary<string, long>("m"));
    }

    [Fact]
    public void Stored_text_that_is_not_base64_is_a_format_error()
    {
        _test.World.Preferences.SetString("l", "not base64!");

        Assert.Throws<FormatException>(() => ExtendedPreferences.GetList<int>("l"));
    }

    /// <summary>
    /// These texts pass the base64 step and fail in the reader after it, hence a different
    /// exception from the test above.
    /// </summary>
    [Theory]
    [InlineData("AAAA")]
    [InlineData("")]
    [InlineData("SGVsbG8gd29ybGQ=")]
    public void Stored_bytes_that_are_not_nrbf_are_a_serialization_error(string stored)
    {
        _test.World.Preferences.SetString("l", stored);

        Assert.Throws<SerializationException>(() => ExtendedPreferences.GetList<int>("l"));
    }

    [Fact]
    public void Stored_object_of_another_type_is_a_cast_error()
    {
        ExtendedPreferences.SetList("l", new List<string> { "1" });
        ExtendedPreferences.SetDictionary("m", new Dictionary<int, int>());

        // The stored data is readable here and only the cast fails. The type arguments must match
        // too: a dictionary of int to int is not one of int to string.
        Assert.Throws<InvalidCastException>(() => ExtendedPreferences.GetList<int>("l"));
        Assert.Throws<InvalidCastException>(() => ExtendedPreferences.GetList<int>("m"));
        Assert.Throws<InvalidCastException>(() => ExtendedPreferences.GetDictionary<int, string>("m"));
    }

    [Fact]
    public void Failing_setter_stores_nothing()
    {
        ExtendedPreferences.SetList("l", new List<int> { 1 });
        // Kept to show that a failed write leaves the earlier value alone, which requires the new
        // one to be fully serialized before it is stored.
        var before = _test.World.Preferences.GetString("l");

        Assert.Throws<ArgumentNullException>(() => ExtendedPreferences.SetList<int>("l", null!));
        Assert.Throws<SerializationException>(() => ExtendedPreferences.SetList("l", new List<DateTime> { DateTime.Now }));
        // The dictionary is empty, so it is refused for its declared value type, not for anything
        // in it.
        Assert.Throws<SerializationException>(() => ExtendedPreferences.SetDictionary("m", new Dictionary<string, object>()));

        Assert.Equal(before, _test.World.Preferences.GetString("l"));
        Assert.False(_test.World.Preferences.HasKey("m"));
    }
}
