using System.Text.RegularExpressions;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Core;

/// <summary>The game's own source files, for the checks that read them, with comments and strings taken out.</summary>
internal static class GameSources
{
    /// <summary>src/Pourly.Game, found beside the assets.</summary>
    public static readonly string Folder = Path.Combine(Path.GetDirectoryName(GameFixture.AssetsRoot)!, "src", "Pourly.Game");

    /// <summary>Every .cs file of the game, build output left out.</summary>
    public static IEnumerable<string> Files() =>
        Directory.GetFiles(Folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(Folder, f).Replace('\\', '/').Split('/')[0] is not ("bin" or "obj"));

    /// <summary>The code without comments and without what string and character literals hold, so a name there does not count.</summary>
    public static string CodeOnly(string code)
    {
        code = Regex.Replace(code, @"/\*.*?\*/", "", RegexOptions.Singleline);
        code = Regex.Replace(code, @"//[^\n]*", "");
        code = Regex.Replace(code, @"@""(?:[^""]|"""")*""", "\"\"");
        code = Regex.Replace(code, @"""(?:\\.|[^""\\\n])*""", "\"\"");
        return Regex.Replace(code, @"'(?:\\.|[^'\\\n])'", "''");
    }
}
