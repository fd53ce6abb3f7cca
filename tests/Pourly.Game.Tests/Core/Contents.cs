/*
 * Turns bottles into spaced text and back, so that tests can state whole boards as short strings
 * and a failed comparison shows slots instead of array type names.
 */
namespace Pourly.Game.Tests.Core;

/// <summary>Bottle contents written as text for readable test tables: "2 5 _ _" is [2, 5, -1, -1], bottom first.</summary>
internal static class Contents
{
    public static int[] Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t == "_" ? -1 : int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static List<int[]> Board(params string[] bottles) => bottles.Select(Parse).ToList();

    public static string Show(int[] bottle) => string.Join(' ', bottle.Select(c => c == -1 ? "_" : c.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
