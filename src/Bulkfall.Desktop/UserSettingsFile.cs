using System.Globalization;
using System.Text;
using System.Text.Json;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Desktop;

/// <summary>
/// The user settings file, <see cref="FileName"/> in the settings folder: JSON with comments, one key per setting.
/// A missing file is written with the defaults. A file that cannot be read never stops the game: it is copied
/// aside, one error naming both files is logged, and the values that could be read are kept, the defaults
/// fill the rest, and the result is written back. Writes are atomic.
/// </summary>
internal static class UserSettingsFile
{
    public const string FileName = "settings.jsonc";

    private const int ShownValueLength = 40;

    // The file with every key is about 1.5 KB; one of more than a mebibyte is not a settings file.
    private const long MaxFileBytes = 1L << 20;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every key, in the order the file lists them.</summary>
    public static readonly IReadOnlyList<SettingKey> Keys =
    [
        SettingKey.Number("musicVolume", "Music volume, from 0 (silent) to 1 (full).", 0f, 1f, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }),
        SettingKey.Number("effectsVolume", "Sound effects volume, from 0 (silent) to 1 (full).", 0f, 1f, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }),
        SettingKey.Flag("ads", "Show ads. false (for testing): rewards are granted at once and no interstitial is shown.", s => s.Ads, (s, v) => s with { Ads = v }),
        SettingKey.Flag("fullscreen", "Open as a borderless window covering the monitor (F11 toggles it).", s => s.Fullscreen, (s, v) => s with { Fullscreen = v }),
        SettingKey.Whole("windowWidth", "Window width in pixels; the game keeps the window's size here when it closes.", UserSettings.MinWindowSide, UserSettings.MaxWindowSide, s => s.WindowWidth, (s, v) => s with { WindowWidth = v }),
        SettingKey.Whole("windowHeight", "Window height in pixels.", UserSettings.MinWindowSide, UserSettings.MaxWindowSide, s => s.WindowHeight, (s, v) => s with { WindowHeight = v }),
        SettingKey.WholeOrNull("windowX", "Window position, left edge in pixels; null opens the window centred, scaled to fit the screen.", -UserSettings.MaxWindowPosition, UserSettings.MaxWindowPosition, s => s.WindowX, (s, v) => s with { WindowX = v }),
        SettingKey.WholeOrNull("windowY", "Window position, top edge in pixels; null as for windowX.", -UserSettings.MaxWindowPosition, UserSettings.MaxWindowPosition, s => s.WindowY, (s, v) => s with { WindowY = v }),
        SettingKey.Flag("shadows", "Shadows from the light; false draws only the soft discs under the characters (--no-shadows).", s => s.Shadows, (s, v) => s with { Shadows = v }),
        SettingKey.RenderScale("renderScale", "Pixels drawn per screen pixel: \"auto\" draws as many as the frame budget allows (never more than 1 on a software renderer), a number from 0.25 to 2 fixes it (--render-scale).", s => s.RenderScale, (s, v) => s with { RenderScale = v }),
        SettingKey.Text("fontFile", $"A TrueType or OpenType font file for the text, \"\" for the system's; {DesktopApp.FontVariable} overrides it.", s => s.FontFile, (s, v) => s with { FontFile = v }),
        SettingKey.Flag("campaign", "Play the campaign: the title screen, the skin shop, points and the next stage after a clear (--campaign); false plays one stage again and again.", s => s.Campaign, (s, v) => s with { Campaign = v }),
        SettingKey.Flag("debug", "Developer tools: the debug menu (F1), the log window (F2) and the model keys 1 to 4 (--debug).", s => s.Debug, (s, v) => s with { Debug = v }),
        SettingKey.Flag("testAdRewardedVideoAvailable", "Test ads: whether a rewarded video is available.", s => s.TestAdRewardedVideoAvailable, (s, v) => s with { TestAdRewardedVideoAvailable = v }),
        SettingKey.Flag("testAdInterstitialLoads", "Test ads: whether loading an interstitial succeeds.", s => s.TestAdInterstitialLoads, (s, v) => s with { TestAdInterstitialLoads = v }),
        SettingKey.Texts("testAdCappedPlacements", "Test ads: placements that have reached their cap, such as \"Game_Over\".", s => s.TestAdCappedPlacements, (s, v) => s with { TestAdCappedPlacements = v }),
        SettingKey.Number("testAdRewardedVideoSeconds", "Test ads: seconds a rewarded video runs before its reward is earned.", 0f, UserSettings.MaxAdSeconds, s => s.TestAdRewardedVideoSeconds, (s, v) => s with { TestAdRewardedVideoSeconds = v }),
        SettingKey.Number("testAdInterstitialSeconds", "Test ads: seconds an interstitial counts down.", 0f, UserSettings.MaxAdSeconds, s => s.TestAdInterstitialSeconds, (s, v) => s with { TestAdInterstitialSeconds = v }),
    ];

    /// <summary>Reads the settings of <paramref name="folder"/>, creating, writing or repairing as needed; a failure is logged (to <see cref="Logger.Unowned"/> without <paramref name="log"/>), never thrown.</summary>
    public static UserSettings Load(string folder, Logger? log = null)
    {
        log ??= Logger.Unowned;
        var path = Path.Combine(folder, FileName);
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadOwn(path, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            // A link, a pipe or a huge file is moved away whole, never copied or followed.
            Recover(path, new UserSettings(), e.Reason, move: true, log);
            return new UserSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("settings file '{0}' cannot be read ({1}); the defaults are used", path, e.Message);
            return new UserSettings();
        }

        if (bytes is null)
        {
            var defaults = new UserSettings();
            TryWrite(path, defaults, log);
            return defaults;
        }

        var (settings, problems) = Read(bytes);
        if (problems.Count > 0)
        {
            Recover(path, settings, string.Join("; ", problems), move: false, log);
        }

        return settings;
    }

    /// <summary>The settings in <paramref name="bytes"/>, defaults for what cannot be read, and what could not be read.</summary>
    public static (UserSettings Settings, IReadOnlyList<string> Problems) Read(ReadOnlyMemory<byte> bytes)
    {
        var settings = new UserSettings();
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            // Editors on Windows may start the file with a byte order mark, which the JSON reader does not skip.
            document = JsonDocument.Parse(bytes.Span.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            return (settings, [$"it is not JSON: {e.Message}"]);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (settings, ["it holds no object of settings"]);
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                SettingKey? key = null;
                try
                {
                    key = Keys.FirstOrDefault(k => property.NameEquals(k.Name));
                    settings = ReadProperty(property, key, settings, problems);
                }
                catch (InvalidOperationException)
                {
                    // The reader leaves text undecoded until asked: invalid UTF-8 or an escape such as \uD800 fails here.
                    problems.Add(key is null ? "a name is not valid UTF-8 text" : $"'{key.Name}' holds text that is not valid UTF-8");
                }
            }
        }

        return (settings, problems);
    }

    /// <summary>The file's text for <paramref name="settings"/>: every key with a comment above it.</summary>
    public static string Write(UserSettings settings)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"// Bulkfall {BuildInfo.Version} settings. Command-line options override them for one run (Bulkfall --help lists them).");
        text.AppendLine("// Delete this file to get the defaults back.");
        text.AppendLine("{");
        for (var i = 0; i < Keys.Count; i++)
        {
            var key = Keys[i];
            text.Append("  // ").AppendLine(key.Comment);
            text.Append("  \"").Append(key.Name).Append("\": ").Append(key.ValueText(settings)).AppendLine(i + 1 < Keys.Count ? "," : "");
        }

        text.AppendLine("}");
        return text.ToString();
    }

    /// <summary>Writes <paramref name="settings"/> into the settings file of <paramref name="folder"/>; a failure is logged (to <see cref="Logger.Unowned"/> without <paramref name="log"/>), never thrown.</summary>
    public static void Save(string folder, UserSettings settings, Logger? log = null) => TryWrite(Path.Combine(folder, FileName), settings, log ?? Logger.Unowned);

    private static UserSettings ReadProperty(JsonProperty property, SettingKey? key, UserSettings settings, List<string> problems)
    {
        if (key is null)
        {
            problems.Add($"'{property.Name}' is no setting");
            return settings;
        }

        if (key.Read(property.Value, settings) is { } read)
        {
            return read;
        }

        problems.Add($"'{key.Name}' needs {key.Expected}, not {Shown(property.Value)}");
        return settings;
    }

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= ShownValueLength ? raw : raw[..ShownValueLength] + "…";
    }

    private static void Recover(string path, UserSettings settings, string problem, bool move, Logger log)
    {
        if (!SafeFile.TryKeepAside(path, move, out var aside, out var failure))
        {
            // Without a copy the file stays as the user left it.
            log.Error(
                "settings file '{0}' cannot be read ({1}) and could not be kept as '{2}' ({3}); the defaults are used for what could not be read",
                path, problem, aside, failure);
            return;
        }

        log.Error(
            "settings file '{0}' cannot be read ({1}); it was kept as '{2}' and the defaults are used for what could not be read",
            path, problem, aside);
        TryWrite(path, settings, log);
    }

    private static void TryWrite(string path, UserSettings settings, Logger log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAtomically(path, Encoding.UTF8.GetBytes(Write(settings)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("settings could not be written to '{0}': {1}", path, e.Message);
        }
    }
}
