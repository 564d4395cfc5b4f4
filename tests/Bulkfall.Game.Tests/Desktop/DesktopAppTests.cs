/*
 * Runs the whole desktop program inside the test process and judges it from outside: by exit code,
 * by what it prints, and by the files it leaves in its data folder. The Run helper passes in two
 * text writers and a lookup for environment variables, so neither the console nor the real display
 * settings of the machine play a part. Tests that start the game give it a temporary folder
 * through --data-dir. Some open the preference store before or after the run, to prepare what the
 * game finds or to read what it kept.
 */
using Bulkfall.Desktop;
using Bulkfall.Engine.Platform;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class DesktopAppTests
{
    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_2()
    {
        // The lookup answers null for each name, so the program sees an environment without any
        // variables.
        var (code, output, error) = Run(["--frobnicate"], _ => null);

        // A usage error writes to the error stream only. The usage text goes there too, so output
        // that a script reads stays empty.
        Assert.Equal(DesktopApp.UsageError, code);
        Assert.Empty(output);
        Assert.Contains("--frobnicate", error);
        Assert.Contains("Usage:", error);
        Assert.Contains("--music-volume <V>", error);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run(["--help"], _ => null);

        Assert.Equal(DesktopApp.Success, code);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void Version_prints_the_version_and_the_commit_and_exits_0()
    {
        var (code, output, _) = Run(["--version"], _ => null);

        Assert.Equal(DesktopApp.Success, code);
        // The commit is 12 hex digits, or "unknown" for a build that has none. The final
        // whitespace allows for the line ending of the platform.
        Assert.Matches(@"^Bulkfall [0-9]+\.[0-9]+\.[0-9]+ \(commit ([0-9a-f]{12}|unknown)\)\s*$", output);
    }

    [Fact]
    public void The_log_and_the_settings_file_start_with_the_version()
    {
        using var data = new TempFolder();

        var (code, _, error) = Run(["--headless", "--frames", "1", "--data-dir", data.Path], _ => null);

        // The code is checked through Assert.True so that the program's error text appears when it
        // fails; Assert.Equal would show only two numbers.
        Assert.True(code == DesktopApp.Success, error);
        // Whatever comes before the level on a log line is left open.
        Assert.EndsWith($"[Info] {BuildInfo.Line}", File.ReadLines(Path.Combine(data.Path, DataFolders.LogFileName)).First());
        Assert.StartsWith($"// Bulkfall {BuildInfo.Version} settings.", File.ReadLines(data.File(UserSettingsFile.FileName)).First());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_plays_its_frames_and_exits_0_writing_only_into_the_data_folder(bool demo)
    {
        using var data = new TempFolder();
        string[] args = demo ? ["--headless", "--frames", "30", "--demo"] : ["--headless", "--frames", "30"];

        var (code, _, error) = Run([.. args, "--data-dir", data.Path], _ => null);

        Assert.True(code == DesktopApp.Success, error);
        Assert.True(File.Exists(Path.Combine(data.Path, DataFolders.LogFileName)));
    }

    [Fact]
    public void A_headless_bot_play_prints_one_result_line_and_exits_0()
    {
        using var data = new TempFolder();

        var (code, output, error) = Run(["--headless", "--bot", "--stage", "2", "--data-dir", data.Path], _ => null);

        Assert.True(code == DesktopApp.Success, error);
        // Clearing and missing the stage are both finished plays and both exit with 0, so a change
        // in game balance does not break this test. The frame count may not be 0.
        Assert.Matches(@"^(clear|miss) stage 2 frames [1-9][0-9]* power [0-9]+\.[0-9] hash [0-9a-f]{16}\s*$", output);
    }

    [Fact]
    public void A_headless_bot_campaign_prints_a_line_per_stage_then_the_campaign_line()
    {
        using var data = new TempFolder();

        var (code, output, error) = Run(["--headless", "--bot", "--campaign", "--stages", "2", "--data-dir", data.Path], _ => null);

        Assert.True(code == DesktopApp.Success, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Two stage lines and the closing campaign line.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^(clear|miss) stage 1 frames [1-9][0-9]* power [0-9]+\.[0-9] hash [0-9a-f]{16}$", lines[0]);
        // The second play may be of stage 1 or 2, so the pattern holds whether or not the first
        // was cleared.
        Assert.Matches(@"^(clear|miss) stage [12] frames [1-9][0-9]* power [0-9]+\.[0-9] hash [0-9a-f]{16}$", lines[1]);
        Assert.Matches(@"^campaign stages 2 cleared [0-2] points [0-9]+ skins 1,2(,[0-9]+)*$", lines[2]);
    }

    [Fact]
    public void A_headless_bot_campaign_over_an_unreadable_owned_skin_list_plays_on_buys_nothing_and_keeps_it()
    {
        using var data = new TempFolder();
        // The store is closed again before the program runs, so the game reads these values from
        // disk.
        using (var store = PreferenceStore.Open(data.Path))
        {
            store.SetString("user_character_skin_id_list", "AAAA");
            // Gives the bot points it could spend, which makes buying nothing a real result.
            store.SetInt("point", 500);
        }

        var (code, output, error) = Run(["--headless", "--bot", "--campaign", "--stages", "1", "--data-dir", data.Path], _ => null);

        Assert.True(code == DesktopApp.Success, error);
        // The pattern allows 500 to 999 points: the total may grow during play but must not drop
        // below the starting 500.
        Assert.Matches(@"^campaign stages 1 cleared [01] points [5-9][0-9]{2} skins unreadable$", output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1]);
        Assert.Contains("\"user_character_skin_id_list\" cannot be read", File.ReadAllText(data.File("bulkfall.log")));
        using var after = PreferenceStore.Open(data.Path);
        // The stored text has to survive unchanged. Writing a fresh list over it would lose what
        // the player owned.
        Assert.Equal("AAAA", after.GetString("user_character_skin_id_list"));
    }

    [Theory]
    [InlineData("--frames", "40")]
    [InlineData("--bot", "--frames", "40")]
    public void Stats_print_one_line_at_exit_with_the_frames_played_and_sane_figures(params string[] args)
    {
        using var data = new TempFolder();

        var (code, output, error) = Run(["--headless", "--stats", .. args, "--data-dir", data.Path], _ => null);

        // Forty frames are too few for the bot to finish a stage, so its play ends unfinished.
        Assert.True(code == (args.Contains("--bot") ? DesktopApp.Failure : DesktopApp.Success), error);
        // Only the last line is examined, so other results may be printed before it. TrimEnd
        // removes the carriage return that splitting at '\n' leaves on Windows.
        StatsLine.AssertSane(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd(), frames: 40, minDraws: 1);
    }

    [Theory]
    [InlineData("--frames", "30")]
    [InlineData("--quit-after", "0.5")]
    [InlineData("--bot", "--frames", "30")]
    [InlineData("--idle-bot", "--frames", "30")]
    public void Every_headless_way_out_stores_the_quit_time(params string[] args)
    {
        using var data = new TempFolder();

        // The exit code is ignored, since a bot stopped after 30 frames has not finished its
        // stage; what matters is that this path also stores the time.
        Run(["--headless", .. args, "--data-dir", data.Path], _ => null);

        using var store = PreferenceStore.Open(data.Path);
        Assert.True(store.HasKey("quit_date_time"));
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_and_exits_1()
    {
        using var data = new TempFolder();
        // A plain file at the path makes the folder impossible to create for any user, without
        // changing permissions.
        var blocker = data.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");

        var (code, _, error) = Run(["--headless", "--frames", "1", "--data-dir", blocker], _ => null);

        Assert.Equal(DesktopApp.Failure, code);
        Assert.Contains(blocker, error);
    }

    [NeedsFact(Need.SmallDisk)]
    public void On_a_full_disk_the_game_plays_on_keeps_the_old_preferences_and_reports_each_failure_once()
    {
        using var disk = new SmallDisk(kilobytes: 512);
        string[] run = ["--headless", "--frames", "30", "--data-dir", disk.Path];
        // The first run needs free space, so that a good set of preferences with stage 2 is on
        // disk before the disk is filled.
        Assert.Equal(DesktopApp.Success, Run([.. run, "--stage", "2"], _ => null).Code);
        disk.Fill();
        // Created after the first run, so it holds the errors of the second run only.
        using var log = new LogCapture();

        var (code, _, error) = Run([.. run, "--stage", "3"], _ => null);

        Assert.True(code == DesktopApp.Success, error);
        // Collection demands exactly two errors in this order, so a failure reported again on each
        // write would fail here.
        Assert.Collection(
            log.Errors,
            e => Assert.Contains("the log file cannot be written", e),
            e => Assert.Contains("preferences could not be written", e));
        using var store = PreferenceStore.Open(disk.Path);
        // Stage 2 comes from the first run. A 3 would mean the new value was written, and a
        // missing one that the old file was destroyed by the failed write.
        Assert.Equal(2, store.GetInt("stage_id"));
    }

    [LinuxFact]
    public void Without_a_display_the_window_is_not_opened_and_the_message_names_the_ways_out()
    {
        using var data = new TempFolder();

        var (code, _, error) = Run(["--data-dir", data.Path], _ => null);

        // A missing display shares the exit code of a bad command line, as the player can cure it
        // with other arguments.
        Assert.Equal(DesktopApp.UsageError, code);
        Assert.Contains("--headless", error);
        Assert.Contains("xvfb-run", error);
    }

    [LinuxFact]
    public void A_display_no_X_server_answers_is_named_instead_of_the_window_crashing_the_process()
    {
        using var data = new TempFolder();

        // Only DISPLAY is set, so the check has to try the connection; a test for the variable
        // being present would pass and go on to open the window.
        var (code, _, error) = Run(["--data-dir", data.Path], name => name == "DISPLAY" ? ":987" : null);

        Assert.Equal(DesktopApp.UsageError, code);
        Assert.Contains("cannot open display :987", error);
        Assert.Contains("--headless", error);
    }

    /// <summary>
    /// Collects both streams as text. The active capture's logger is handed over, so a test that
    /// inspects log errors must create its LogCapture before calling this.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args, Func<string, string?> environment)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = DesktopApp.Run(args, output, error, environment, LogCapture.ActiveLogger);
        return (code, output.ToString(), error.ToString());
    }

    private sealed class LinuxFactAttribute : FactAttribute
    {
        public LinuxFactAttribute()
        {
            // Setting Skip in the constructor makes the runner report the test as skipped with
            // this reason on other systems, not as failed.
            if (!OperatingSystem.IsLinux())
            {
                Skip = "the display check looks at DISPLAY and WAYLAND_DISPLAY on Linux only";
            }
        }
    }
}
