/*
 * Guards the game's input bindings in two ways: one test searches the source text for direct reads
 * of keys and pad buttons, the other checks the Board and Panel tables of ControlMap. The search
 * reads files on disk, so it needs the source tree beside the assets folder.
 */
using System.Text.RegularExpressions;
using Pourly.Engine;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

public class ControlMapTests
{
    [Fact]
    public void Only_the_control_map_reads_keys_or_pad_buttons_in_the_game()
    {
        // The parent of the assets folder is taken as the root that holds src.
        string game = Path.Combine(Path.GetDirectoryName(GameFixture.AssetsRoot)!, "src", "Pourly.Game");
        // This matches plain text, so a call quoted in a comment counts too.
        var reads = new Regex(@"\.(WasKeyPressed|IsKeyDown|WasPadPressed|IsPadButtonDown)\(");
        string[] readers = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && reads.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(game, f).Replace('\\', '/'))
            .ToArray();
        Assert.Equal(["ui/ControlMap.cs"], readers);
    }

    [Fact]
    public void Every_pad_button_and_each_key_of_the_game_gives_a_command_on_the_board_and_the_navigation_ones_on_a_panel()
    {
        foreach (PadButton pad in Enum.GetValues<PadButton>().Where(b => b != PadButton.None))
            Assert.Contains(ControlMap.Board, b => b.Pad == pad);
        Key[] navigation = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab, Key.Enter, Key.Space, Key.Escape];
        foreach (Key key in navigation)
            Assert.Contains(ControlMap.Panel, b => b.Key == key);
        // A key or button gives one command per table, so no press does two things at once.
        foreach (System.Collections.Immutable.ImmutableArray<ControlMap.Binding> table in new[] { ControlMap.Board, ControlMap.Panel })
        {
            Assert.Equal(table.Length, table.Select(b => (b.Key, b.Pad)).Distinct().Count());
            // Exactly one of key and pad is set, so the distinct pairs above mean no key or button
            // repeats.
            Assert.All(table, b => Assert.True((b.Key == Key.None) != (b.Pad == PadButton.None)));
        }
    }
}
