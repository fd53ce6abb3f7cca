using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Data;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The daily board on the play stage. While it is on, a level start deals the day's board instead of
/// the player's level (a replay deals it again), the HUD shows the date and the pours made against par,
/// and a win leaves the level, the gift meter and the coins alone. The board as it stands is kept beside
/// the record after every change, so leaving it (for the player's level, or by quitting) and coming back
/// the same day brings it back as it was left.
/// </summary>
public sealed class DailyPlay : Component
{
    public PlayController PlayController = null!;
    /// <summary>The HUD's line of pours made and par, shown while the daily board is on.</summary>
    public UILocalizationValues TextDailyPours = null!;
    /// <summary>The word over the level number: "Level" for a level, the daily board's name while it is on.</summary>
    public UILocalization LabelLevel = null!;
    /// <summary>The par of the starting board and the pours made since it was dealt (the daily board's are this board's).</summary>
    public ParTracker ParTracker = null!;
    /// <summary>The HUD's level number, its first levels' hint and its extra-bottle button, which the daily board shows its own way.</summary>
    public TextLabel TextLevel = null!;
    public Node TextTut = null!;
    public Node ButtonMoreBotte = null!;

    public const string LEVEL_KEY = "level", DAILY_KEY = "daily_board";

    private LevelInfo? _board;
    private DateOnly _boardDate;
    private bool _restore;

    /// <summary>True while the daily board is being played (from <see cref="Open"/> to <see cref="Leave"/>).</summary>
    public bool IsOn { get; private set; }

    /// <summary>The day whose board is on.</summary>
    public DateOnly Date { get; private set; }

    /// <summary>Pours made on the daily board since it was dealt; an undone pour still counts.</summary>
    public int PoursMade => ParTracker.PoursMade;

    /// <summary>The fewest pours of the day's board once proven; null while unknown.</summary>
    public int? Par => ParTracker.Par is { Kind: ParKind.Exact } par ? par.Pours : null;

    /// <summary>Puts today's board on the play stage, as it was left if it was left today.</summary>
    public void Open()
    {
        DateOnly today = Host.Run().Today;
        if (IsOn && Date == today) return;
        IsOn = true;
        Date = today;
        _restore = true;
        PlayController.StartGame();
    }

    /// <summary>Back to the player's level; an unsolved board is kept for later the same day.</summary>
    public void Leave()
    {
        if (!IsOn) return;
        KeepBoard();
        IsOn = false;
        _restore = false;
        Host.Run().Daily.Save(Host.Run().SideRecord, Host.Log.Error);
        ShowHud();
        PlayController.StartGame();
    }

    /// <summary>The day's starting board; the level start lays it out.</summary>
    internal LevelInfo Deal()
    {
        if (_board == null || _boardDate != Date)
        {
            _board = DailyBoard.Build(Date);
            _boardDate = Date;
        }
        return _board;
    }

    /// <summary>The day's board is laid out: it takes the state it was left in (once, when it was opened), and the HUD its daily face.</summary>
    internal void OnLaidOut()
    {
        bool restore = _restore;
        _restore = false;
        if (restore && Host.Run().Daily.ProgressOn(Date) is { } left) Restore(left);
        ShowHud();
        KeepBoard();
    }

    protected override void Awake() => ParTracker.Changed += ShowPours;

    protected override void OnDestroy() => ParTracker.Changed -= ShowPours;

    /// <summary>After a pour landed, an undo or the extra bottle: the board as it stands is kept.</summary>
    internal void OnBoardChanged()
    {
        if (IsOn) KeepBoard();
    }

    /// <summary>The day's board is won: the streak and the day's result move on, the board in progress goes.</summary>
    internal void OnWon()
    {
        DailyRecord record = Host.Run().Daily;
        // The same day solved again moves neither the streak nor the count of days solved.
        bool firstTime = !record.IsSolved(Date);
        record.Solve(Date, PoursMade);
        if (firstTime) Host.Run().Stats.CountDailySolved();
        record.Save(Host.Run().SideRecord, Host.Log.Error);
    }

    /// <summary>
    /// The board as it stands is kept, unless it is won or a pour is running: mid-pour a layer may have left one
    /// bottle and not yet reached the other, so the board as it was when the last pour landed stays kept.
    /// </summary>
    private void KeepBoard()
    {
        if (!IsOn || PlayController.IsWin || PlayController.IsPour || PlayController.LevelController.CurrentLevel != _board) return;
        Host.Run().Daily.KeepProgress(Snapshot());
    }

    private DailyProgress Snapshot()
    {
        BoardSnapshot board = BoardSnapshot.Take(PlayController);
        var inUse = board.Bottles.ToList();
        var contents = board.Contents.ToList();
        var undo = new List<PourMove>();
        foreach (GameAction action in PlayController.GameActions)
        {
            int source = inUse.IndexOf(action.BottlePour), target = inUse.IndexOf(action.BottlePoured);
            if (source >= 0 && target >= 0) undo.Add(new PourMove(source, target));
        }
        return new DailyProgress(Date, contents, PoursMade, undo);
    }

    /// <summary>Puts the board back as it was left: the extra bottle if it was added, every bottle's layers, the pours undo can take back.</summary>
    private void Restore(DailyProgress left)
    {
        if (left.HasExtraBottle)
        {
            ButtonMoreBotte.SetActive(false);
            PlayController.AddMoreBottle();
        }
        var inUse = PlayController.Bottles.Where(PlayController.IsInUse).ToList();
        if (inUse.Count != left.Bottles.Count) return;
        for (int i = 0; i < inUse.Count; i++)
        {
            inUse[i].SetInfo(left.Bottles[i]);
            inUse[i].RefreshOutFit();
            inUse[i].CheckDone();
        }
        PlayController.GameActions.Clear();
        foreach (PourMove move in left.Undo) PlayController.GameActions.Add(new GameAction(inUse[move.Source], inUse[move.Target]));
        ParTracker.Resume(left.Pours);
    }

    /// <summary>The level box and the pours line for what is on: the date and the daily board's name, or the player's level as the level start wrote it.</summary>
    private void ShowHud()
    {
        TextDailyPours.Node.SetActive(IsOn);
        string key = IsOn ? DAILY_KEY : LEVEL_KEY;
        if (LabelLevel.Key != key)
        {
            LabelLevel.Key = key;
            LabelLevel.Localize();
        }
        if (!IsOn) return;
        TextLevel.Text = DailyBoard.Format(Date);
        TextTut.SetActive(false);
        ShowPours();
    }

    private void ShowPours()
    {
        if (!IsOn) return;
        if (Par is int par) TextDailyPours.Show("daily_pours_par", PoursMade, par);
        else TextDailyPours.Show("daily_pours", PoursMade);
    }
}
