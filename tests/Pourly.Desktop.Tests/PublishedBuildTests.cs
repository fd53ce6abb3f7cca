namespace Pourly.Desktop.Tests;

/// <summary>What a player downloads: the published folder, started on its own, and its desktop entry.</summary>
public sealed class PublishedBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>
{
    private const string WinLevel0 = "wait 1.2\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 4\ndump won.json\nquit\n";

    [Fact]
    public void The_published_game_runs_and_wins_level_0_with_no_dotnet_anywhere()
    {
        Assert.True(build.Failure == null, build.Failure);
        using var temp = new TempDirectory();
        string script = temp.Write("win.txt", WinLevel0);
        // Nothing of .NET to be found: an empty PATH, and none of the variables that point at a runtime.
        var bare = new Dictionary<string, string?>
        {
            ["PATH"] = temp.Path, ["DOTNET_ROOT"] = null, ["DOTNET_ROOT_X64"] = null, ["DOTNET_HOST_PATH"] = null,
            ["MSBuildExtensionsPath"] = null, ["MSBUILD_EXE_PATH"] = null, ["DISPLAY"] = null,
        };
        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, bare, executable: build.Executable);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.NotNull(SceneDump.Find(Path.Combine(temp.Path, "won.json"), "WinPopup"));
        Assert.Contains("<WinCount>1</WinCount>", File.ReadAllText(temp.PreferencesFile));
    }

    [Fact]
    public void The_published_game_opens_its_window_and_draws()
    {
        Assert.True(build.Failure == null, build.Failure);
        if (!XvfbServer.Available) return; // nothing to open a window on (CI installs Xvfb)
        using XvfbServer server = XvfbServer.Start();
        using var temp = new TempDirectory();
        string script = temp.Write("shot.txt", "wait 1.6\nscreenshot shot.png\nquit\n");

        ProcessResult run = Pourly.Run(["--script", script, "--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Name, ["WAYLAND_DISPLAY"] = null, ["PATH"] = temp.Path },
            executable: build.Executable, timeout: TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "shot.png")));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        int colours = Enumerable.Range(0, shot.Data.Length / 4).Select(i => shot.Data[i * 4] << 16 | shot.Data[i * 4 + 1] << 8 | shot.Data[i * 4 + 2]).Distinct().Count();
        Assert.True(colours > 500, $"only {colours} colours: the frame looks blank");
    }

    [Fact]
    public void The_folder_holds_the_game_its_native_library_assets_settings_and_desktop_entry()
    {
        Assert.True(build.Failure == null, build.Failure);
        foreach (string file in new[]
                 {
                     "pourly", "libraylib.so", "appsettings.json", "assets/Icons/pourly_256.png", "assets/Fonts",
                     "desktop/pourly.desktop", "desktop/install-desktop-entry.sh", "desktop/remove-desktop-entry.sh",
                 })
            Assert.True(File.Exists(Path.Combine(build.Folder, file)) || Directory.Exists(Path.Combine(build.Folder, file)), $"missing {file}");
        if (OperatingSystem.IsLinux()) Assert.True((File.GetUnixFileMode(build.Executable) & UnixFileMode.UserExecute) != 0, "pourly is not executable");
        Assert.Empty(Directory.GetFiles(build.Folder, "*.pdb", SearchOption.AllDirectories));
    }

    [DesktopFileTheory]
    [InlineData("tools/desktop/pourly.desktop")]
    public void The_desktop_entry_is_valid_as_shipped_and_as_installed_and_removes_cleanly(string entry)
    {
        Assert.True(build.Failure == null, build.Failure);
        Assert.Equal("", Validate(Path.Combine(PublishedBuild.RepositoryRoot, entry)));

        using var temp = new TempDirectory();
        var xdg = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Path };
        ProcessResult install = Shell.Run(Path.Combine(build.Folder, "desktop", "install-desktop-entry.sh"), [], xdg);
        Assert.True(install.ExitCode == 0, install.ToString());
        string installed = Path.Combine(temp.Path, "applications", "pourly.desktop");
        Assert.Equal("", Validate(installed));
        Assert.Contains($"Exec=\"{build.Executable}\"", File.ReadAllText(installed));
        foreach (int size in new[] { 16, 32, 48, 256, 512 })
            Assert.True(File.Exists(Path.Combine(temp.Path, "icons", "hicolor", $"{size}x{size}", "apps", "pourly.png")), $"no {size} px icon");

        ProcessResult remove = Shell.Run(Path.Combine(build.Folder, "desktop", "remove-desktop-entry.sh"), [], xdg);
        Assert.True(remove.ExitCode == 0, remove.ToString());
        Assert.Empty(Directory.GetFiles(temp.Path, "pourly*", SearchOption.AllDirectories));
    }

    private static string Validate(string file)
    {
        ProcessResult run = Shell.Run("desktop-file-validate", [file]);
        return run.ExitCode == 0 ? run.Output + run.Errors : run.ToString();
    }
}
