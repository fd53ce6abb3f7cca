using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The settings row for fast pours, off in a new game. The choice goes to the preference store at
/// once, beside the record; the next pour runs at its rate, one already running keeps its own.
/// </summary>
public sealed class FastPourSwitch : FlagSwitch
{
    public override bool IsOn => FastPourPreference.IsOn(Host.Preferences);

    protected override void SetOn(bool on) => FastPourPreference.Set(Host.Preferences, on);
}
