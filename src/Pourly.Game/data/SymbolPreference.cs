using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The colour-symbol switch of the settings dialog. It is kept in the preference store under a key
/// of its own, beside the player record rather than in it, so the record's document stays as it is.
/// </summary>
public static class SymbolPreference
{
    public const string PREF_KEY = "color_symbols";

    public static bool IsOn(IPreferenceStore store) => store.GetString(PREF_KEY) == "1";

    public static void Set(IPreferenceStore store, bool on) => store.SetString(PREF_KEY, on ? "1" : "0");
}
