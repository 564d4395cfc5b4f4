/*
 * Checks how CommandLine turns arguments into DesktopOptions, and how Override lays those options
 * over a UserSettings. Accepted command lines are mostly compared as whole option objects, so a
 * switch that sets something extra also fails the test. Refused ones must throw FormatException
 * with a message for the user, and the tables of bad input fix the ranges, the number format and
 * the forbidden combinations. The last test ties the usage text to the options table in the
 * readme, so the two have to change together.
 */
using System.Text.RegularExpressions;
using Bulkfall.Desktop;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_keep_every_setting_and_open_the_default_portrait_window()
    {
        var options = CommandLine.Parse([]);

        // The two are separate instances, so this passes only because options compare by value; it
        // covers each option at once.
        Assert.Equal(new DesktopOptions(), options);
        Assert.False(options.Headless);
        var settings = options.Override(new UserSettings());
        // Equivalent compares member by member, and strict also refuses members that only one side
        // has.
        Assert.Equivalent(new UserSettings(), settings, strict: true);
        Assert.Equal((540, 960), (settings.WindowWidth, settings.WindowHeight));
    }

    [Fact]
    public void Setting_options_override_the_settings_and_leave_the_rest()
    {
        // FontFile has no option on the command line below, so it shows that untouched settings
        // survive. The other values differ from what the options ask for.
        var file = new UserSettings { MusicVolume = 0.2f, EffectsVolume = 0.3f, Fullscreen = true, WindowWidth = 700, FontFile = "a.ttf" };

        // An effects volume of 0 must replace 0.3: zero is a given value and not the same as an
        // absent option. Both ways of writing a value are mixed here on purpose.
        var settings = CommandLine.Parse(["--music-volume", "0.75", "--effects-volume=0", "--no-ads", "--no-shadows", "--windowed", "--window", "800x600"]).Override(file);

        Assert.Equivalent(
            file with { MusicVolume = 0.75f, EffectsVolume = 0f, Ads = false, Shadows = false, Fullscreen = false, WindowWidth = 800, WindowHeight = 600 },
            settings,
            strict: true);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Fullscreen_from_the_settings_holds_unless_the_command_line_says_windowed(bool windowed, bool inWindow)
    {
        // With no argument the option has to stay "not given", which differs from "windowed";
        // otherwise the file's Fullscreen = true would be lost.
        string[] args = windowed ? ["--windowed"] : [];

        var settings = CommandLine.Parse(args).Override(new UserSettings { Fullscreen = true });

        Assert.Equal(inWindow, !settings.Fullscreen);
    }

    [Fact]
    public void Every_option_reads_its_value_separately_or_after_an_equals_sign()
    {
        // Quit-after uses a point as the decimal sign, and the window size becomes a pair of width
        // and height.
        var options = CommandLine.Parse(["--frames", "12", "--quit-after=2.5", "--screenshot", "out/shot.png", "--data-dir=/tmp/x", "--window", "800x600", "--fullscreen", "--demo"]);

        Assert.Equal(
            new DesktopOptions
            {
                Frames = 12,
                QuitAfter = 2.5,
                Screenshot = "out/shot.png",
                DataDirectory = "/tmp/x",
                Window = (800, 600),
                Fullscreen = true,
                Demo = true,
            },
            options);
    }

    [Fact]
    public void Bot_and_stage_ask_for_a_bot_play_of_that_stage() =>
        Assert.Equal(new DesktopOptions { Bot = true, Stage = 7, Headless = true }, CommandLine.Parse(["--headless", "--bot", "--stage", "7"]));

    /// <summary>
    /// These are the two ends of the accepted range. One above the upper end, 2147483648, and -1
    /// are among the refused command lines below.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    public void Seed_takes_any_whole_number_an_int_holds(string value, int seed) =>
        Assert.Equal(new DesktopOptions { Seed = seed }, CommandLine.Parse(["--seed", value]));

    /// <summary>
    /// The idle option alone sets Bot as well, so code that only asks whether a bot plays need not
    /// know about the idle one.
    /// </summary>
    [Fact]
    public void Idle_bot_is_the_bot_standing_still() =>
        Assert.Equal(new DesktopOptions { Bot = true, IdleBot = true }, CommandLine.Parse(["--idle-bot"]));

    /// <summary>
    /// Either source is enough to turn the tools on. Leaving the option out does not switch off
    /// what the settings turned on.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_developer_tools_are_on_when_the_command_line_or_the_settings_ask_for_them(bool option, bool setting, bool on)
    {
        string[] args = option ? ["--debug"] : [];

        Assert.Equal(on, CommandLine.Parse(args).Override(new UserSettings { Debug = setting }).Debug);
    }

    // A player's game pauses when its window loses the focus; a run nobody plays must not, or it never ends.
    [Theory]
    [InlineData(false, "--stage", "3")]
    [InlineData(false, "--campaign")]
    [InlineData(false, "--debug", "--record", "play.bfrec")]
    [InlineData(true, "--bot")]
    [InlineData(true, "--idle-bot")]
    [InlineData(true, "--startup-time")]
    [InlineData(true, "--frames", "5")]
    [InlineData(true, "--demo", "--quit-after", "2")]
    public void A_run_is_unattended_when_a_bot_plays_it_or_it_ends_by_itself(bool unattended, params string[] args) =>
        Assert.Equal(unattended, CommandLine.Parse(args).Unattended);

    [Fact]
    public void Ui_demo_asks_for_the_interface_test_screen() =>
        Assert.Equal(new DesktopOptions { UIDemo = true, Headless = true }, CommandLine.Parse(["--ui-demo", "--headless"]));

    [Theory]
    [InlineData("--bogus")]
    [InlineData("headless")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "1,5")]
    [InlineData("--window", "800")]
    [InlineData("--window", "99x600")]
    [InlineData("--window", "800x600x2")]
    [InlineData("--window", "20000x600")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless=yes")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--startup-time")]
    [InlineData("--demo", "--ui-demo")]
    [InlineData("--bot", "--demo")]
    [InlineData("--bot=1")]
    [InlineData("--stages", "5")]
    [InlineData("--bot", "--stages", "5")]
    [InlineData("--campaign", "--stages", "5")]
    [InlineData("--bot", "--campaign", "--stages", "0")]
    [InlineData("--campaign=1")]
    [InlineData("--stage", "0")]
    [InlineData("--stage", "two")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "2147483648")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed")]
    [InlineData("--replay", "a.bfrec", "--stage", "2")]
    [InlineData("--headless", "--replay", "a.bfrec", "--frames", "10")]
    [InlineData("--headless", "--replay", "a.bfrec", "--bot")]
    [InlineData("--headless", "--replay", "a.bfrec", "--seed", "1")]
    [InlineData("--headless", "--replay", "a.bfrec", "--record", "b.bfrec")]
    [InlineData("--record", "")]
    [InlineData("--no-ads=1")]
    [InlineData("--debug=1")]
    [InlineData("--windowed=no")]
    [InlineData("--music-volume")]
    [InlineData("--render-scale", "0.2")]
    [InlineData("--render-scale", "2.5")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("--render-scale", "Auto")]
    [InlineData("--render-scale", "")]
    [InlineData("@more-options.txt")]
    [InlineData("--headless", "true")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        // Throws wants exactly FormatException; a subclass or another exception from a number
        // parser, such as OverflowException for 2147483648, fails the test.
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>
    /// NaN needs its own row: each comparison with it is false, so a check written as "below 0 or
    /// above 1" would let it through. "0,5" must not be read as 5 or as a half, whatever the
    /// culture of the machine.
    /// </summary>
    [Theory]
    [InlineData("--music-volume", "1.5")]
    [InlineData("--music-volume", "-0.1")]
    [InlineData("--effects-volume", "NaN")]
    [InlineData("--effects-volume", "0,5")]
    [InlineData("--effects-volume", "loud")]
    [InlineData("--music-volume", "Infinity")]
    public void A_volume_outside_0_to_1_is_refused_naming_the_option_the_range_and_the_value(string option, string value)
    {
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse([option, value]));

        // The full text is fixed, for example "--music-volume needs a number from 0 to 1, not
        // '1.5'". Rewording the message means changing this line.
        Assert.Equal($"{option} needs a number from 0 to 1, not '{value}'", error.Message);
    }

    /// <summary>
    /// Floating-point parsing accepts words such as "Infinity", so a successful parse is not
    /// enough. The values that begin with a dash must still be taken as the option's value and
    /// quoted back, not treated as another option.
    /// </summary>
    [Theory]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "Infinity")]
    [InlineData("--quit-after", "-Infinity")]
    [InlineData("--music-volume", "-Infinity")]
    [InlineData("--effects-volume", "Infinity")]
    [InlineData("--effects-volume", "-Infinity")]
    [InlineData("--frames", "Infinity")]
    [InlineData("--stage", "NaN")]
    public void No_number_option_takes_a_value_that_is_not_finite(string option, string value)
    {
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse([option, value]));

        // Only the start and the end are fixed, which leaves each option free to describe its own
        // range in between.
        Assert.StartsWith($"{option} needs ", error.Message);
        Assert.EndsWith($"not '{value}'", error.Message);
    }

    /// <summary>
    /// Both switches write the same option, so the order of the arguments decides and giving both
    /// is no error.
    /// </summary>
    [Theory]
    [InlineData(true, "--windowed", "--fullscreen")]
    [InlineData(false, "--fullscreen", "--windowed")]
    public void The_later_of_fullscreen_and_windowed_wins(bool fullscreen, params string[] args) =>
        Assert.Equal(fullscreen, CommandLine.Parse(args).Fullscreen);

    /// <summary>
    /// Comparing the whole object shows that asking for help sets nothing else.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_asks_for_the_usage_alone(string arg) =>
        Assert.Equal(new DesktopOptions { Help = true }, CommandLine.Parse([arg]));

    /// <summary>
    /// Both ends belong to the range, and a number may leave out the zero before its point.
    /// </summary>
    [Theory]
    [InlineData("0", 0f)]
    [InlineData("1", 1f)]
    [InlineData(".5", 0.5f)]
    public void Volumes_at_and_inside_the_ends_of_the_range_are_taken(string value, float volume) =>
        Assert.Equal(volume, CommandLine.Parse(["--music-volume", value]).MusicVolume);

    [Fact]
    public void The_readme_options_table_lists_every_option_of_the_usage_and_no_other()
    {
        var readme = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from a build output folder of unknown depth, so the search climbs until it
        // meets the solution file. At the root of the drive Parent is null and the search ends
        // with an exception instead of looping.
        while (!File.Exists(Path.Combine(readme.FullName, "Bulkfall.slnx")))
        {
            readme = readme.Parent ?? throw new DirectoryNotFoundException("no Bulkfall.slnx above the tests");
        }

        // Only an option in backquotes at the very start of a table row counts; options mentioned
        // elsewhere in the readme are ignored.
        var rows = Regex.Matches(File.ReadAllText(Path.Combine(readme.FullName, "README.md")), @"^\| `(--[a-z-]+)", RegexOptions.Multiline);
        // The lookbehind stops a match from beginning inside a longer dashed word. A value such as
        // <V> after the name is not captured.
        var usage = Regex.Matches(CommandLine.Usage, @"(?<![\w-])--[a-z][a-z-]*");

        // Usage may name an option several times, hence Distinct. The rows are not reduced, so a
        // duplicate row in the readme fails as well.
        Assert.Equal(usage.Select(m => m.Value).Distinct().Order(), rows.Select(m => m.Groups[1].Value).Order());
    }
}
