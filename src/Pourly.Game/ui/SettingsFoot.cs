using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>
/// The foot of the settings dialog: the game's version, for a player writing to the makers, and the
/// button that opens the folder of the game's logs and crash reports in the system's file manager.
/// </summary>
public sealed class SettingsFoot : Component
{
    public TextLabel TextVersion = null!;
    public Button ButtonLogs = null!;

    protected override void Awake() => ButtonLogs.OnClick.AddListener(LogsFolder.Open);

    protected override void OnEnable() => TextVersion.Text = "Pourly " + PourlyGame.Run.Version;
}
