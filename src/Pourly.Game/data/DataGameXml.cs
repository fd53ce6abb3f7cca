using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Pourly.Game.Data;

/// <summary>
/// The stored form of the player record: one XML document held as a string.
/// Written by hand with <see cref="XmlWriter"/> so the form is fixed to the byte
/// (namespace order, two-space indent, line feeds, no final line break), and read
/// by hand so that one damaged value costs that value only, not the whole record.
/// </summary>
public static class DataGameXml
{
    public const string ROOT = "DataGame";
    private const string BOOL_ITEM = "boolean";
    private const string XSD_NAMESPACE = "http://www.w3.org/2001/XMLSchema";
    private const string XSI_NAMESPACE = "http://www.w3.org/2001/XMLSchema-instance";

    // The record is about a kilobyte; anything far larger is not a record.
    private const long MAX_DOCUMENT_CHARS = 1 << 20;

    /// <summary>
    /// The record is three levels deep (DataGame, TubeStatus, boolean); a few more leave room for a field of a
    /// later version. Building a tree of deeply nested elements takes time that grows with the square of the
    /// depth (100,000 levels took 11 s), so a document nested deeper than this is refused before it is built.
    /// </summary>
    public const int MAX_ELEMENT_DEPTH = 8;

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        // Keeps a carriage return inside a text as &#xD; so it survives the round trip.
        NewLineHandling = NewLineHandling.Entitize,
        OmitXmlDeclaration = false,
    };

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        // The stored text is outside input: no DTD, no entity expansion, no external fetches.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MAX_DOCUMENT_CHARS,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The stored document of <paramref name="record"/>.</summary>
    public static string Write(DataGame record)
    {
        var text = new StringBuilder(1024);
        // A StringBuilder target makes the writer declare encoding "utf-16", the form of a .NET string.
        using (var writer = XmlWriter.Create(text, WriterSettings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement(ROOT);
            writer.WriteAttributeString("xmlns", "xsd", null, XSD_NAMESPACE);
            writer.WriteAttributeString("xmlns", "xsi", null, XSI_NAMESPACE);
            WriteBool(writer, nameof(DataGame.IsMusic), record.IsMusic);
            WriteBool(writer, nameof(DataGame.IsSound), record.IsSound);
            WriteBool(writer, nameof(DataGame.IsVibrate), record.IsVibrate);
            WriteInt(writer, nameof(DataGame.CurrentLevel), record.CurrentLevel);
            WriteInt(writer, nameof(DataGame.NumUndo), record.NumUndo);
            WriteBoolArray(writer, nameof(DataGame.TubeStatus), record.TubeStatus);
            WriteBoolArray(writer, nameof(DataGame.ThemeStatus), record.ThemeStatus);
            WriteInt(writer, nameof(DataGame.DefaultTube), record.DefaultTube);
            WriteInt(writer, nameof(DataGame.DefaultTheme), record.DefaultTheme);
            WriteInt(writer, nameof(DataGame.WinCount), record.WinCount);
            WriteInt(writer, nameof(DataGame.Coin), record.Coin);
            WriteConfig(writer, record.GameConfig);
            writer.WriteElementString(nameof(DataGame.Language), XmlSafeText(record.Language));
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a stored document into a fresh record that starts with new-record values.
    /// False when the text is not a readable document or its root is not the record
    /// (the first problem says why); true otherwise, with one problem per value that
    /// could not be read and kept its new-record value. Never throws.
    /// </summary>
    public static bool TryRead(string? text, [NotNullWhen(true)] out DataGame? record, out IReadOnlyList<string> problems)
    {
        var found = new List<string>();
        problems = found;
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            found.Add("the stored record is empty");
            return false;
        }

        XElement root;
        try
        {
            if (NestingTooDeep(text, out int depth))
            {
                found.Add($"the stored record nests its elements more than {MAX_ELEMENT_DEPTH} deep (found {depth}); the record is 3 deep");
                return false;
            }
            using var reader = XmlReader.Create(new StringReader(text.TrimStart('\uFEFF')), ReaderSettings);
            var document = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
            if (document.Root is null)
            {
                found.Add("the stored record has no root element");
                return false;
            }
            root = document.Root;
        }
        catch (Exception error) when (error is XmlException or InvalidOperationException or ArgumentException)
        {
            found.Add("the stored record is not a readable XML document: " + error.Message);
            return false;
        }

        if (root.Name != XName.Get(ROOT))
        {
            found.Add($"the stored document's root is <{root.Name}>, not <{ROOT}>");
            return false;
        }

        record = ReadRecord(root, found);
        return true;
    }

    /// <summary>
    /// One pass of the reader alone, which costs the same at any depth: true as soon as an element lies deeper
    /// than <see cref="MAX_ELEMENT_DEPTH"/>. A document that cannot be read is left for the real read to report.
    /// </summary>
    private static bool NestingTooDeep(string text, out int depth)
    {
        depth = 0;
        using var reader = XmlReader.Create(new StringReader(text.TrimStart('\uFEFF')), ReaderSettings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            depth = reader.Depth + 1;
            if (depth > MAX_ELEMENT_DEPTH) return true;
        }
        return false;
    }

    private static DataGame ReadRecord(XElement root, List<string> problems)
    {
        var record = new DataGame();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in root.Elements())
        {
            // Elements of another namespace are not fields; a repeated field keeps its first value.
            if (element.Name.Namespace != XNamespace.None || !seen.Add(element.Name.LocalName)) continue;
            switch (element.Name.LocalName)
            {
                case nameof(DataGame.IsMusic): ReadBool(element, ref record.IsMusic, problems); break;
                case nameof(DataGame.IsSound): ReadBool(element, ref record.IsSound, problems); break;
                case nameof(DataGame.IsVibrate): ReadBool(element, ref record.IsVibrate, problems); break;
                case nameof(DataGame.CurrentLevel): ReadInt(element, ref record.CurrentLevel, 0, DataGame.MAX_STORED_LEVEL, problems); break;
                case nameof(DataGame.NumUndo): ReadInt(element, ref record.NumUndo, 0, int.MaxValue, problems); break;
                case nameof(DataGame.TubeStatus): record.TubeStatus = ReadSkinStatus(element, problems); break;
                case nameof(DataGame.ThemeStatus): record.ThemeStatus = ReadSkinStatus(element, problems); break;
                case nameof(DataGame.DefaultTube): ReadInt(element, ref record.DefaultTube, 0, record.MaxTheme() - 1, problems); break;
                case nameof(DataGame.DefaultTheme): ReadInt(element, ref record.DefaultTheme, 0, record.MaxTheme() - 1, problems); break;
                case nameof(DataGame.WinCount): ReadInt(element, ref record.WinCount, 0, int.MaxValue, problems); break;
                case nameof(DataGame.Coin): ReadInt(element, ref record.Coin, 0, int.MaxValue, problems); break;
                case nameof(DataGame.GameConfig): record.GameConfig = ReadConfig(element, problems); break;
                case nameof(DataGame.Language): record.Language = element.Value; break;
                default: break; // a field this version does not know: dropped at the next save
            }
        }
        return record;
    }

    private static GameConfig ReadConfig(XElement element, List<string> problems)
    {
        var config = new GameConfig();
        var first = element.Elements(nameof(GameConfig.TimeCanWatchAds)).FirstOrDefault();
        if (first is null) return config;
        try
        {
            config.TimeCanWatchAds = XmlConvert.ToSingle(first.Value);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            problems.Add(Unreadable(first, "a number"));
        }
        return config;
    }

    /// <summary>
    /// A skin array as stored, with as many entries as it holds. An empty one is left for
    /// <see cref="Preference.FixData"/> to fill, as a save of the record may meet it; one longer
    /// than the record ever writes is not something play makes: it is reported (and the caller cuts it).
    /// </summary>
    private static bool[] ReadSkinStatus(XElement element, List<string> problems)
    {
        bool[] status = ReadBoolArray(element, problems);
        if (status.Length > DataGame.SKIN_SLOTS)
            problems.Add($"<{element.Name.LocalName}> holds {status.Length} entries, not {DataGame.SKIN_SLOTS}; the entries after the first {DataGame.SKIN_SLOTS} are dropped");
        return status;
    }

    private static bool[] ReadBoolArray(XElement element, List<string> problems)
    {
        var items = element.Elements(BOOL_ITEM).ToList();
        var status = new bool[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            if (TryParseBool(items[i].Value, out bool value)) status[i] = value;
            else problems.Add($"{Unreadable(items[i], "true or false")} (entry {i} of {element.Name.LocalName})");
        }
        return status;
    }

    private static void ReadBool(XElement element, ref bool field, List<string> problems)
    {
        if (TryParseBool(element.Value, out bool value)) field = value;
        else problems.Add(Unreadable(element, "true or false"));
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>: a value play cannot produce is as bad as one that cannot be read.</summary>
    private static void ReadInt(XElement element, ref int field, int min, int max, List<string> problems)
    {
        string expected = max == int.MaxValue
            ? $"a whole number from {min}"
            : $"a whole number from {min} to {max.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            int value = XmlConvert.ToInt32(element.Value);
            if (value >= min && value <= max) field = value;
            else problems.Add(Unreadable(element, expected));
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            problems.Add(Unreadable(element, expected));
        }
    }

    // XmlConvert accepts "true", "false", "1", "0" with white space around them.
    private static bool TryParseBool(string text, out bool value)
    {
        try
        {
            value = XmlConvert.ToBoolean(text);
            return true;
        }
        catch (FormatException)
        {
            value = false;
            return false;
        }
    }

    private static string Unreadable(XElement element, string expected)
    {
        string shown = element.Value.Length > 40 ? element.Value[..40] + "..." : element.Value;
        return $"<{element.Name.LocalName}> holds \"{shown}\", not {expected}; it keeps its new-record value";
    }

    private static void WriteBool(XmlWriter writer, string name, bool value) =>
        writer.WriteElementString(name, value ? "true" : "false");

    private static void WriteInt(XmlWriter writer, string name, int value) =>
        writer.WriteElementString(name, value.ToString(CultureInfo.InvariantCulture));

    private static void WriteBoolArray(XmlWriter writer, string name, bool[]? values)
    {
        writer.WriteStartElement(name);
        foreach (bool value in values ?? [])
        {
            WriteBool(writer, BOOL_ITEM, value);
        }
        writer.WriteEndElement();
    }

    private static void WriteConfig(XmlWriter writer, GameConfig? config)
    {
        writer.WriteStartElement(nameof(DataGame.GameConfig));
        // XmlConvert gives the shortest round-trip form in the invariant culture, "INF", "-INF" and "-0".
        float time = (config ?? new GameConfig()).TimeCanWatchAds;
        writer.WriteElementString(nameof(GameConfig.TimeCanWatchAds), XmlConvert.ToString(time));
        writer.WriteEndElement();
    }

    /// <summary>
    /// Drops characters XML cannot hold (control characters, lone surrogates): writing
    /// them would make every later save fail, or store a document that cannot be read back.
    /// </summary>
    private static string XmlSafeText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        StringBuilder? safe = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int width = XmlConvert.IsXmlChar(c) ? 1
                : i + 1 < text.Length && XmlConvert.IsXmlSurrogatePair(text[i + 1], c) ? 2
                : 0;
            if (width == 0)
            {
                safe ??= new StringBuilder(text, 0, i, text.Length);
                continue;
            }
            safe?.Append(text, i, width);
            i += width - 1;
        }
        return safe?.ToString() ?? text;
    }
}
