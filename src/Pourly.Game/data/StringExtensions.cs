namespace Pourly.Game.Data;

/// <summary>Text helpers used by labels.</summary>
public static class StringExtensions
{
    /// <summary>Turns the two characters \n written in a text table into a line break; "" for no text.</summary>
    public static string ParceNewLine(this string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace("\\n", "\n");

    /// <summary>The text of this key in the current language; the missing-key texts when no language service exists yet.</summary>
    public static string Translate(this string? key) =>
        (PourlyGame.InstalledHost?.Game as GameRun)?.Text?.GetTextByKey(key) ?? LocalizationTable.GetTextByKey(EmptyTable, key);

    private static readonly IReadOnlyDictionary<string, string> EmptyTable = new Dictionary<string, string>();
}
