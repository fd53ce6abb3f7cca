using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The colour-symbol switch of the settings dialog, kept beside the player record under a key of
/// its own (see <see cref="SideRecord"/>), so the record's document stays as it is.
/// </summary>
public static class SymbolPreference
{
    public static readonly SideKey<bool> Key = SideKey.Flag("color_symbols");
}
