using System.Globalization;
using System.Text.Json;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>
/// `pourly level N --seed S` against the game started at stored level N with the same seed: the
/// printed bottles are the ones the board shows, below and above the level where the build moves
/// to a worker.
/// </summary>
public sealed class LevelAgreementTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(1999)]
    [InlineData(4999)]
    public void Level_prints_the_board_the_game_shows_for_that_level_and_seed(int level)
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        string record = DataGameXml.Write(new DataGame { CurrentLevel = level });
        File.WriteAllText(temp.PreferencesFile, JsonSerializer.Serialize(new Dictionary<string, string> { ["zentrabox"] = record, ["localization"] = "English" }));
        string arg = level.ToString(CultureInfo.InvariantCulture);

        ProcessResult printed = Pourly.Run(["level", arg, "--seed", "5"], temp.Path);
        Assert.True(printed.ExitCode == 0, printed.ToString());
        string[] lines = printed.Output.TrimEnd().Split('\n');
        Assert.Equal($"level {arg}", string.Join(' ', lines[0].Split(' ')[..2]));

        // From level 1000 the board is built on a worker while the headless frames race on, so the
        // scene is looked at more than once, later and later, until the board is up: the first
        // look that shows bottles is compared, whatever the machine's speed.
        string[]? shown = null;
        foreach (float[] waits in new[] { new[] { 2f, 60f, 600f }, new[] { 6000f } })
        {
            shown = Played(temp, waits, arg);
            if (shown.Length > 0) break;
        }
        Assert.Equal(lines[1..], shown);
    }

    /// <summary>The bottles of the first of the looks, taken after each of <paramref name="waits"/>, that shows any.</summary>
    private static string[] Played(TempDirectory temp, float[] waits, string level)
    {
        var script = new System.Text.StringBuilder();
        for (int i = 0; i < waits.Length; i++)
            script.Append(CultureInfo.InvariantCulture, $"wait {waits[i]}\ndump look{level}-{i}.json\n");
        script.Append("quit\n");
        // The same stored level and seed at every try: each run starts the game afresh on it.
        string record = File.ReadAllText(temp.PreferencesFile);
        ProcessResult played = Pourly.Run(["--headless", "--script", temp.Write("look.txt", script.ToString()), "--data-dir", temp.DataDir, "--seed", "5"], temp.Path, NoDisplay);
        File.WriteAllText(temp.PreferencesFile, record);
        Assert.True(played.ExitCode == 0, played.ToString());
        for (int i = 0; i < waits.Length; i++)
        {
            string[] bottles = ShownBottles(Path.Combine(temp.Path, $"look{level}-{i}.json"));
            if (bottles.Length > 0) return bottles;
        }
        return [];
    }

    /// <summary>The contents of the bottles on the board, in bottle order, one line each as the command prints them.</summary>
    private static string[] ShownBottles(string dump)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(dump));
        var bottles = new SortedDictionary<int, string>();
        foreach (JsonElement root in doc.RootElement.GetProperty("nodes").EnumerateArray()) Walk(root, bottles);
        return bottles.Values.ToArray();
    }

    private static void Walk(JsonElement node, SortedDictionary<int, string> bottles)
    {
        string name = node.GetProperty("name").GetString()!;
        if (node.TryGetProperty("bottle", out JsonElement contents) && name.StartsWith("Bottle", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            bottles[index] = string.Join(' ', contents.EnumerateArray().Select(c => c.GetInt32().ToString(CultureInfo.InvariantCulture)));
        if (node.TryGetProperty("children", out JsonElement children))
            foreach (JsonElement c in children.EnumerateArray()) Walk(c, bottles);
    }
}
