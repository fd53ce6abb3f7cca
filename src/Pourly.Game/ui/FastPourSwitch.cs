using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The settings row for fast pours, off in a new game. The choice is kept at
/// once, beside the record; the next pour runs at its rate, one already running keeps its own.
/// </summary>
public sealed class FastPourSwitch : FlagSwitch
{
    public override bool IsOn => Host.Run().SideRecord.Read(FastPourPreference.Key);

    protected override void SetOn(bool on) => Host.Run().SideRecord.Write(FastPourPreference.Key, on);
}
