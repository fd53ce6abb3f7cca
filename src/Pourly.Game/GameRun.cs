using System.Globalization;
using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.Services.Platform;

namespace Pourly.Game;

/// <summary>
/// What one run of the game shares beyond the service registry of <see cref="App.GameController"/>:
/// the host, the build settings, the outside services, the link opener, the device language, the
/// text service and the values kept beside the record. <see cref="PourlyGame.Install"/> makes a new
/// one for each host and hangs it there: the game reaches it as <c>Host.Run()</c>, so nothing of an
/// earlier run reaches the next.
/// </summary>
public sealed class GameRun
{
    internal GameRun(EngineHost host, BuildSettings settings, PlatformServices platform, Func<string, bool>? openLink)
    {
        Host = host;
        Settings = settings;
        Platform = platform;
        OpenLink = openLink ?? (_ => false);
        SideRecord = new SideRecord(host.Preferences, host.Log.Error);
    }

    public EngineHost Host { get; }

    public BuildSettings Settings { get; }

    /// <summary>The outside services (analytics, social, remote configuration, notifications).</summary>
    public PlatformServices Platform { get; }

    /// <summary>The values kept beside the player record (the settings' switches, the daily record, the statistics).</summary>
    public SideRecord SideRecord { get; }

    /// <summary>Opens an address with the system (http and https only); false when it could not.</summary>
    public Func<string, bool> OpenLink { get; set; }

    /// <summary>The build's version as a player reads it (the settings dialog shows it at its foot).</summary>
    public string Version { get; set; } = "";

    /// <summary>Opens the folder of the game's logs with the system's file manager; false when it could not (none: the button does nothing).</summary>
    public Func<bool>? OpenLogs { get; set; }

    /// <summary>Where the report of the last run's crash is, when that run closed unexpectedly and no start since has said so; else null.</summary>
    public string? LastCrashReport { get; set; }

    /// <summary>The failure a test asked for (none in a player's game); raised once, at its point.</summary>
    public TestFault TestFault
    {
        get => (TestFault)Volatile.Read(ref _testFault);
        set => Volatile.Write(ref _testFault, (int)value);
    }

    private int _testFault;

    /// <summary>Raises the failure asked for at <paramref name="point"/>, the first time that point is reached; any thread.</summary>
    public void RaiseTestFault(TestFault point)
    {
        if (point != TestFault.None && Interlocked.CompareExchange(ref _testFault, (int)TestFault.None, (int)point) == (int)point)
            throw new TestFaultException(point);
    }

    /// <summary>What the game was doing (stage, level, a pour or not, open dialogs), for a report of a failed run; main thread.</summary>
    public IReadOnlyList<string> DescribeActivity() => App.FailureReport.Activity();

    /// <summary>A failed run's last save, as a quit makes it, never over a good record with a damaged one; says how it went. Main thread.</summary>
    public string SaveAfterFailure() => App.FailureReport.SaveAsQuitWould();

    /// <summary>The language the device reports (a test may set another before the first scene loads).</summary>
    public CultureInfo DeviceCulture { get; set; } = CultureInfo.CurrentUICulture;

    /// <summary>The text service the game's labels and lookups read through, once the language service has made it.</summary>
    public LocalizationCore? Text { get; set; }

    /// <summary>The player's date today: the build's fixed date if it has one, else the machine's local date.</summary>
    public DateOnly Today => Settings.Today ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The daily board's streak, result and board in progress, read from beside the record on first use.</summary>
    public DailyRecord Daily => _daily ??= DailyRecord.Load(SideRecord, Host.Log.Error);

    /// <summary>The player's statistics, read from beside the record on first use.</summary>
    public PlayStats Stats => _stats ??= PlayStats.Load(SideRecord, Host.Log.Error);

    private DailyRecord? _daily;
    private PlayStats? _stats;

    /// <summary>Writes what is kept beside the record and was read this run; called whenever the record is saved.</summary>
    internal void SaveSideRecords()
    {
        _daily?.Save(SideRecord, Host.Log.Error);
        _stats?.Save(SideRecord, Host.Log.Error);
    }

    /// <summary>True from the first frame a player can play: the curtain gone from the play stage, its level built and laid out.</summary>
    public bool FirstInteractiveFrameShown { get; private set; }

    /// <summary>
    /// Called when the curtain may have lifted over the play stage (the stage switch's lift, or a long
    /// build done); the board counts as there to play only with the curtain gone and no level still
    /// being built behind it.
    /// </summary>
    internal void NoteCurtainLifted(App.ScreenManager.GAME_SCENE scene)
    {
        if (FirstInteractiveFrameShown || scene != App.ScreenManager.GAME_SCENE.PLAY) return;
        if (App.GameController.DialogManager.DialogLoad.Node.ActiveSelf) return;
        if (App.GameController.ScreenManager.PlayController is not { LevelController.IsBuilding: false }) return;
        FirstInteractiveFrameShown = true;
        TellOfLastCrash();
    }

    /// <summary>The last run's crash is told once, over the first board the player sees.</summary>
    private void TellOfLastCrash()
    {
        if (LastCrashReport is not string report) return;
        LastCrashReport = null;
        App.GameController.DialogManager.DialogCrash.ShowReport(report);
    }
}
