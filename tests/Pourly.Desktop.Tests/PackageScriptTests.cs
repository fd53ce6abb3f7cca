/*
 * Runs tools/package.sh through bash with arguments it must refuse, and expects exit code 2, a
 * fixed first line on standard error and no output folder.
 */
namespace Pourly.Desktop.Tests;

public sealed class PackageScriptTests
{
    [Theory]
    [InlineData(new string[0], "usage: tools/package.sh linux-x64|win-x64|osx-arm64 OUT")]
    [InlineData(new[] { "linux-x64" }, "usage: tools/package.sh linux-x64|win-x64|osx-arm64 OUT")]
    [InlineData(new[] { "amiga", "OUT" }, "package.sh: unknown platform 'amiga'")]
    [InlineData(new[] { "linux-x64", "" }, "usage: tools/package.sh linux-x64|win-x64|osx-arm64 OUT")]
    public void A_command_line_it_cannot_use_is_refused_with_its_usage_and_builds_nothing(string[] args, string firstLine)
    {
        using var temp = new TempDirectory();
        string output = Path.Combine(temp.Path, "out");
        // OUT is swapped for a path inside the temporary folder, so the last assertion can tell
        // whether the script created it; other arguments go through unchanged.
        ProcessResult run = Shell.Run("bash", [Path.Combine(PublishedBuild.RepositoryRoot, "tools", "package.sh"), .. args.Select(a => a == "OUT" ? output : a)]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(firstLine, run.Errors.Split('\n')[0]);
        Assert.False(Directory.Exists(output), "the output folder was made");
    }
}
