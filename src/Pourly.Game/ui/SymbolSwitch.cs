using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The settings row that turns the colour symbols on the board on or off. The choice goes to the
/// preference store at once, under its own key, so it outlasts the run without touching the record.
/// </summary>
public sealed class SymbolSwitch : FlagSwitch
{
    public override bool IsOn => SymbolPreference.IsOn(Host.Preferences);

    protected override void SetOn(bool on) => SymbolPreference.Set(Host.Preferences, on);
}
