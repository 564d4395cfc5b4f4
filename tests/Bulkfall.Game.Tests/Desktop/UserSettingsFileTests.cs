/*
 * Tests how UserSettingsFile loads, repairs and writes the settings file, using real files in a
 * temporary folder. Most tests put something at SettingsFile, call Load, and then check the
 * settings returned, the errors caught by LogCapture and what the folder holds afterwards. Where
 * content is refused, the old file must be found under a name with ".corrupt-" in it and a
 * readable file in its place. xUnit makes a new instance for each test, so no folder or log is
 * shared between them.
 */
using System.Text;
using Bulkfall.Desktop;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class UserSettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string SettingsFile => _folder.File(UserSettingsFile.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_first_run_writes_every_key_with_its_default_and_a_comment()
    {
        var settings = UserSettingsFile.Load(_folder.Path);

        Assert.Equivalent(new UserSettings(), settings, strict: true);
        var text = File.ReadAllText(SettingsFile);
        Assert.StartsWith("//", text);
        foreach (var key in UserSettingsFile.Keys)
        {
            Assert.Contains($"\"{key.Name}\":", text);
        }

        // The second load reads the file that the first one wrote: it must give the same defaults
        // and find nothing to report.
        Assert.Equivalent(new UserSettings(), UserSettingsFile.Load(_folder.Path), strict: true);
        Assert.Empty(_log.Errors);
        // The settings file is alone in the folder: no temporary file is left and nothing was put
        // aside.
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Every_setting_survives_a_write_and_a_read()
    {
        // The font name has backslashes and quotes, which JSON must escape, and a letter outside
        // ASCII.
        var settings = new UserSettings
        {
            MusicVolume = 0.3f,
            EffectsVolume = 0f,
            Ads = false,
            Fullscreen = true,
            WindowWidth = 1280,
            WindowHeight = 720,
            FontFile = "C:\\Fonts\\Noto Sans \"JP\" é.ttf",
            Debug = true,
            RenderScale = 0.75f,
            TestAdRewardedVideoAvailable = false,
            TestAdInterstitialLoads = false,
            TestAdCappedPlacements = ["Game_Over", "Level_Complete"],
            TestAdRewardedVideoSeconds = 0.25f,
            TestAdInterstitialSeconds = 600f,
        };
        File.WriteAllText(SettingsFile, UserSettingsFile.Write(settings));

        var read = UserSettingsFile.Load(_folder.Path);

        Assert.Equivalent(settings, read, strict: true);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_hand_edited_file_with_comments_trailing_commas_a_byte_order_mark_and_missing_keys_is_read_and_left_alone()
    {
        var text = """
            // mine
            {
              /* quieter */ "musicVolume": 0.5,
              "testAdCappedPlacements": ["Game_Over",],
            }
            """;
        // WriteAllText adds no byte order mark by default, so the three bytes of the preamble are
        // put in front by hand.
        File.WriteAllBytes(SettingsFile, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)]);

        var settings = UserSettingsFile.Load(_folder.Path);

        Assert.Equal(0.5f, settings.MusicVolume);
        Assert.Equal(["Game_Over"], settings.TestAdCappedPlacements);
        // A key that the file lacks takes its default, and that is no error.
        Assert.Equal(new UserSettings().EffectsVolume, settings.EffectsVolume);
        Assert.Empty(_log.Errors);
        // ReadAllText drops the byte order mark, so what is compared is the text, with its
        // comments and trailing commas still in place.
        Assert.EndsWith(text, File.ReadAllText(SettingsFile));
    }

    /// <summary>
    /// Each case fails as a whole: no text, an object cut short, JSON whose root is an array or a
    /// string, and text that is not JSON. The object cut short has a readable musicVolume, yet it
    /// gives the defaults too: nothing is salvaged from a file that does not parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"musicVolume\": 0.5")]
    [InlineData("[0.5, 0.5]")]
    [InlineData("\"musicVolume\"")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_with_one_error_naming_both_files_and_the_defaults_are_used(string damaged)
    {
        File.WriteAllText(SettingsFile, damaged);

        var settings = UserSettingsFile.Load(_folder.Path);

        Assert.Equivalent(new UserSettings(), settings, strict: true);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, UserSettingsFile.FileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(SettingsFile, error);
        Assert.Contains(aside, error);
        // Read takes only bytes, so this looks at the replacement file without the chance of
        // moving it aside, as Load could.
        Assert.Equivalent(new UserSettings(), UserSettingsFile.Read(File.ReadAllBytes(SettingsFile)).Settings, strict: true);
    }

    [Fact]
    public void Values_that_cannot_be_read_fall_back_to_their_defaults_and_the_error_names_each_key()
    {
        // Only musicVolume is sound. The others are numbers out of range (1.5, 99, -1), values of
        // the wrong type, a fraction for a whole number, a null, a list with an item that is no
        // string, and an unknown key.
        File.WriteAllText(SettingsFile, """
            {
              "musicVolume": 0.4,
              "effectsVolume": 1.5,
              "ads": "no",
              "windowWidth": 99,
              "windowHeight": 800.5,
              "fontFile": null,
              "testAdCappedPlacements": ["Game_Over", 3],
              "testAdInterstitialSeconds": -1,
              "renderScale": "fast",
              "musicVolumme": 0.1
            }
            """);

        var settings = UserSettingsFile.Load(_folder.Path);

        // The list goes back to its default as a whole, rather than keeping the items that could
        // be read.
        Assert.Equivalent(new UserSettings { MusicVolume = 0.4f }, settings, strict: true);
        // All nine bad keys share one log entry.
        var error = Assert.Single(_log.Errors);
        foreach (var key in new[] { "effectsVolume", "ads", "windowWidth", "windowHeight", "fontFile", "testAdCappedPlacements", "testAdInterstitialSeconds", "renderScale", "musicVolumme" })
        {
            Assert.Contains($"'{key}'", error);
        }

        Assert.Contains("'effectsVolume' needs a number from 0 to 1, not 1.5", error);
        Assert.Contains("'renderScale' needs \"auto\" or a number from 0.25 to 2, not \"fast\"", error);
        Assert.Single(Directory.GetFiles(_folder.Path, UserSettingsFile.FileName + ".corrupt-*"));
        // The file is rewritten with the values in use, 0.4 included, so the next load has nothing
        // to complain of and the player's sound setting is not lost.
        Assert.Equivalent(settings, UserSettingsFile.Read(File.ReadAllBytes(SettingsFile)).Settings, strict: true);
        Assert.Empty(UserSettingsFile.Read(File.ReadAllBytes(SettingsFile)).Problems);
    }

    /// <summary>
    /// Each row is a label, the file's bytes and a text that the error must hold. Settings turns
    /// \xE9 into one byte that is not valid UTF-8 where it stands. The surrogates are written as
    /// JSON escapes, so those bytes are plain ASCII and the fault shows only when the escape is
    /// decoded.
    /// </summary>
    public static TheoryData<string, byte[], string> BadText() => new()
    {
        { "Latin-1 in a value", Settings("\"fontFile\": \"caf\xE9.ttf\""), "'fontFile'" },
        { "an unpaired surrogate in a value", Settings("\"fontFile\": \"\\uD800.ttf\""), "'fontFile'" },
        { "an unpaired surrogate in a list", Settings("\"testAdCappedPlacements\": [\"Game_Over\", \"\\uDC00\"]"), "'testAdCappedPlacements'" },
        { "Latin-1 in a list", Settings("\"testAdCappedPlacements\": [\"\xE9\"]"), "'testAdCappedPlacements'" },
        { "an unpaired surrogate in a name", Settings("\"\\uD800\": 1"), "a name" },
        { "Latin-1 in a name", Settings("\"caf\xE9\": 1"), "a name" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Text_that_is_not_valid_UTF_8_costs_only_its_own_setting(string label, byte[] bytes, string named)
    {
        File.WriteAllBytes(SettingsFile, bytes);

        var settings = UserSettingsFile.Load(_folder.Path);

        // musicVolume stands before the bad member and ads after it, so reading must go on past
        // the fault.
        Assert.Equivalent(new UserSettings { MusicVolume = 0.5f, Ads = false }, settings, strict: true);
        var error = Assert.Single(_log.Errors);
        // Assert.True is used for its message, which tells which row failed.
        Assert.True(error.Contains(named, StringComparison.Ordinal), $"{label}: {error}");
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, UserSettingsFile.FileName + ".corrupt-*"));
        Assert.Contains(aside, error);
        // Bytes are compared, not text: decoding would replace the invalid ones and could hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Empty(UserSettingsFile.Read(File.ReadAllBytes(SettingsFile)).Problems);
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_link_planted_as_the_temporary_file_is_removed_and_its_target_never_written()
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("target");
        File.WriteAllText(target, "outside");
        // A write that followed this link would replace the text "outside" in the other folder.
        File.CreateSymbolicLink(SettingsFile + ".tmp", target);

        UserSettingsFile.Load(_folder.Path);

        Assert.Equal("outside", File.ReadAllText(target));
        // LinkTarget is null for a file that is not a link, so the planted link was not simply
        // renamed into place.
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
        Assert.Empty(UserSettingsFile.Read(File.ReadAllBytes(SettingsFile)).Problems);
        Assert.Empty(_log.Errors);
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_link_as_the_settings_file_is_moved_aside_unread_and_replaced_by_the_defaults()
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("target");
        // The target is a sound settings file, so it is refused for being reached through a link
        // and not for its content.
        File.WriteAllText(target, "{ \"musicVolume\": 0.5 }");
        File.CreateSymbolicLink(SettingsFile, target);

        var settings = UserSettingsFile.Load(_folder.Path);

        Assert.Equivalent(new UserSettings(), settings, strict: true);
        Assert.Equal("{ \"musicVolume\": 0.5 }", File.ReadAllText(target));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, UserSettingsFile.FileName + ".corrupt-*"));
        // The link itself was moved, not a copy of what it points to.
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
        Assert.Contains("symbolic link", Assert.Single(_log.Errors));
    }

    [NeedsFact(Need.UnixFiles)]
    public void A_named_pipe_as_the_settings_file_is_moved_aside_without_waiting_on_it()
    {
        NamedPipe.Create(SettingsFile);

        // Opening a named pipe to read normally blocks until something opens it to write, so a
        // load that opened this one could hang.
        NamedPipe.Returns(SettingsFile, () => UserSettingsFile.Load(_folder.Path));

        Assert.Single(Directory.GetFiles(_folder.Path, UserSettingsFile.FileName + ".corrupt-*"));
        Assert.Contains("not a regular file", Assert.Single(_log.Errors));
        Assert.Empty(UserSettingsFile.Read(File.ReadAllBytes(SettingsFile)).Problems);
    }

    [Fact]
    public void A_second_damaged_file_is_kept_beside_the_first()
    {
        File.WriteAllText(SettingsFile, "{");
        UserSettingsFile.Load(_folder.Path);
        // The first load left a readable file here, and this damages it again. The second copy
        // needs a name of its own, even when both are put aside within moments, or it would
        // replace the first.
        File.WriteAllText(SettingsFile, "}");
        UserSettingsFile.Load(_folder.Path);

        // Sorted, because GetFiles promises no order.
        var kept = Directory.GetFiles(_folder.Path, UserSettingsFile.FileName + ".corrupt-*").Select(File.ReadAllText).Order();

        Assert.Equal(["{", "}"], kept);
    }

    /// <summary>A file with <paramref name="member"/> between two readable settings; <c>\xE9</c> stands for the single byte 0xE9.</summary>
    private static byte[] Settings(string member) =>
        [.. $"{{ \"musicVolume\": 0.5, {member}, \"ads\": false }}".Select(c => (byte)c)];

    [Fact]
    public void A_settings_file_that_cannot_be_written_is_logged_and_the_game_goes_on_with_the_defaults()
    {
        // A folder where the file should be: it can be neither read nor replaced.
        Directory.CreateDirectory(SettingsFile);

        // Load must return normally here, with one error that names the path, and not throw.
        var settings = UserSettingsFile.Load(_folder.Path);

        Assert.Equivalent(new UserSettings(), settings, strict: true);
        Assert.Contains(SettingsFile, Assert.Single(_log.Errors));
    }
}
