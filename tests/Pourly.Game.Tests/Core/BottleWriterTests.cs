using System.Text.RegularExpressions;

namespace Pourly.Game.Tests.Core;

/// <summary>
/// A bottle's contents change only through the tested rules of <c>BottleRules</c>: the board calls
/// them and animates what they wrote. This reads the game's sources and fails on any file that
/// writes a bottle's <c>WaterIds</c> itself.
/// </summary>
public partial class BottleWriterTests
{
    // An element assigned or stepped, the array replaced (its declaration in Bottle aside), or the
    // array handed to something that fills, copies into or reorders it.
    [GeneratedRegex(@"\bWaterIds\s*\[[^\]]*\]\s*(?:[-+*/%&|^]?=(?![=>])|\+\+|--)|(?<!\bint\[\]\s*)\bWaterIds\s*=(?![=>])|(?:\+\+|--)\s*(?:\w+\.)*WaterIds\s*\[|\bArray\.(?:Fill|Clear|Reverse|Sort|Resize)\s*\(\s*(?:ref\s+)?(?:\w+\.)*WaterIds\b|\bArray\.Copy\s*\([^;]*,\s*(?:\w+\.)*WaterIds\b|\.(?:Try)?CopyTo\s*\(\s*(?:\w+\.)*WaterIds\b|\bref\s+(?:\w+\.)*WaterIds\b|\bWaterIds\.AsSpan\(\)\s*\.\s*(?:Fill|Clear|Reverse|Sort)\b")]
    private static partial Regex Write();

    [Theory]
    [InlineData("WaterIds[slot] = idColor;")]
    [InlineData("bottle.WaterIds[i] = 3;")]
    [InlineData("b.WaterIds[0] += 1;")]
    [InlineData("b.WaterIds[size - 1]++;")]
    [InlineData("--b.WaterIds[2];")]
    [InlineData("target.WaterIds = new[] { 1, 1, 1, 1 };")]
    [InlineData("Array.Fill(free.WaterIds, -1);")]
    [InlineData("Array.Copy(level.ColorsData[i], b.WaterIds, 4);")]
    [InlineData("contents.CopyTo(b.WaterIds);")]
    [InlineData("Array.Reverse(b.WaterIds);")]
    [InlineData("b.WaterIds.AsSpan().Fill(-1);")]
    [InlineData("Swap(ref a.WaterIds[0], ref b.WaterIds[0]);")]
    public void A_direct_write_is_found(string line) => Assert.Matches(Write(), line);

    [Theory]
    [InlineData("public int[] WaterIds = BottleRules.NewEmpty();")]
    [InlineData("int id = WaterIds[i];")]
    [InlineData("if (b.WaterIds[0] == 2) return;")]
    [InlineData("BottleRules.AddLayers(WaterIds, idColor, num);")]
    [InlineData("BottleRules.UndoOneLayer(last.BottlePour.WaterIds, last.BottlePoured.WaterIds);")]
    [InlineData("contents[i] = (int[])bottles[i].WaterIds.Clone();")]
    [InlineData("BottleTemp.SetInfo(bottle.WaterIds);")]
    [InlineData("foreach (int id in WaterIds) writer.WriteNumberValue(id);")]
    [InlineData("Array.Copy(b.WaterIds, 0, copy, 0, 4);")]
    [InlineData("public int Top => WaterIds[^1];")]
    public void A_read_or_a_rule_call_is_not_a_write(string line) => Assert.DoesNotMatch(Write(), line);

    [Fact]
    public void No_game_file_writes_a_bottles_contents_but_through_the_rules()
    {
        string[] files = GameSources.Files().ToArray();
        Assert.Contains(files, f => f.EndsWith("Bottle.cs", StringComparison.Ordinal));

        var writes = new List<string>();
        foreach (string file in files)
        {
            string[] lines = GameSources.CodeOnly(File.ReadAllText(file)).Split('\n');
            for (int i = 0; i < lines.Length; i++)
                if (Write().IsMatch(lines[i])) writes.Add($"{Path.GetRelativePath(GameSources.Folder, file)}: {lines[i].Trim()}");
        }
        Assert.Empty(writes);
    }
}
