using System.Diagnostics;
using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>
/// What a disk may hold in place of each file the game reads or writes in its data folder: links to
/// devices, named pipes, huge sparse files or folders. Every start reaches play and quits normally,
/// nothing unhandled reaches stderr, and the game saves its record where the next run finds it.
/// </summary>
public sealed class SpecialDataFileRunTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>The files the game reads or writes in its data folder.</summary>
    private static readonly string[] DataFiles = ["prefs.json", "notifications.json", "analytics.jsonl", "pourly.lock", "pourly.owner"];

    private static readonly string[] Kinds = ["link to /dev/zero", "link to /dev/urandom", "link to /dev/full", "named pipe", "3 GB sparse file", "folder"];

    public static TheoryData<string, string> SpecialFiles()
    {
        var rows = new TheoryData<string, string>();
        foreach (string file in DataFiles)
            foreach (string kind in Kinds) rows.Add(file, kind);
        return rows;
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe": Assert.Equal(0, Shell.Run("mkfifo", [path]).ExitCode); break;
            case "3 GB sparse file":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L * 1024 * 1024 * 1024);
                break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, kind["link to ".Length..]); break;
        }
    }

    // Each row runs the launcher in the test process; one runs the executable, so the whole way out of a real process is kept.
    [LinuxTheory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_or_huge_file_in_the_data_folder_never_hangs_or_crashes_the_start_and_the_game_saves(string file, string kind) =>
        StartWith(file, kind, args => InProcess.Run(args));

    [LinuxFact]
    public void A_named_pipe_for_the_record_never_hangs_a_real_process_and_the_game_saves() =>
        StartWith("prefs.json", "named pipe", args => Pourly.Run(args, Path.GetTempPath(), NoDisplay));

    private static void StartWith(string file, string kind, Func<string[], ProcessResult> launch)
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        Make(kind, Path.Combine(temp.DataDir, file));
        var clock = Stopwatch.StartNew();

        ProcessResult run = launch(["--headless", "--script", temp.Write("play.txt", StartupFileRunTests.ReachPlay(temp)), "--data-dir", temp.DataDir]);

        StartupFileRunTests.AssertPlayReached(temp, run, $"{kind} as {file}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"{kind} as {file}: the run took {clock.Elapsed.TotalSeconds:0.0} s");
        // The record was saved where the next run finds it.
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        Assert.True(prefs.RootElement.TryGetProperty("zentrabox", out _));
        // What stood there is told about once at most, by name.
        Assert.True(run.Errors.Split('\n').Count(l => l.Contains(file, StringComparison.Ordinal)) <= 1, run.Errors);
    }
}
