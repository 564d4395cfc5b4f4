/*
 * Runs PreferenceStore on real files in a temporary folder, covering stored values, the moment of
 * writing, the folder lock and damaged files. Round trips go through Reopened, which changes a
 * store, disposes it and checks a newly opened one. A folder admits one open store at a time, so
 * each store must be disposed before the next is opened. The damage tests mostly spoil one place
 * in the output of PreferenceFile.Write and expect the file to be set aside under a ".corrupt-"
 * name, one error to be logged and the readable entries to be loaded.
 */
using System.Text;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory gets a folder of
    /// its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// JSON numbers cannot express NaN or the infinities, and -0f and float.Epsilon are easily lost
    /// to careless formatting, so these values need care in the file.
    /// </summary>
    public static TheoryData<float> Floats => new() { 0.5f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue };

    /// <summary>
    /// Covers text that needs escaping, a properly paired surrogate (𝄞), the null character, and
    /// the empty string as both key and value. Only unpaired surrogates are refused.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "Ada" },
        { "line\nbreak", "a \"quoted\"\nmulti-line\r\n\tvalue" },
        { "unicode ünï 𝄞", "日本語 𝄞 \\ / \u0000" },
        { string.Empty, string.Empty },
    };

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Int_survives_a_reopen(int value)
    {
        Reopened(store => store.SetInt("k", value), store => Assert.Equal(value, store.GetInt("k")));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_survives_a_reopen_bit_for_bit(float value)
    {
        // Compares bit patterns because -0f equals 0f as a float, so a lost sign would go
        // unnoticed.
        Reopened(
            store => store.SetFloat("k", value),
            store => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("k"))));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void String_and_its_key_survive_a_reopen(string key, string value)
    {
        // The default differs from each value in Texts, even the empty one, so a lost key cannot
        // pass for a stored value.
        Reopened(store => store.SetString(key, value), store => Assert.Equal(value, store.GetString(key, "missing")));
    }

    [Fact]
    public void Missing_key_or_other_kind_gives_the_default()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetString("s", "text");

        Assert.False(store.HasKey("none"));
        Assert.Equal(7, store.GetInt("none", 7));
        // The key exists but holds a string: asking for another kind neither converts nor throws,
        // it gives the default.
        Assert.Equal(7, store.GetInt("s", 7));
        Assert.Equal(2.5f, store.GetFloat("s", 2.5f));
        Assert.Equal("d", store.GetString("none", "d"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_value()
    {
        Reopened(
            store =>
            {
                store.SetInt("k", 3);
                store.SetString("k", "three");
            },
            store =>
            {
                Assert.Equal("three", store.GetString("k"));
                // A key holds one value of one kind. Had the old int stayed beside the string,
                // this would give 3 and not the default.
                Assert.Equal(-1, store.GetInt("k", -1));
            });
    }

    [Fact]
    public void Deletes_survive_a_reopen()
    {
        Reopened(store =>
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
        }, _ => { });
        // Each round works on the file left by the one before: a and b, then b alone, then
        // nothing.
        Reopened(store => store.DeleteKey("a"), store =>
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
        });
        Reopened(store => store.DeleteAll(), store => Assert.False(store.HasKey("b")));
    }

    [Fact]
    public void Unpaired_surrogate_is_refused_and_nothing_changes()
    {
        using var store = PreferenceStore.Open(_folder.Path);

        Assert.Throws<ArgumentException>(() => store.SetString("k", "bad \ud800 text"));
        Assert.Throws<ArgumentException>(() => store.SetInt("bad \udc00 key", 1));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            // Deleting an absent key is no change, so the Save after it must not even create the
            // file.
            store.DeleteKey("absent");
            store.Save();
            Assert.False(File.Exists(store.FilePath));
            store.SetInt("k", 1);
            Assert.True(store.IsDirty);
            store.Save();
            Assert.False(store.IsDirty);
        }

        var written = File.GetLastWriteTimeUtc(_folder.File(PreferenceStore.FileName));
        // Moving the time back a day makes a rewrite visible even if it came within the resolution
        // of the file system's clock.
        File.SetLastWriteTimeUtc(_folder.File(PreferenceStore.FileName), written.AddDays(-1));
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            // Equal to the stored value, so the store stays clean and its disposal must leave the
            // file alone.
            store.SetInt("k", 1);
            Assert.False(store.IsDirty);
        }

        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(_folder.File(PreferenceStore.FileName)));
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_lock_file_that_cannot_be_opened_says_why_and_does_not_blame_another_copy()
    {
        var lockFile = _folder.File("prefs.lock");
        File.CreateSymbolicLink(lockFile, lockFile);   // a link to itself: "too many levels of symbolic links"

        var refused = Assert.ThrowsAny<IOException>(() => PreferenceStore.Open(_folder.Path));

        Assert.IsNotType<PreferenceStoreLockedException>(refused);
        Assert.Contains(lockFile, refused.Message, StringComparison.Ordinal);
    }

    [NeedsFact(Need.SmallDisk)]
    public void A_lock_file_on_a_disk_without_free_inodes_says_so_and_does_not_blame_another_copy()
    {
        using var disk = new SmallDisk(kilobytes: 64, inodes: 16);
        // With the inodes used up the lock file cannot be created, though no other store holds it,
        // so the message has to carry the system's own reason.
        disk.FillInodes();

        var refused = Assert.ThrowsAny<IOException>(() => PreferenceStore.Open(disk.Path));

        Assert.IsNotType<PreferenceStoreLockedException>(refused);
        Assert.Contains(Path.Combine(disk.Path, "prefs.lock"), refused.Message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Second_open_of_a_folder_is_refused_until_the_first_is_closed()
    {
        var first = PreferenceStore.Open(_folder.Path);
        first.SetInt("k", 1);

        var refused = Assert.Throws<PreferenceStoreLockedException>(() => PreferenceStore.Open(_folder.Path));
        Assert.Contains(_folder.Path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(DataFolders.OptionName, refused.Message, StringComparison.Ordinal);

        // Nothing was saved explicitly: Dispose both writes k and releases the lock, and the
        // second store depends on both.
        first.Dispose();
        using var second = PreferenceStore.Open(_folder.Path);
        Assert.Equal(1, second.GetInt("k"));
    }

    /// <summary>
    /// Each row gives a label, the bytes of the file and the keys that must survive; of "first",
    /// "second" and "third", those not listed must be gone. The rows search for exact pieces of
    /// what PreferenceFile.Write produces, so a change to its layout means changing them too.
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedFiles()
    {
        var sound = PreferenceFile.Write(new Dictionary<string, PreferenceValue>
        {
            ["first"] = PreferenceValue.Of(1),
            ["second"] = PreferenceValue.Of("two"),
            ["third"] = PreferenceValue.Of(3f),
        });
        var text = Encoding.UTF8.GetString(sound);
        var lines = text.Split('\n');
        // ÿ becomes the two bytes C3 BF, the only non-ASCII ones in the file. Overwriting C3 with
        // FF, which never occurs in UTF-8, damages the entry "second" and nothing else.
        var badUtf8 = Encoding.UTF8.GetBytes(text.Replace("two", "t\u00ffo", StringComparison.Ordinal));
        badUtf8[Array.IndexOf(badUtf8, (byte)0xC3)] = 0xFF;
        // Damage inside an entry costs that entry alone: the cut three characters into "third"
        // leaves "first" and "second". The header is treated differently by case: another version
        // keeps no entries, while an unreadable format name in front of sound entries keeps all
        // three.
        return new()
        {
            { "empty", [], [] },
            { "truncated after two entries", sound[..text.IndexOf("{\"key\":\"third\"", StringComparison.Ordinal)], ["first", "second"] },
            { "truncated inside an entry", sound[..(text.IndexOf("\"third\"", StringComparison.Ordinal) + 3)], ["first", "second"] },
            { "one entry garbled", Encoding.UTF8.GetBytes(text.Replace("\"two\"", "two\"", StringComparison.Ordinal)), ["first", "third"] },
            { "one entry of an unknown kind", Encoding.UTF8.GetBytes(text.Replace("\"int\":1", "\"long\":1", StringComparison.Ordinal)), ["second", "third"] },
            { "invalid UTF-8 in one entry", badUtf8, ["first", "third"] },
            { "foreign JSON", "{\"volume\": 3}"u8.ToArray(), [] },
            { "another version", Encoding.UTF8.GetBytes(lines[0].Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal) + "\n]}"), [] },
            { "binary noise", [0x00, 0xFF, 0x10, 0x80, 0x7B, 0x22], [] },
            { "an unpaired surrogate in a key", Replaced(text, "\"second\"", "\"sec\\uD800ond\""), ["first", "third"] },
            { "an unpaired surrogate in a string", Replaced(text, "\"two\"", "\"\\uDC00\""), ["first", "third"] },
            { "an unpaired surrogate in a float", Replaced(text, "\"float\":3", "\"float\":\"\\uD800\""), ["first", "second"] },
            { "an unpaired surrogate in a member name", Replaced(text, "\"int\":1", "\"\\uD800\":1"), ["second", "third"] },
            { "an unpaired surrogate in the format", Replaced(text, "\"bulkfall-preferences\"", "\"\\uD800\""), ["first", "second", "third"] },
        };
    }

    [Fact]
    public void An_escaped_unpaired_surrogate_anywhere_costs_at_most_the_entry_it_lands_in()
    {
        var text = Encoding.UTF8.GetString(PreferenceFile.Write(new Dictionary<string, PreferenceValue>
        {
            ["first"] = PreferenceValue.Of(1),
            ["second"] = PreferenceValue.Of("two"),
            ["third"] = PreferenceValue.Of(float.NaN),
        }));

        // The bound is inclusive so that the text is also inserted after the last character.
        for (var at = 0; at <= text.Length; at++)
        {
            var read = PreferenceFile.Read(Encoding.UTF8.GetBytes(text.Insert(at, "\\uD800")));

            Assert.True(read.Problem is not null, $"at {at}: no problem reported");
            // Three entries were written, so two left means that at most one was lost.
            Assert.True(read.Entries.Count >= 2, $"at {at}: only {read.Entries.Count} entries kept");
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_and_its_readable_keys_are_loaded(string label, byte[] bytes, string[] kept)
    {
        var path = _folder.File(PreferenceStore.FileName);
        File.WriteAllBytes(path, bytes);
        // Must exist before the store opens, since the damage is reported during Open.
        using var log = new LogCapture();

        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.All(kept, key => Assert.True(store.HasKey(key), $"{label}: {key} lost"));
            // A damaged entry must be absent altogether, not present with a default or half-read
            // value.
            Assert.All(new[] { "first", "second", "third" }.Except(kept), key => Assert.False(store.HasKey(key)));
        }

        var error = Assert.Single(log.Errors);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
        // The copy set aside is byte for byte the damaged file, so what could not be read is still
        // there to recover by hand.
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The damaged file has been moved away, so the surviving keys can only come from a file
        // written since. That file must be sound: the error count stays at one.
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Single(log.Errors);
        Assert.All(kept, key => Assert.True(reopened.HasKey(key)));
    }

    [Fact]
    public void Oversized_file_is_kept_aside_unread()
    {
        using (var huge = File.Create(_folder.File(PreferenceStore.FileName)))
        {
            // 65 MiB, or 68,157,440 bytes, gained by setting the length without writing any
            // content.
            huge.SetLength(65L << 20);
        }

        using var log = new LogCapture();
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("k", 1);
        }

        Assert.Contains("bytes long", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        // The new file holds just k, so a small size shows that the huge one was replaced and not
        // added to.
        Assert.True(new FileInfo(_folder.File(PreferenceStore.FileName)).Length < 1000);
    }

    [Fact]
    public void Sound_file_of_two_megabytes_is_more_than_preferences_need_and_is_kept_aside_unread()
    {
        // 2 << 20 is 2,097,152 letters of one byte each, plus the surrounding JSON. The file is
        // well-formed, so its size is the only ground for setting it aside, and a missing "big"
        // shows it was not loaded.
        var big = PreferenceFile.Write(new Dictionary<string, PreferenceValue> { ["big"] = PreferenceValue.Of(new string('a', 2 << 20)) });
        File.WriteAllBytes(_folder.File(PreferenceStore.FileName), big);

        using var log = new LogCapture();
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("big"));
        }

        Assert.Contains($"it is {big.Length} bytes long", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Equal(big, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"))));
    }

    [Fact]
    public void Damaged_files_of_the_same_moment_get_distinct_names()
    {
        using var log = new LogCapture();
        // Three damaged files in quick succession: a name taken from a coarse clock alone could
        // repeat and overwrite an earlier copy, leaving fewer than three.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(_folder.File(PreferenceStore.FileName), $"garbage {i}");
            PreferenceStore.Open(_folder.Path).Dispose();
        }

        Assert.Equal(3, Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*").Length);
        Assert.Equal(3, log.Errors.Count());
    }

    [Fact]
    public void Leftover_temporary_file_of_a_killed_save_does_not_matter()
    {
        Reopened(store => store.SetInt("k", 1), _ => { });
        // A save cut off midway leaves incomplete JSON under the temporary name. Opening must not
        // take it for damaged preferences, and the next save must be able to replace it.
        File.WriteAllText(_folder.File(PreferenceStore.FileName + ".tmp"), "{\"format\":\"bulkf");
        using var log = new LogCapture();

        Reopened(store => store.SetInt("k", 2), store => Assert.Equal(2, store.GetInt("k")));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Insists that the old text occurs, because Replace without a match returns its input and the
    /// row would then test an undamaged file.
    /// </summary>
    private static byte[] Replaced(string text, string old, string replacement)
    {
        Assert.Contains(old, text, StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(text.Replace(old, replacement, StringComparison.Ordinal));
    }

    /// <summary>
    /// The check gets the second store, so it sees what came back from disk and not what the first
    /// one held in memory. Called again in the same test, it carries on from the file already
    /// there.
    /// </summary>
    private void Reopened(Action<PreferenceStore> change, Action<PreferenceStore> check)
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            change(store);
        }

        using var reopened = PreferenceStore.Open(_folder.Path);
        check(reopened);
    }
}
