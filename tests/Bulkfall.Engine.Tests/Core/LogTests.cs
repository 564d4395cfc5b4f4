/*
 * Checks the logger from its two outputs: the messages handed to subscribers, collected by
 * LogCapture, and the lines written to a file. The file tests open a path, log, close it and then
 * read the text back, since closing is what ends the writing. Rotation is a separate call made
 * before opening, which moves older runs aside. Thrown supplies an exception that carries a real
 * stack trace.
 */
using System.Globalization;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void Subscribers_get_every_message_with_its_type_and_errors_with_a_stack_trace()
    {
        using var log = new LogCapture();

        log.Logger.Info("ready");
        log.Logger.Warning("{0} left", 3);
        log.Logger.Error("{0} is not found", "Stage");
        log.Logger.Exception(Thrown());

        Assert.Equal(
            [(LogType.Info, "ready"), (LogType.Warning, "3 left"), (LogType.Error, "Stage is not found"), (LogType.Exception, "InvalidOperationException: broken")],
            log.Messages.Select(m => (m.Type, m.Text)));
        // Plain information carries no trace. An error's trace is taken where it is logged, so it
        // names this test, while an exception's trace comes from where it was thrown.
        Assert.Empty(log.Messages[0].StackTrace);
        Assert.Contains(nameof(Subscribers_get_every_message_with_its_type_and_errors_with_a_stack_trace), log.Messages[2].StackTrace, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), log.Messages[3].StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Stack_traces_name_file_and_line_so_two_errors_of_one_method_are_told_apart()
    {
        using var log = new LogCapture();

        log.Logger.Error("first");
        log.Logger.Error("second");
        log.Logger.Exception(Thrown());

        var traces = log.Messages.Select(m => m.StackTrace).ToList();
        Assert.All(traces, t => Assert.Matches(@"LogTests\.cs:line \d+", t));
        // Both errors come from the same method, so the line number is what can tell their traces
        // apart.
        Assert.NotEqual(traces[0], traces[1]);
    }

    [Fact]
    public void Numbers_are_formatted_the_same_in_every_culture()
    {
        using var log = new LogCapture();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 with a decimal comma, so formatting by the current culture would
            // give "1,5" and fail the test.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            log.Logger.Info("{0}", 1.5f);
        }
        finally
        {
            // Restored even when logging throws, or later code on this thread would format numbers
            // the German way.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("1.5", log.Messages.Single().Text);
    }

    [Fact]
    public void The_file_sink_appends_lines_with_stack_traces_for_problems_only_and_stops_when_closed()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("bulkfall.log");
        // Text already in the file shows that opening appends and does not truncate.
        File.WriteAllText(path, "earlier run\n");

        log.Logger.OpenFile(path);
        log.Logger.Info("started");
        log.Logger.Exception(Thrown());
        log.Logger.CloseFile();
        log.Logger.Info("after close");

        var text = File.ReadAllText(path);
        Assert.StartsWith("earlier run\n", text, StringComparison.Ordinal);
        Assert.Contains("[Info] started", text, StringComparison.Ordinal);
        Assert.Contains("[Exception] InvalidOperationException: broken", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.DoesNotContain("after close", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, 600)]
    [InlineData(3, 2_000)]
    [InlineData(5, 10_000)]
    public void Many_runs_leave_the_newest_runs_files_each_within_its_cap(int runs, long cap)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("bulkfall.log");

        for (var run = 0; run < 12; run++)
        {
            // Rotation has to come before opening, so that the new run gets a fresh file. The
            // first pass also covers a folder with no log in it yet.
            Assert.Null(LogRotation.Rotate(path, runs));
            log.Logger.OpenFile(path, cap);
            log.Logger.Info("run {0}", run);
            // 200 errors with their stack traces overrun even the largest cap, so each run ends
            // with the notice about the size limit.
            for (var i = 0; i < 200; i++)
            {
                log.Logger.Error("message {0} of run {1}", i, run);
            }

            log.Logger.CloseFile();
        }

        var files = Directory.GetFiles(folder.Path).Order().ToList();
        // The exact set of files is compared, so a leftover older run fails as surely as a missing
        // one. Age 0 is the newest: with 3 runs kept, ages 0, 1 and 2 hold runs 11, 10 and 9.
        Assert.Equal(Enumerable.Range(0, runs).Select(age => LogRotation.FileOf(path, age)).Order(), files);
        for (var age = 0; age < runs; age++)
        {
            var file = LogRotation.FileOf(path, age);
            var lines = File.ReadAllLines(file);
            // The closing notice counts towards the cap as well, because the length is that of the
            // whole file.
            Assert.InRange(new FileInfo(file).Length, 1, cap);
            // Tests run in parallel and the file takes every thread's messages, so this run's line need not be the first.
            Assert.Contains(lines, line => line.EndsWith($"[Info] run {11 - age}", StringComparison.Ordinal));
            Assert.Contains("reached its size limit", lines[^1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_opened_over_its_cap_takes_no_more()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("bulkfall.log");
        File.WriteAllText(path, new string('x', 100));

        log.Logger.OpenFile(path, 50);
        log.Logger.Info("more");
        log.Logger.CloseFile();

        // With 100 characters present and a cap of 50, not even the notice about the limit may be
        // added.
        Assert.Equal(new string('x', 100), File.ReadAllText(path));
    }

    [NeedsFact(Need.FullDevice)]
    public void A_log_file_on_a_full_disk_is_reported_once_and_dropped_without_throwing()
    {
        // /dev/full refuses every write with "no space left on device".
        using var log = new LogCapture();

        log.Logger.OpenFile("/dev/full");
        log.Logger.Info("first");
        log.Logger.Error("second");
        log.Logger.CloseFile();

        // The sink's failure reaches subscribers as an error of its own, so errors other than
        // "second" are filtered out to show that both messages still arrive.
        Assert.Equal(["first", "second"], log.Messages.Where(m => m.Type != LogType.Error || m.Text == "second").Select(m => m.Text));
        // Single is what proves "once": two messages were logged after opening, yet one report may
        // appear.
        Assert.Contains("the log file cannot be written", Assert.Single(log.Errors, e => e != "second"), StringComparison.Ordinal);
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown, so it is thrown and caught here and not
    /// merely created.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("broken");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
