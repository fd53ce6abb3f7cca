using System.Text.RegularExpressions;

namespace Pourly.Game.Tests.Core;

/// <summary>
/// The game's folders point one way where they can: the pure rules name no other folder, the board
/// names neither the screens' controls nor the scene builders, and the controls name no scene
/// builder. (tools/folder-deps.py prints the whole picture.)
/// </summary>
public partial class FolderArrowTests
{
    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record|delegate\s+\w+(?:<[^>]*>)?)\s+(\w+)")]
    private static partial Regex Declaration();

    // A name after a dot is a member (host.Templates) or a nested type whose outer name counts.
    [GeneratedRegex(@"(?<![.\w])[A-Za-z_]\w*\b")]
    private static partial Regex Name();

    /// <summary>Each folder's files, comments and strings taken out, keyed by the folder's path below the game.</summary>
    private static readonly Lazy<Dictionary<string, List<(string File, string Code)>>> Folders = new(() =>
    {
        var folders = new Dictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        foreach (string file in GameSources.Files())
        {
            string folder = Path.GetRelativePath(GameSources.Folder, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (!folders.TryGetValue(folder, out List<(string, string)>? files)) folders[folder] = files = new();
            files.Add((Path.GetRelativePath(GameSources.Folder, file), GameSources.CodeOnly(File.ReadAllText(file))));
        }
        return folders;
    });

    private static HashSet<string> TypesOf(string folder) =>
        Folders.Value[folder].SelectMany(f => Declaration().Matches(f.Code).Select(m => m.Groups[1].Value)).ToHashSet(StringComparer.Ordinal);

    /// <summary>The files of <paramref name="from"/> that name a type of <paramref name="to"/> not in <paramref name="allowed"/>, with the names.</summary>
    private static List<string> Crossings(string from, string to, string[] allowed)
    {
        HashSet<string> theirs = TypesOf(to);
        theirs.ExceptWith(TypesOf(from)); // a name both declare is the folder's own
        theirs.ExceptWith(allowed);
        var found = new List<string>();
        foreach ((string file, string code) in Folders.Value[from])
        {
            string[] named = Name().Matches(code).Select(m => m.Value).Where(theirs.Contains).Distinct().Order(StringComparer.Ordinal).ToArray();
            if (named.Length > 0) found.Add($"{file}: {string.Join(", ", named)}");
        }
        return found;
    }

    [Theory]
    [InlineData("core", "core/play")]
    [InlineData("core", "ui")]
    [InlineData("core", "app")]
    [InlineData("core", "data")]
    [InlineData("core", "scenes")]
    [InlineData("core", "services")]
    [InlineData("core/play", "scenes")]
    [InlineData("ui", "scenes")]
    public void A_folder_names_nothing_of_the_folder_it_must_not_lean_on(string from, string to) =>
        Assert.Empty(Crossings(from, to, []));

    [Fact]
    public void The_board_names_of_the_controls_only_the_shared_pictures_the_registry_publishes() =>
        Assert.Empty(Crossings("core/play", "ui", ["PrefabController"]));

    [Fact]
    public void A_crossing_is_found_and_a_member_of_the_same_name_is_not()
    {
        Assert.Contains(Name().Matches("var hud = new UIPlay();").Select(m => m.Value), n => n == "UIPlay");
        Assert.DoesNotContain(Name().Matches("host.Templates.Load(x); Haptics.Pulse(y);").Select(m => m.Value), n => n is "Templates" or "Pulse");
        Assert.DoesNotContain(Name().Matches(GameSources.CodeOnly("// UIPlay in a comment\nstring s = \"UIPlay\";")).Select(m => m.Value), n => n == "UIPlay");
        Assert.Contains("UIPlay", TypesOf("ui"));
    }
}
