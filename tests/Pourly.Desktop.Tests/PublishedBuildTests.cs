/*
 * Checks the packed Linux game as a player receives it. The class fixture packs and unpacks it
 * once, and the tests that use that build first assert that build.Failure is null, so a failed
 * packaging reports its own reason. The run tests start the unpacked executable in a fresh
 * temporary folder, then judge it by its exit code and the files it left there. Others inspect the
 * unpacked folder or run its install and remove scripts. The application id test reads the
 * repository's own desktop files instead.
 */
using System.Text.RegularExpressions;

namespace Pourly.Desktop.Tests;

/// <summary>What a player downloads: the published folder, started on its own, and its desktop entry.</summary>
public sealed class PublishedBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>
{
    /// <summary>
    /// One pour from Bottle0 into Bottle1 wins level 0. The dump must come after the wait that
    /// follows the pour, and before quit, because the tests look for the finished win. Its relative
    /// name lands in the run's working folder.
    /// </summary>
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
            ["PATH"] = temp.Path,
            ["DOTNET_ROOT"] = null,
            ["DOTNET_ROOT_X64"] = null,
            ["DOTNET_HOST_PATH"] = null,
            ["MSBuildExtensionsPath"] = null,
            ["MSBUILD_EXE_PATH"] = null,
            ["DISPLAY"] = null,
        };
        // The executable is given by its full path, so it starts although PATH leads only to the
        // temporary folder.
        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, bare, executable: build.Executable);

        // The exit code comes first: a failed run then shows its own output, not just a missing
        // won.json.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.NotNull(SceneDump.Find(Path.Combine(temp.Path, "won.json"), "WinPopup"));
        // The popup shows the win on screen, this line that it was saved. The data folder is new,
        // so the count of 1 can only come from this run.
        Assert.Contains("<WinCount>1</WinCount>", File.ReadAllText(temp.PreferencesFile));
    }

    [ToolFact("Xvfb")]
    public void The_published_game_opens_its_window_and_draws()
    {
        Assert.True(build.Failure == null, build.Failure);
        using XvfbServer server = XvfbServer.Start();
        using var temp = new TempDirectory();
        string script = temp.Write("shot.txt", "wait 1.6\nscreenshot shot.png\nquit\n");

        // Only the X server started above is offered: DISPLAY names it, and WAYLAND_DISPLAY is
        // cleared so that a developer's own Wayland session is not used.
        ProcessResult run = Pourly.Run(["--script", script, "--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Name, ["WAYLAND_DISPLAY"] = null, ["PATH"] = temp.Path },
            executable: build.Executable, timeout: TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "shot.png")));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Packs red, green and blue into one number per pixel and leaves alpha out: (255, 128, 0)
        // becomes 0xFF8000. The step of 4 relies on a picture with four bytes per pixel, here 540
        // x 960 = 518400 pixels.
        int colours = Enumerable.Range(0, shot.Data.Length / 4).Select(i => shot.Data[i * 4] << 16 | shot.Data[i * 4 + 1] << 8 | shot.Data[i * 4 + 2]).Distinct().Count();
        Assert.True(colours > 500, $"only {colours} colours: the frame looks blank");
    }

    /// <summary>The native build found a closed output where the runtime build did not: it once ended in an unhandled exception.</summary>
    [UnixTheory]
    [InlineData("--version")]
    [InlineData("--headless")]
    public void The_published_game_with_its_output_and_errors_closed_runs_to_its_end(string run)
    {
        Assert.True(build.Failure == null, build.Failure);
        using var temp = new TempDirectory();
        // --version ends by itself, while the headless run needs a script that quits.
        string[] args = run == "--version" ? ["--version"] : ["--headless", "--script", temp.Write("win.txt", WinLevel0), "--data-dir", temp.DataDir];
        // The last "bash" fills $0, so that "$@" begins with the executable; without it the
        // executable's path would be taken for $0 and lost. exec replaces the shell, so the exit
        // code is the game's own.
        ProcessResult closed = Pourly.Run(args, temp.Path, executable: build.Executable, wrapper: ["bash", "-c", "exec \"$@\" >&- 2>&-", "bash"]);

        Assert.True(closed.ExitCode == 0, closed.ToString());
        // With both streams closed the run cannot report anything in words, so the saved win shows
        // that it played the script through.
        if (run == "--headless") Assert.Contains("<WinCount>1</WinCount>", File.ReadAllText(temp.PreferencesFile));
    }

    [Fact]
    public void The_folder_holds_the_game_its_native_library_assets_settings_and_desktop_entry()
    {
        Assert.True(build.Failure == null, build.Failure);
        // The list mixes files and folders, so either kind satisfies an entry.
        foreach (string file in new[]
                 {
                     "pourly", "libraylib.so", "appsettings.json", "assets/Icons/pourly_256.png", "assets/Fonts",
                     "desktop/com.pourly.Pourly.desktop", "desktop/com.pourly.Pourly.metainfo.xml", "desktop/install-desktop-entry.sh",
                     "desktop/remove-desktop-entry.sh", "LICENSE", "THIRD-PARTY-NOTICES.txt", "dotnet-ThirdPartyNotices.txt",
                 })
            Assert.True(File.Exists(Path.Combine(build.Folder, file)) || Directory.Exists(Path.Combine(build.Folder, file)), $"missing {file}");
        if (OperatingSystem.IsLinux()) Assert.True((File.GetUnixFileMode(build.Executable) & UnixFileMode.UserExecute) != 0, "pourly is not executable");
        Assert.Empty(Directory.GetFiles(build.Folder, "*.pdb", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_package_is_a_release_named_after_its_version_with_that_release_in_its_metainfo()
    {
        Assert.True(build.Failure == null, build.Failure);
        using var temp = new TempDirectory();
        ProcessResult version = Pourly.Run(["--version"], temp.Path, executable: build.Executable);
        Assert.True(version.ExitCode == 0, version.ToString());
        // No "-dev": a player's build; the commit follows the "+".
        Match release = Regex.Match(version.Output.Trim(), @"^(1\.0\.[0-9]+)\+[0-9a-f]{40}$");
        Assert.True(release.Success, version.Output);
        // For "1.0.7+" and forty hex digits this is "1.0.7", so the archive must be
        // pourly-1.0.7-linux-x64.tar.gz and its folder the same without .tar.gz. "1.0.7-dev+..."
        // does not match at all.
        string number = release.Groups[1].Value;

        Assert.Equal($"pourly-{number}-linux-x64.tar.gz", Path.GetFileName(build.Archive));
        Assert.Equal($"pourly-{number}-linux-x64", Path.GetFileName(build.Folder));
        var metainfo = System.Xml.Linq.XDocument.Load(Path.Combine(build.Folder, "desktop", Id + ".metainfo.xml")).Root!;
        // Element takes the first match, so the packed version must be the first release listed. A
        // missing element gives null and fails the comparison instead of throwing.
        Assert.Equal(number, (string?)metainfo.Element("releases")?.Element("release")?.Attribute("version"));
    }

    [ToolFact("desktop-file-validate", "appstreamcli")]
    public void The_desktop_entry_and_metainfo_are_valid_as_shipped_and_as_installed_and_remove_cleanly()
    {
        Assert.True(build.Failure == null, build.Failure);
        Assert.Equal("", Validate(Path.Combine(build.Folder, "desktop", Id + ".desktop")));
        Assert.Equal("", ValidateMetainfo(Path.Combine(build.Folder, "desktop", Id + ".metainfo.xml")));

        using var temp = new TempDirectory();
        // Sends the install into the temporary folder, away from the user's own menu. The remove
        // script needs the same value to find what was installed.
        var xdg = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Path };
        ProcessResult install = Shell.Run(Path.Combine(build.Folder, "desktop", "install-desktop-entry.sh"), [], xdg);
        Assert.True(install.ExitCode == 0, install.ToString());
        string installed = Path.Combine(temp.Path, "applications", Id + ".desktop");
        Assert.Equal("", Validate(installed));
        Assert.Equal("", ValidateMetainfo(Path.Combine(temp.Path, "metainfo", Id + ".metainfo.xml")));
        // The installed entry must start this unpacked copy by its full path, in quotes.
        Assert.Contains($"Exec=\"{build.Executable}\"", File.ReadAllText(installed));
        foreach (string size in new[] { "16x16", "32x32", "48x48", "256x256", "512x512" })
            Assert.True(File.Exists(Path.Combine(temp.Path, "icons", "hicolor", size, "apps", Id + ".png")), $"no {size} icon");
        Assert.True(File.Exists(Path.Combine(temp.Path, "icons", "hicolor", "scalable", "apps", Id + ".svg")), "no scalable icon");

        ProcessResult remove = Shell.Run(Path.Combine(build.Folder, "desktop", "remove-desktop-entry.sh"), [], xdg);
        Assert.True(remove.ExitCode == 0, remove.ToString());
        // Only the menu and icon caches the desktop's tools rebuilt may stay.
        Assert.DoesNotContain(Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories), f => !f.EndsWith(".cache", StringComparison.Ordinal));
    }

    [Fact]
    public void The_entry_metainfo_and_window_share_one_application_id()
    {
        string folder = Path.Combine(PublishedBuild.RepositoryRoot, "tools", "desktop");
        string entry = File.ReadAllText(Path.Combine(folder, Id + ".desktop"));
        var metainfo = System.Xml.Linq.XDocument.Load(Path.Combine(folder, Id + ".metainfo.xml")).Root!;

        Assert.Equal(Id, AppIdentity.Id);
        // The line breaks on both sides make this a match of the whole line, so a longer id that
        // merely starts the same does not pass.
        Assert.Contains($"\nStartupWMClass={Id}\n", entry);
        Assert.Contains($"\nIcon={Id}\n", entry);
        Assert.Equal(Id, (string?)metainfo.Element("id"));
        Assert.Equal(Id + ".desktop", (string?)metainfo.Element("launchable"));
    }

    /// <summary>
    /// Also the base name of the desktop entry, the metainfo and the icons, so a change here must
    /// go with renamed files.
    /// </summary>
    private const string Id = "com.pourly.Pourly";

    /// <summary>
    /// Empty when the tool exits with 0, whatever it printed; otherwise the whole run, which the
    /// failed assertion then shows.
    /// </summary>
    private static string ValidateMetainfo(string file)
    {
        // --no-net: the checks that need no network; a release entry must be well formed too.
        ProcessResult run = Shell.Run("appstreamcli", ["validate", "--no-net", "--pedantic", "--explain", file]);
        return run.ExitCode == 0 ? "" : run.ToString();
    }

    /// <summary>
    /// Stricter than ValidateMetainfo: text printed on exit code 0, such as a warning, is returned
    /// too and fails the caller's comparison with "".
    /// </summary>
    private static string Validate(string file)
    {
        ProcessResult run = Shell.Run("desktop-file-validate", [file]);
        return run.ExitCode == 0 ? run.Output + run.Errors : run.ToString();
    }
}
