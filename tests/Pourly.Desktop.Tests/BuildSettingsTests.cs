/*
 * Checks that a broken settings file or variable costs no more than a message on the error stream:
 * the game still plays two frames and exits with 0. The table of cases goes through the launcher
 * inside the test process, while a second test starts a copied program with both kinds of fault at
 * once. The last test runs the program with its own settings and expects silence. Every run gets a
 * temporary data folder and a script whose quit line ends it.
 */
namespace Pourly.Desktop.Tests;

/// <summary>The build settings: appsettings.json beside the executable, and POURLY_ variables over it.</summary>
public sealed class BuildSettingsTests
{
    /// <summary>
    /// The file's 3 differs from the 5 in the expected messages, so these rows also show that a bad
    /// variable falls back to 5 and not to the file's value.
    /// </summary>
    private const string Valid = """{ "Pourly": { "ApplicationId": "com.pourly.test", "VideoSeconds": 3 } }""";

    /// <summary>
    /// Each row holds the file's text, a variable's name and value, and a fragment the errors must
    /// contain. The numbers probe the limits: 601 is just over 600, 0 is under the 0.1 minimum, and
    /// 1e40 is too large for a float while 3e38 still fits one. In the last row the escape
    /// character must come back as the visible text \x1B.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        { "{ \"Pourly\": { \"ApplicationId\": ", null, null, "ignoring '" },
        { "[1, 2", null, null, "using the default build settings" },
        { Valid, "POURLY_VideoSeconds", "soon", "pourly: build setting VideoSeconds must be a number of seconds from 0 to 600, not 'soon'; using 5" },
        { Valid, "POURLY_VideoAvailable", "maybe", "build setting VideoAvailable must be true or false, not 'maybe'" },
        { """{ "Pourly": { "VideoSeconds": -4 } }""", null, null, "VideoSeconds must be a number of seconds from 0 to 600, not '-4'" },
        { Valid, "POURLY_VideoSeconds", "3e38", "VideoSeconds must be a number of seconds from 0 to 600, not '3e38'; using 5" },
        { Valid, "POURLY_VideoSeconds", "1e40", "VideoSeconds must be a number of seconds from 0 to 600, not '1e40'; using 5" },
        { Valid, "POURLY_VideoSeconds", "601", "VideoSeconds must be a number of seconds from 0 to 600, not '601'; using 5" },
        { Valid, "POURLY_RemoteConfigTimeoutSeconds", "0", "RemoteConfigTimeoutSeconds must be a number of seconds from 0.1 to 60, not '0'; using 5" },
        { Valid, "POURLY_VideoSeconds", "2\u001b[2J", "VideoSeconds must be a number of seconds from 0 to 600, not '2\\x1B[2J'; using 5" },
    };

    // Each row runs the launcher in the test process with the settings file in a folder of its own; one runs a private
    // copy of the executable, so the file beside a real program and the process's own variables are read too.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_settings_are_reported_and_the_game_still_runs(string? file, string? variable, string? value, string message)
    {
        using var temp = new TempDirectory();
        string folder = Path.Combine(temp.Path, "app");
        Directory.CreateDirectory(folder);
        if (file != null) File.WriteAllText(Path.Combine(folder, "appsettings.json"), file);
        // The assets folder is passed in every row because the program folder made here holds
        // nothing but the settings file.
        var variables = new Dictionary<string, string> { ["POURLY_ASSETS"] = Pourly.AssetsFolder };
        if (variable != null) variables[variable] = value!;
        string script = temp.Write("quit.txt", "frames 2\nquit\n");

        ProcessResult run = InProcess.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], variables, programFolder: folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void Broken_settings_beside_a_real_program_and_in_its_environment_are_reported_and_the_game_still_runs()
    {
        using var temp = new TempDirectory();
        string app = CopyProgram(temp, "[1, 2");
        var environment = new Dictionary<string, string?> { ["POURLY_ASSETS"] = Pourly.AssetsFolder, ["DISPLAY"] = null, ["POURLY_VideoSeconds"] = "soon" };
        string script = temp.Write("quit.txt", "frames 2\nquit\n");

        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, environment, executable: app);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The unclosed array and the bad variable must both be reported, so neither message may
        // hide the other.
        Assert.Contains("using the default build settings", run.Errors);
        Assert.Contains("pourly: build setting VideoSeconds must be a number of seconds from 0 to 600, not 'soon'; using 5", run.Errors);
    }

    [Fact]
    public void The_shipped_settings_are_read_without_complaint()
    {
        using var temp = new TempDirectory();
        string script = temp.Write("quit.txt", "frames 2\nquit\n");
        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The two fragments cover both kinds of complaint in the table above: "build setting" is
        // in those about values and defaults, "ignoring" in the one about a file cut short.
        Assert.DoesNotContain("build setting", run.Errors);
        Assert.DoesNotContain("ignoring", run.Errors);
    }

    /// <summary>The program's own files (not its native libraries: a headless run loads none) with the given appsettings.json.</summary>
    private static string CopyProgram(TempDirectory temp, string? settings)
    {
        string from = Path.GetDirectoryName(Pourly.Executable)!;
        string to = Path.Combine(temp.Path, "app");
        Directory.CreateDirectory(to);
        // EnumerateFiles stays in the top folder, so subfolders are not copied.
        foreach (string file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        string json = Path.Combine(to, "appsettings.json");
        // The copied settings go first, so a null argument leaves the program with no settings
        // file at all.
        File.Delete(json);
        if (settings != null) File.WriteAllText(json, settings);
        return Path.Combine(to, Path.GetFileName(Pourly.Executable));
    }
}
