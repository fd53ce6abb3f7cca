/*
 * Exercises CrashGuard, RunLog and CrashReport directly in the test process, with no game started.
 * The first test plays both threads: a worker hands its failure over, the test's own loop has it
 * thrown and passes it to Fail, and TakeUnseen then collects the note left for the next start. The
 * second test writes that note by hand, with names that must be refused.
 */
namespace Pourly.Desktop.Tests;

/// <summary>A failure on a thread other than the main one, handed to the main thread for its report.</summary>
public sealed class CrashGuardTests
{
    [Fact]
    public void Another_threads_failure_is_reported_by_the_main_thread_before_its_next_frame()
    {
        using var temp = new TempDirectory();
        var terminal = new StringWriter();
        using RunLog log = RunLog.Start(temp.DataDir, ["Pourly 1.0.7, commit abc"]);
        log.CompleteHeader(["window: none"]);
        var guard = new CrashGuard(log, terminal);
        var inner = new InvalidOperationException("the search table ran out", new IndexOutOfRangeException("slot 9"));
        bool? answered = null;
        // Starts as null so that "never returned" differs from a false answer. The worker writes
        // it, and it is read only after Join.
        var worker = new Thread(() => answered = guard.HandOver(inner, "Pourly solver"));
        worker.Start();

        // The main thread's frames, as the loop runs them, until the failure reaches it.
        int code = 0;
        // If the failure never arrives, the loop ends after ten seconds with code still 0 and the
        // first assertion fails.
        DateTime until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (code == 0 && DateTime.UtcNow < until)
        {
            try
            {
                // Rethrows the worker's failure on this thread; the catch turns it into Fail's
                // exit code, and a non-zero code ends the loop.
                guard.ThrowIfAnotherThreadFailed();
                Thread.Sleep(1);
            }
            catch (Exception failure)
            {
                code = guard.Fail(failure);
            }
        }
        worker.Join();

        Assert.Equal(70, code);
        Assert.True(answered);
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(log.Folder, "crash-*.txt")));
        Assert.Contains("\nthread: Pourly solver\n", report);
        Assert.Contains("\n  not known (the game was not started)\n  record: not saved: the game was not started\n", report);
        Assert.Contains("System.InvalidOperationException: the search table ran out\n ---> System.IndexOutOfRangeException: slot 9", report);
        Assert.Contains("Pourly 1.0.7, commit abc\nwindow: none\n", report);
        Assert.StartsWith("pourly: the game stopped on an unexpected error (InvalidOperationException: the search table ran out); the report is ", terminal.ToString());
        // The note holds the bare file name. It must be read before TakeUnseen, which hands the
        // report over once and returns null after that.
        Assert.Equal(Path.GetFileName(Directory.GetFiles(log.Folder, "crash-*.txt")[0]), File.ReadAllText(Path.Combine(log.Folder, CrashReport.UnseenFileName)));
        Assert.Equal(Directory.GetFiles(log.Folder, "crash-*.txt")[0], CrashReport.TakeUnseen(log.Folder));
        Assert.Null(CrashReport.TakeUnseen(log.Folder));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("crash-x.txt/../../prefs.json")]
    [InlineData("notes.txt")]
    [InlineData("crash-missing.txt")]
    public void A_note_that_names_anything_but_a_report_in_the_folder_is_dropped_untold(string name)
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        File.WriteAllText(Path.Combine(temp.DataDir, "prefs.json"), "{}");
        File.WriteAllText(Path.Combine(temp.DataDir, "notes.txt"), "mine");
        // Each name fails differently: two lead out of the folder, notes.txt exists but is not
        // named like a report, and crash-missing.txt is named like one but has no file.
        File.WriteAllText(Path.Combine(temp.DataDir, CrashReport.UnseenFileName), name);

        Assert.Null(CrashReport.TakeUnseen(temp.DataDir));
        // The note goes even when it is refused, so a bad one is not met again at each start.
        Assert.False(File.Exists(Path.Combine(temp.DataDir, CrashReport.UnseenFileName)));
        Assert.True(File.Exists(Path.Combine(temp.DataDir, "prefs.json")));
    }
}
