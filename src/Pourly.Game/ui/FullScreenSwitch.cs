namespace Pourly.Game.UI;

/// <summary>
/// The settings row that puts the window in full screen or back. It shows the window's own state,
/// so F11 or Alt+Enter pressed while the dialog is open moves the switch too. The window keeps the
/// choice for the next run itself, with its place and size.
/// </summary>
public sealed class FullScreenSwitch : FlagSwitch
{
    public override bool IsOn => Host.Window.IsFullScreen;

    protected override void SetOn(bool on) => Host.Window.SetFullScreen(on);
}
