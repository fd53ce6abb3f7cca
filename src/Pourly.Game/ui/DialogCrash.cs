using System.Globalization;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// Told once, at the first start after the game closed on an error: that it did, and the report it left
/// (its name, and the folder it is in), with a button that opens that folder.
/// </summary>
public sealed class DialogCrash : Popup
{
    public Button ButtonClose = null!;
    public Button ButtonLogs = null!;
    public TextLabel TextReport = null!;
    public TextLabel TextFolder = null!;

    protected override void Awake()
    {
        base.Awake();
        ButtonClose.OnClick.AddListener(Hide);
        ButtonLogs.OnClick.AddListener(() => LogsFolder.Open(Host));
    }

    /// <summary>Opens the notice for the report at <paramref name="reportPath"/>.</summary>
    public void ShowReport(string reportPath)
    {
        Report = reportPath;
        Show();
        TextReport.Text = string.Format(CultureInfo.InvariantCulture, "crash_last_time".Translate(), Path.GetFileName(reportPath)).ParceNewLine();
        TextFolder.Text = Path.GetDirectoryName(reportPath) ?? "";
    }

    /// <summary>The report's path, while the notice is open.</summary>
    public string Report { get; private set; } = "";
}
