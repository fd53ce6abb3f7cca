using System.Globalization;
using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// Holds the player record for the whole run and moves it to and from the platform's
/// preference store. The record is written only when a new one is made and when the
/// root controller saves on pause, resume and quit; every other change stays in memory.
/// </summary>
public sealed class Preference
{
    /// <summary>Prefix of the keys under which unreadable stored records are kept for a person to look at.</summary>
    public const string UNREADABLE_PREFIX = "zentrabox.unreadable.";

    private static Preference? _instance;
    private static IPreferenceStore _store = new MemoryPreferenceStore();
    private static Action<string>? _log = Console.Error.WriteLine;

    /// <summary>The storage key of the record.</summary>
    public readonly string DATA = "zentrabox";

    /// <summary>The live record; replaced by the loaded one during the load.</summary>
    public DataGame DataGame = new();

    private readonly IPreferenceStore _storage;
    private readonly Action<string>? _report;
    private bool _isLoad;

    private Preference(IPreferenceStore storage, Action<string>? report)
    {
        _storage = storage;
        _report = report;
        LoadData();
    }

    /// <summary>The single holder, created and loaded on first access.</summary>
    public static Preference Instance => _instance ??= new Preference(_store, _log);

    /// <summary>
    /// Points the holder at the host's store and log. Called when a host starts; drops the
    /// current holder so the next access loads afresh from <paramref name="store"/>.
    /// A null <paramref name="log"/> silences the holder's messages.
    /// </summary>
    public static void Configure(IPreferenceStore store, Action<string>? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _log = log;
        _instance = null;
    }

    /// <summary>Loads the stored record, or stores a new one on a first run.</summary>
    public void LoadData()
    {
        string stored;
        try
        {
            if (!_storage.HasKey(DATA))
            {
                _isLoad = true;
                SaveData();
                return;
            }
            stored = _storage.GetString(DATA);
        }
        catch (Exception error) when (error is not RunEndingException)
        {
            // Whatever is stored may still be fine: play on a new record but never write over it.
            Log($"the saved record could not be read from the store ({error.Message}); this run is not saved");
            return;
        }

        if (!DataGameXml.TryRead(stored, out var loaded, out var problems))
        {
            Log($"the saved record under \"{DATA}\" cannot be read ({problems[0]}); the game starts from a new record");
            // Only a record that is safely kept aside may be overwritten by the new one.
            _isLoad = KeepAside(stored);
            SaveData();
            return;
        }

        if (problems.Count > 0)
        {
            foreach (string problem in problems) Log($"the saved record is damaged: {problem}");
            _isLoad = KeepAside(stored);
        }
        else
        {
            _isLoad = true;
        }
        DataGame = loaded;
        FixData();
    }

    /// <summary>
    /// Repairs what the rest of the game relies on: skin arrays of twenty entries (a missing or empty
    /// one becomes twenty locked skins, silently), skin 0 unlocked, chosen skins in range. The reader
    /// has already reported and kept aside anything else it repairs.
    /// </summary>
    public void FixData()
    {
        DataGame.TubeStatus = FixSkinStatus(DataGame.TubeStatus);
        DataGame.ThemeStatus = FixSkinStatus(DataGame.ThemeStatus);
        // A chosen skin out of range would index past the skin pictures on every screen.
        if (!IsSkinId(DataGame.DefaultTube)) DataGame.DefaultTube = 0;
        if (!IsSkinId(DataGame.DefaultTheme)) DataGame.DefaultTheme = 0;
        DataGame.GameConfig ??= new GameConfig();
    }

    /// <summary>Whether the holder of this run exists and has loaded the record (a failure may come before).</summary>
    internal static bool IsLoaded => _instance is { _isLoad: true };

    /// <summary>Writes the whole record to the store. Does nothing before a load has completed.</summary>
    public void SaveData()
    {
        if (!_isLoad) return;
        PourlyGame.CurrentRun?.RaiseTestFault(TestFault.Save);
        try
        {
            _storage.SetString(DATA, DataGameXml.Write(DataGame));
        }
        catch (PreferenceWriteException)
        {
            // The store has said what failed, in one line; the record stays in memory for the next save.
        }
        catch (Exception error) when (error is not RunEndingException)
        {
            // A full disk must not end the game; the record stays in memory for the next save.
            Log($"the record could not be saved: {error.Message}");
        }
    }

    /// <summary>
    /// The save of a run that failed: the record is written only when it reads back without a problem,
    /// so a record the failure left half changed never replaces the last good one. Says how it went.
    /// </summary>
    internal string SaveChecked()
    {
        if (!_isLoad) return "not saved: the stored record could not be read in this run, and is kept";
        string text = DataGameXml.Write(DataGame);
        if (!DataGameXml.TryRead(text, out _, out IReadOnlyList<string> problems) || problems.Count > 0)
            return $"not saved: the record in memory is damaged ({(problems.Count > 0 ? problems[0] : "it does not read back")}); the last save is kept";
        _storage.SetString(DATA, text);
        return "saved";
    }

    private bool IsSkinId(int id) => id >= 0 && id < DataGame.MaxTheme();

    private bool[] FixSkinStatus(bool[]? status)
    {
        bool[] fixedStatus;
        if (status is null || status.Length != DataGame.SKIN_SLOTS)
        {
            // The record always holds twenty: a short array is padded with locked skins, a long one cut.
            fixedStatus = new bool[DataGame.SKIN_SLOTS];
            status?.AsSpan(0, Math.Min(status.Length, DataGame.SKIN_SLOTS)).CopyTo(fixedStatus);
        }
        else
        {
            fixedStatus = status;
        }
        fixedStatus[0] = true;
        return fixedStatus;
    }

    /// <summary>Copies a stored text that could not be read fully to a key no save ever writes. False when that failed.</summary>
    private bool KeepAside(string stored)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string key = UNREADABLE_PREFIX + stamp;
        for (int n = 2; _storage.HasKey(key); n++) key = $"{UNREADABLE_PREFIX}{stamp}.{n}";
        try
        {
            _storage.SetString(key, stored);
            Log($"the stored text is kept under \"{key}\"");
            return true;
        }
        catch (Exception error)
        {
            Log($"the stored text could not be kept aside ({error.Message}); it is left in place and this run is not saved");
            return false;
        }
    }

    private void Log(string message) => _report?.Invoke("Preference: " + message);
}
