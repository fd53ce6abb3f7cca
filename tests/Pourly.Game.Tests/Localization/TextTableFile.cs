/*
 * Loads a language's CSV from the game's resource folder and runs it through the same CSVReader
 * and LocalizationTable calls the tests exercise elsewhere. Raw bytes, keys and parse messages are
 * kept beside the finished texts, so tests can judge the file's form as well as its content.
 */
using System.Text;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Localization;

/// <summary>One language's text table as the game reads it: keys in file order, their texts, and what parsing logged.</summary>
public sealed class TextTableFile
{
    /// <summary>
    /// Invalid bytes throw here; the default decoder would quietly replace them with U+FFFD.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Language { get; }
    public byte[] Bytes { get; }
    public IReadOnlyList<string> Keys { get; }
    public IReadOnlyDictionary<string, string> Texts { get; }
    public IReadOnlyList<string> ParseLog { get; }

    private TextTableFile(string language, byte[] bytes, List<string> keys, Dictionary<string, string> texts, List<string> log)
    {
        Language = language;
        Bytes = bytes;
        Keys = keys;
        Texts = texts;
        ParseLog = log;
    }

    public static TextTableFile Load(string language)
    {
        byte[] bytes = File.ReadAllBytes(RepoAssets.PathOf(Path.Combine("Localization", language + ".csv")));
        string text = StrictUtf8.GetString(bytes);
        string?[,] grid = CSVReader.SplitCsvGrid(text);

        var keys = new List<string>();
        // The grid is indexed by column, then row. Row 0 is the header, and rows without a key,
        // such as the extra one at the end, are skipped. Duplicates stay in the list: on, off, on
        // gives 3 keys but only 2 distinct ones.
        for (int row = 1; row < grid.GetLength(1); row++)
        {
            string? key = grid[0, row];
            if (!string.IsNullOrEmpty(key)) keys.Add(key);
        }

        var log = new List<string>();
        var texts = LocalizationTable.ParseLocalizeFile(grid, log.Add);
        return new TextTableFile(language, bytes, keys, texts, log);
    }

    public string TextOf(string key) =>
        Texts.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"{Language} has no text for {key}");
}
