using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The settings row that turns the colour symbols on the board on or off. The choice is kept at
/// once beside the record, under its own key, so it outlasts the run without touching the record.
/// </summary>
public sealed class SymbolSwitch : FlagSwitch
{
    public override bool IsOn => Host.Run().SideRecord.Read(SymbolPreference.Key);

    protected override void SetOn(bool on) => Host.Run().SideRecord.Write(SymbolPreference.Key, on);
}
