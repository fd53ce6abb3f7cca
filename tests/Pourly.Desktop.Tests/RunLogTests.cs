/*
 * Drives RunLog directly, without starting the game, on a data folder made for each test. The
 * helpers start a log with a fixed clock and fixed build lines, so the tests can compare whole
 * lines with their times. Most tests add lines, dispose the log to end the run, and then read the
 * files in the logs folder; others ask the log itself for its recent lines or its problem. Several
 * first put something else where the log belongs, to show that the run still goes on.
 */
using System.Text;

namespace Pourly.Desktop.Tests;

/// <summary>The run's log file on its own: the header, the cap, the kept runs, and files it cannot write.</summary>
public sealed class RunLogTests
{
    /// <summary>
    /// The clock stands still, so each line carries the stamp "2027-01-04T12:00:00.000Z".
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
    private static readonly string[] Build = ["Pourly 1.0.7, commit abc", "system: Test OS"];

    private static RunLog Start(TempDirectory temp) => RunLog.Start(temp.DataDir, Build, () => Noon);

    /// <summary>
    /// 0 is the newest run's file, 1 the one before it, and so on.
    /// </summary>
    private static string LogFile(TempDirectory temp, int runsAgo = 0) => RunLog.RunPath(Path.Combine(temp.DataDir, "logs"), runsAgo);

    /// <summary>
    /// One whole run. Leaving the method disposes the log, so callers can read its file straight
    /// after.
    /// </summary>
    private static void RunOnce(TempDirectory temp, string line)
    {
        using RunLog log = Start(temp);
        log.CompleteHeader(["window: none"]);
        log.Add(line);
    }

    [Fact]
    public void Lines_follow_the_header_each_with_its_time()
    {
        using var temp = new TempDirectory();
        using (RunLog log = Start(temp))
        {
            // Added before the header is complete, yet expected in the file below all four header
            // lines.
            log.Add("error: a line before the window opened");
            log.CompleteHeader(["window: none", "screen: none"]);
            log.Add("error: picture 'x.png' is damaged");
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }

        Assert.Equal(
            [
                "2027-01-04T12:00:00.000Z Pourly 1.0.7, commit abc",
                "2027-01-04T12:00:00.000Z system: Test OS",
                "2027-01-04T12:00:00.000Z window: none",
                "2027-01-04T12:00:00.000Z screen: none",
                "2027-01-04T12:00:00.000Z error: a line before the window opened",
                "2027-01-04T12:00:00.000Z error: picture 'x.png' is damaged",
            ], File.ReadAllLines(LogFile(temp)));
    }

    [Fact]
    public void A_run_past_the_cap_ends_its_file_with_one_line_saying_so_and_keeps_its_last_lines_in_memory()
    {
        using var temp = new TempDirectory();
        string filler = new('x', 1000);
        using (RunLog log = Start(temp))
        {
            log.CompleteHeader([]);
            // About 1030 bytes a line with stamp and number, so some 1.5 million bytes in all.
            // This must stay above RunLog.CapBytes, or the cap is never reached.
            for (int i = 0; i < 1500; i++) log.Add($"{i} {filler}");
            Assert.True(log.Flush(TimeSpan.FromSeconds(20)));
            IReadOnlyList<string> recent = log.Recent();
            Assert.Equal(RunLog.RecentCount, recent.Count);
            Assert.StartsWith("2027-01-04T12:00:00.000Z 1499 x", recent[^1]);
        }

        long size = new FileInfo(LogFile(temp)).Length;
        // The file may end about one filler line short of the cap, but never above it.
        Assert.InRange(size, RunLog.CapBytes - 1100, RunLog.CapBytes);
        string[] lines = File.ReadAllLines(LogFile(temp));
        Assert.Equal("2027-01-04T12:00:00.000Z " + RunLog.CapLine, lines[^1]);
        Assert.Single(lines, l => l.EndsWith(RunLog.CapLine, StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_four_runs_are_kept_and_older_ones_go()
    {
        using var temp = new TempDirectory();
        for (int run = 1; run <= 6; run++) RunOnce(temp, $"run {run}");

        // Counts KeptRuns as well, because 0 is the latest run and the kept ones come on top of
        // it: two runs ago must end with "run 4".
        for (int runsAgo = 0; runsAgo <= RunLog.KeptRuns; runsAgo++)
            Assert.EndsWith($"run {6 - runsAgo}", File.ReadAllLines(LogFile(temp, runsAgo))[^1]);
        Assert.Equal(RunLog.KeptRuns + 1, Directory.GetFiles(Path.Combine(temp.DataDir, "logs")).Length);
    }

    [Fact]
    public void A_folder_in_the_logs_place_costs_the_log_and_nothing_waits_for_it()
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        // A file named like the folder: nothing can be made inside it.
        File.WriteAllText(Path.Combine(temp.DataDir, "logs"), "not a folder");
        using RunLog log = Start(temp);
        log.CompleteHeader([]);
        for (int i = 0; i < 20_000; i++) log.Add("line " + i);
        // Flush must succeed here too: lines that cannot be written are not left waiting.
        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        Assert.NotNull(log.Problem);
        Assert.Equal("2027-01-04T12:00:00.000Z line 19999", log.Recent()[^1]);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(temp.DataDir, "logs")));
    }

    [Fact]
    public void A_folder_where_the_file_goes_is_left_alone_and_only_the_log_is_lost()
    {
        using var temp = new TempDirectory();
        // The inner folder makes pourly.log a folder with content, which must be neither deleted
        // nor moved.
        Directory.CreateDirectory(Path.Combine(temp.DataDir, "logs", "pourly.log", "inside"));
        RunOnce(temp, "lost");
        Assert.True(Directory.Exists(Path.Combine(temp.DataDir, "logs", "pourly.log", "inside")));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_named_pipe_in_the_files_place_is_moved_along_unopened_and_the_run_gets_a_file_of_its_own()
    {
        using var temp = new TempDirectory();
        string logs = Path.Combine(temp.DataDir, "logs");
        Directory.CreateDirectory(logs);
        // Opening a pipe to write normally blocks until a reader comes, so a log that opened this
        // one could hang the run.
        Assert.Equal(0, Shell.Run("mkfifo", [LogFile(temp)]).ExitCode);

        RunOnce(temp, "written");

        Assert.EndsWith("written", File.ReadAllLines(LogFile(temp))[^1]);
        // The pipe has moved to the place of the previous run, still a pipe.
        Assert.Equal("a named pipe, not a regular file", global::Pourly.Engine.DataFile.NotRegular(LogFile(temp, 1)));
    }

    [Fact]
    public void Lines_written_in_pieces_reach_the_log_whole_and_the_terminal_unchanged()
    {
        using var temp = new TempDirectory();
        var terminal = new StringWriter();
        using (RunLog log = Start(temp))
        {
            log.CompleteHeader([]);
            using var errors = new LoggedErrors(terminal, log);
            // Three writes make one log entry, since only the line's end completes it.
            errors.Write("pourly: ");
            errors.Write('a');
            errors.WriteLine(" line");
            // A line break inside one WriteLine does not split the entry. The "\r\n" in the next
            // call ends its line and is left out of the log, but still reaches the terminal.
            errors.WriteLine("second\nthird");
            errors.Write("fourth\r\n");
            Assert.Equal(
                ["2027-01-04T12:00:00.000Z Pourly 1.0.7, commit abc", "2027-01-04T12:00:00.000Z system: Test OS",
                 "2027-01-04T12:00:00.000Z pourly: a line", "2027-01-04T12:00:00.000Z second\nthird", "2027-01-04T12:00:00.000Z fourth"],
                log.Recent());
        }
        Assert.Equal("pourly: a line" + Environment.NewLine + "second\nthird" + Environment.NewLine + "fourth\r\n", terminal.ToString());
    }
}
