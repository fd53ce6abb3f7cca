using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The language logic behind the language service: which language is current, its
/// key-to-text table, the last language remembered in the preference store, and the
/// actions told after every change. The engine component only wraps this class.
/// </summary>
public sealed class LocalizationCore
{
    public const string DefaultLocalizationName = "English";
    public const string LocalizationPath = "Localization/";
    /// <summary>Preference key of the language last set.</summary>
    public const string PREF_KEY = "localization";

    private readonly Func<string, string?> _loadText;
    private readonly IPreferenceStore _store;
    private readonly Action<string>? _log;
    private string _localization = DefaultLocalizationName;
    private Dictionary<string, string> _localizationLibrary = new(StringComparer.Ordinal);
    /// <summary>Tables already held against a sibling this run.</summary>
    private readonly HashSet<string> _checkedTables = new(StringComparer.OrdinalIgnoreCase);
    private const int MissingKeysNamed = 5;
    /// <summary>What a label with a missing key shows, as the log lines put it.</summary>
    private static readonly string MissingKeyShown = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationTable.MISSING_KEY_FORMAT, "key");
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    /// <summary>The last table's loader failed, and has said so itself.</summary>
    private bool _loadFailed;

    /// <summary>
    /// Settles the starting language at once: the one remembered in <paramref name="store"/>,
    /// or else <paramref name="deviceLanguageName"/>.
    /// </summary>
    /// <param name="loadText">Resource path to the text of that asset, or null when there is none.</param>
    public LocalizationCore(Func<string, string?> loadText, IPreferenceStore store, string deviceLanguageName, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(loadText);
        ArgumentNullException.ThrowIfNull(store);
        _loadText = loadText;
        _store = store;
        _log = log;
        Localization = ReadRemembered() ?? deviceLanguageName;
    }

    /// <summary>Called after every change of language, in subscription order.</summary>
    public event Action? OnChangeLocalization;

    /// <summary>
    /// The current language. Setting a language without a table leaves English current;
    /// the requested name is still remembered and subscribers then hear of both changes.
    /// </summary>
    public string Localization
    {
        get => _localization;
        set
        {
            string name = value ?? "";
            _localization = name;
            LoadCurrentTable();
            Remember(name);
            OnChangeLocalization?.Invoke();
        }
    }

    /// <summary>Resource path of the current language's table.</summary>
    public string LocalizationFilePath => LocalizationPath + _localization;

    /// <summary>The current table, key to text.</summary>
    public IReadOnlyDictionary<string, string> Table => _localizationLibrary;

    public string GetTextByKey(string? key) => LocalizationTable.GetTextByKey(_localizationLibrary, key);

    /// <summary>
    /// A language name becomes part of a resource path, and the remembered one is outside
    /// input: only a plain name may reach the loader.
    /// </summary>
    public static bool IsTableName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..") || Path.IsPathRooted(name)) return false;
        foreach (char c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        }
        return true;
    }

    private void LoadCurrentTable()
    {
        // A table cut short inside a character ends in a broken one: what comes before it is still the table,
        // and the keys it lost are told below like any others.
        string? text = LoadTableText()?.TrimEnd('\uFFFD');
        string? notText = text is null ? null : NotText(text);
        if (text is null || notText != null)
        {
            bool offered = TextData.LangIndex(_localization) != 0 || _localization == DefaultLocalizationName;
            if (_localization != DefaultLocalizationName)
            {
                // A language the game offers comes with a table: one missing or damaged is a broken install, and
                // is said. Any other name (a device language the game has no words for) quietly falls back.
                if (notText != null) TellOnce(NotTextLine(_localization, notText));
                else if (offered && !_loadFailed) TellOnce($"the text table {LocalizationFilePath} is missing; English is shown instead");
                Localization = DefaultLocalizationName;
                return;
            }
            // No language to fall back on: lookups show their missing-key texts.
            TellOnce(notText != null ? NotTextLine(_localization, notText) : $"the text table {LocalizationFilePath} is missing");
            _localizationLibrary = new Dictionary<string, string>(StringComparer.Ordinal);
            return;
        }
        _localizationLibrary = LocalizationTable.ParseLocalizeFile(CSVReader.SplitCsvGrid(text), _log);
        TellIfIncomplete(_localizationLibrary);
    }

    /// <summary>The one line for a table of <paramref name="language"/> that is not text, the same wherever it is found.</summary>
    private static string NotTextLine(string language, string notText) =>
        string.Equals(language, DefaultLocalizationName, StringComparison.Ordinal)
            ? $"the text table {LocalizationPath}{language} is {notText}; its labels show \"{MissingKeyShown}\""
            : $"the text table {LocalizationPath}{language} is {notText}; English is shown instead";

    /// <summary>A table is loaded again at every change of language (twice at start): what is wrong with it is said once a run.</summary>
    private void TellOnce(string line)
    {
        if (_told.Add(line)) _log?.Invoke(line);
    }

    /// <summary>
    /// Why a table's text is not text at all, or null. A table is UTF-8 text: bytes that are not decode to the
    /// replacement character, and no table holds a NUL. Parsed anyway, such a file gives hundreds of keys of raw
    /// bytes and a duplicate-key line for many of them.
    /// </summary>
    private static string? NotText(string text)
    {
        int bad = text.IndexOfAny(['\uFFFD', '\0']);
        if (bad < 0) return null;
        return text[bad] == '\0' ? "not text (it holds NUL bytes)" : "not UTF-8 text (it holds bytes that are no UTF-8 character)";
    }

    /// <summary>
    /// A table that lost keys (cut short, emptied) would show missing-key texts on labels with no word said.
    /// Every table has the same keys, so each is held against a sibling, the first time it is loaded in a run:
    /// the other languages against English, English against the next language offered. One line says what is missing.
    /// </summary>
    private void TellIfIncomplete(Dictionary<string, string> table)
    {
        if (_log is null || !_checkedTables.Add(LocalizationFilePath)) return;
        bool isDefault = string.Equals(_localization, DefaultLocalizationName, StringComparison.OrdinalIgnoreCase);
        string sibling = isDefault ? TextData.LANGUAGE[1] : DefaultLocalizationName;
        string? siblingText;
        try
        {
            siblingText = _loadText(LocalizationPath + sibling);
        }
        catch (Exception)
        {
            return; // no sibling to compare with: nothing can be said
        }
        if (siblingText is null) return;
        if (NotText(siblingText) is string damaged)
        {
            // No measure for this table, but a damaged table of the install all the same: told now, once.
            TellOnce(NotTextLine(sibling, damaged));
            return;
        }
        var expected = LocalizationTable.ParseLocalizeFile(CSVReader.SplitCsvGrid(siblingText), log: null);
        var missing = expected.Keys.Where(key => !table.ContainsKey(key)).ToList();
        if (missing.Count == 0) return;
        string named = string.Join(", ", missing.Take(MissingKeysNamed)) + (missing.Count > MissingKeysNamed ? ", ..." : "");
        _log($"the text table {LocalizationFilePath} lacks {missing.Count} of the {expected.Count} keys the {sibling} table has ({named}); " +
             $"their labels show \"{MissingKeyShown}\"");
    }

    private string? LoadTableText()
    {
        _loadFailed = false;
        if (!IsTableName(_localization))
        {
            _log?.Invoke($"\"{_localization}\" is not a language name; treated as a language without a table");
            return null;
        }
        try
        {
            return _loadText(LocalizationFilePath);
        }
        catch (Exception error)
        {
            _loadFailed = true;
            _log?.Invoke($"the text table {LocalizationFilePath} could not be loaded: {error.Message}");
            return null;
        }
    }

    private string? ReadRemembered()
    {
        try
        {
            return _store.HasKey(PREF_KEY) ? _store.GetString(PREF_KEY) : null;
        }
        catch (Exception error)
        {
            _log?.Invoke($"the remembered language could not be read: {error.Message}");
            return null;
        }
    }

    private void Remember(string name)
    {
        try
        {
            _store.SetString(PREF_KEY, name);
        }
        catch (PreferenceWriteException)
        {
            // The store has said what failed, in one line; the choice holds for this run.
        }
        catch (Exception error)
        {
            _log?.Invoke($"the language could not be remembered: {error.Message}");
        }
    }
}
