using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The fast-pour switch of the settings dialog, kept beside the player record under a key of its
/// own (see <see cref="SideRecord"/>). Off, a pour runs its usual timeline; on, the whole timeline
/// runs <see cref="RATE"/> times as fast.
/// </summary>
public static class FastPourPreference
{
    public static readonly SideKey<bool> Key = SideKey.Flag("fast_pours");

    /// <summary>How many times faster a pour runs with the switch on: 1.0 + 0.7 n seconds become 0.5 + 0.35 n.</summary>
    public const float RATE = 2f;

    /// <summary>The rate a pour starting now runs at: 1 with the switch off.</summary>
    public static float Rate(SideRecord kept) => kept.Read(Key) ? RATE : 1f;
}
