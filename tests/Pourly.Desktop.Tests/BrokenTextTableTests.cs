/*
 * Runs the real program headless on a damaged English text table and judges it by its exit code,
 * its output and a dumped game state. The assets are a temporary tree built by the helper, in
 * which just the English table differs.
 */
namespace Pourly.Desktop.Tests;

/// <summary>A text table damaged on disk, seen from outside: the game runs, says so in plain words, and echoes nothing raw.</summary>
public sealed class BrokenTextTableTests
{
    [UnixFact]
    public void A_cut_short_english_table_with_escape_bytes_is_told_in_one_escaped_line_and_the_game_plays_on()
    {
        using var temp = new TempDirectory();
        // Two sound rows, then one key holding an escape sequence, given twice: the repeat
        // provokes the message that has to print the key.
        string assets = AssetsWithEnglish(temp, "key,text\non,On\nloading,Loading\n\u001b[2Jon,x\n\u001b[2Jon,y\n");
        string script = temp.Write("play.txt", "wait 1.5\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 3\ndump won.json\nquit\n");

        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["POURLY_ASSETS"] = assets, ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The raw escape byte may reach neither stream; the next check wants it spelled out as the
        // four characters \x1B.
        Assert.DoesNotContain('\u001b', run.Errors + run.Output);
        Assert.Contains("Key \\x1B[2Jon already exist", run.Errors);
        // Single fails on a second match too, so a line for each missing key would break the test.
        string lacks = Assert.Single(run.Errors.Split('\n'), line => line.Contains("lacks"));
        // The counts are left open so that new keys do not break the test, but the first five
        // missing keys and their order are fixed; "on" and "loading" are in the table and so not
        // listed.
        Assert.Matches(@"the text table Localization/English lacks \d+ of the \d+ keys the Japanese table has \(off, themes, tube, loading_tagline, level, \.\.\.\); their labels show ", lacks);
        Assert.Contains("\"complete\": true", File.ReadAllText(Path.Combine(temp.Path, "won.json")));
    }

    /// <summary>The game's assets with an English table of its own: the other folders are linked, not copied.</summary>
    private static string AssetsWithEnglish(TempDirectory temp, string englishTable)
    {
        string assets = Path.Combine(temp.Path, "assets");
        Directory.CreateDirectory(assets);
        foreach (string folder in Directory.EnumerateDirectories(Pourly.AssetsFolder))
        {
            string name = Path.GetFileName(folder);
            // Localization must be a real folder: writing English.csv through a link would
            // overwrite the program's own table.
            if (name != "Localization") Directory.CreateSymbolicLink(Path.Combine(assets, name), folder);
        }
        string tables = Path.Combine(assets, "Localization");
        Directory.CreateDirectory(tables);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Pourly.AssetsFolder, "Localization")))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        // Written after the copy, so it replaces the copied English table while the others,
        // Japanese among them, stay whole for the comparison.
        File.WriteAllText(Path.Combine(tables, "English.csv"), englishTable);
        return assets;
    }
}
