using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The fast-pour switch of the settings dialog. Like the colour-symbol switch it is kept in the
/// preference store under a key of its own, beside the player record rather than in it. Off, a
/// pour runs its usual timeline; on, the whole timeline runs <see cref="RATE"/> times as fast.
/// </summary>
public static class FastPourPreference
{
    public const string PREF_KEY = "fast_pours";

    /// <summary>How many times faster a pour runs with the switch on: 1.0 + 0.7 n seconds become 0.5 + 0.35 n.</summary>
    public const float RATE = 2f;

    public static bool IsOn(IPreferenceStore store) => store.GetString(PREF_KEY) == "1";

    public static void Set(IPreferenceStore store, bool on) => store.SetString(PREF_KEY, on ? "1" : "0");

    /// <summary>The rate a pour starting now runs at: 1 with the switch off.</summary>
    public static float Rate(IPreferenceStore store) => IsOn(store) ? RATE : 1f;
}
