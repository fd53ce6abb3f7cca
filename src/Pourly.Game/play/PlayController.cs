using System.Globalization;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Play;

/// <summary>
/// The play stage's controller. This file is its set-up and level start: the palette, the wiring
/// of the fifteen bottle widgets in three rows, the skins, and laying a level out. The moves, the
/// undo, the extra bottle and the win are in PlayController.Moves.cs.
/// </summary>
public sealed partial class PlayController : StageController
{
    public static readonly string[] PALETTE =
    [
        "#7989c3", "#5dbfe3", "#4dd5ae", "#99dd55", "#59cb86", "#ef9549",
        "#e76a82", "#db6455", "#ffc73c", "#5e82d4", "#4c7985", "#40a988",
    ];

    /// <summary>Height of a row of bottles and the gap between rows, in board units.</summary>
    public const float ROW_HEIGHT = 440f, ROW_GAP = 70f;

    public CanvasScaler GCanvasScaler = null!;
    public Bottle[] Bottles = [];
    public BottleTemp BottleTemp = null!;
    public HorizontalLayout[] HorizontalLayoutGroups = new HorizontalLayout[3];
    public Bottle? CurrentBottle;
    public Bottle? CurrentBottlePour;
    public bool IsPour;
    /// <summary>
    /// The level is won and its victory sequence or popup is showing: undo and replay are refused
    /// until Next starts the next level, so a win is counted once and the popup never opens over a fresh board.
    /// </summary>
    public bool IsWin { get; private set; }
    public LevelController LevelController = null!;
    public Color[] GameColors = new Color[12];
    public UIPlay UiPlay = null!;
    public readonly List<GameAction> GameActions = new();
    public ObjectTemplate? CompleteEffect;
    public ObjectTemplate? WinEffect;
    /// <summary>The area holding the board and the floating copy; scaled so three rows fit the screen.</summary>
    public Node? PlayArea;
    /// <summary>Height of the space the board may use, in canvas units.</summary>
    public float BoardHeight = 1380f;
    /// <summary>The canvas height the board was last fitted to; a window that changes shape refits it.</summary>
    private float _fittedTo;

    private bool _isSetUp;
    /// <summary>The level being built off the main loop, or null.</summary>
    private LevelBuild? _build;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Start() => SetUp();

    private void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        for (int i = 0; i < GameColors.Length; i++)
            GameColors[i] = Color.TryParseHex(PALETTE[i], out Color c) ? c : Color.White;
        for (int i = 0; i < Bottles.Length; i++)
        {
            Bottle bottle = Bottles[i];
            bottle.Button.OnClick.AddListener(() => OnClickBottle(bottle));
            bottle.PlayController = this;
        }
        BottleTemp.PlayController = this;
        RefreshThemes();
        if (GameController.IsIpad)
        {
            GCanvasScaler.MatchWidthOrHeight = 1;
            Node background = UiPlay.ImageBackground.Node;
            background.OffsetMax = new Vector2(background.OffsetMax.X, 640);
        }
    }

    public void RefreshThemes()
    {
        foreach (Bottle b in Bottles) b.RefreshOutFit();
        BottleTemp.RefreshOutFit();
        int theme = PrefabController.SkinIndex(Data.DefaultTheme);
        UiPlay.ImageBackground.Sprite = GameController.PrefabController.SpritesBackground[theme];
    }

    public override void OnStageOpen()
    {
        base.OnStageOpen();
        StartGame();
    }

    public void StartGame()
    {
        SetUp();
        StopPour();
        BottleTemp.KillAllTween();
        GameActions.Clear();
        BottleTemp.Node.SetActive(false);
        CurrentBottle = null;
        CurrentBottlePour = null;
        IsPour = false;
        IsWin = false;

        int level = Data.CurrentLevel;
        // Widened first: the label of the last level there is must not wrap round to a negative number.
        UiPlay.TextLevel.Text = ((long)level + 1).ToString(CultureInfo.InvariantCulture);
        UiPlay.Reset();
        LevelBuild? abandoned = _build;
        _build = null;
        abandoned?.Cancel();
        if (LevelController.BuildsInBackground(level))
        {
            // A long build runs off the main loop behind the curtain; LateUpdate lays it out when it is done.
            HideBoard();
            _build = LevelController.StartBuild(level);
            return;
        }
        // The curtain a long build kept up goes with it.
        if (abandoned != null) GameController.DialogManager.DialogLoad.Hide();
        LayOut(level, LevelController.GetLevelInfo(level));
    }

    /// <summary>
    /// While a long level is being built the curtain stays up (the stage switch lifts it on its own
    /// clock). A window that changes shape gets its board refitted.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_isSetUp && GCanvasScaler.Node.Size.Y != _fittedTo) LayoutBoard();
        if (_build == null) return;
        DialogLoad curtain = GameController.DialogManager.DialogLoad;
        if (!_build.IsDone)
        {
            if (!curtain.Node.ActiveSelf) curtain.Show(null);
            return;
        }
        LevelBuild done = _build;
        _build = null;
        curtain.Hide();
        LayOut(done.Level, LevelController.FinishBuild(done));
        PourlyGame.NoteCurtainLifted(ScreenManager.GAME_SCENE.PLAY);
    }

    /// <summary>True while a long level is being built behind the curtain.</summary>
    public bool IsBuilding => _build != null;

    protected override void OnDestroy() => _build?.Cancel();

    private void HideBoard()
    {
        foreach (Bottle b in Bottles)
        {
            b.Node.SetActive(false);
            b.RectContent.SetActive(true);
            b.KillAllTween();
            b.RectContent.LocalPosition = Vector2.Zero;
        }
    }

    private void LayOut(int level, LevelInfo info)
    {
        HideBoard();
        int count = Math.Min(info.NumBottle, Bottles.Length);
        for (int i = 0; i < count; i++)
        {
            Bottles[i].Node.SetActive(true);
            Bottles[i].SetInfo(info.ColorsData[i]);
            Bottles[i].CheckDone();
        }
        ApplyRowVisibility();

        if (level < 10 || level % 5 == 0)
            GameController.AnalyticsController.LogEvent("start_game_" + (level + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The second row shows exactly when widget 5 does, the third when widget 10 does; then the board is fitted.</summary>
    private void ApplyRowVisibility()
    {
        if (HorizontalLayoutGroups.Length > 1 && Bottles.Length > 5)
            HorizontalLayoutGroups[1].Node.SetActive(Bottles[5].Node.ActiveSelf);
        if (HorizontalLayoutGroups.Length > 2 && Bottles.Length > 10)
            HorizontalLayoutGroups[2].Node.SetActive(Bottles[10].Node.ActiveSelf);
        LayoutBoard();
    }

    /// <summary>
    /// The board's room between the HUD's top and bottom bars. A canvas shorter than the design's
    /// (a wide window, or full screen on a landscape monitor) has that much less of it, or the
    /// bottom row would sit under the undo and extra-bottle buttons.
    /// </summary>
    private float BoardRoom()
    {
        float canvas = GCanvasScaler.Node.Size.Y;
        if (canvas <= 0) return BoardHeight;
        float shortBy = MathF.Max(0, GCanvasScaler.ReferenceResolution.Y - canvas);
        return MathF.Max(BoardHeight / 3, BoardHeight - shortBy);
    }

    /// <summary>Stacks the shown rows around the board's centre and scales the play area so they fit, room for a lift included.</summary>
    private void LayoutBoard()
    {
        _fittedTo = GCanvasScaler.Node.Size.Y;
        int rows = 0;
        foreach (HorizontalLayout row in HorizontalLayoutGroups)
            if (row.Node.ActiveSelf) rows++;
        rows = Math.Max(1, rows);
        float pitch = ROW_HEIGHT + ROW_GAP;
        float top = (rows - 1) * pitch / 2f;
        int index = 0;
        foreach (HorizontalLayout row in HorizontalLayoutGroups)
        {
            if (!row.Node.ActiveSelf) continue;
            row.Node.LocalPosition = new Vector2(0, top - index * pitch - Bottle.LIFT_HEIGHT / 2f);
            index++;
        }
        if (PlayArea != null)
        {
            float needed = rows * ROW_HEIGHT + (rows - 1) * ROW_GAP + Bottle.LIFT_HEIGHT;
            float scale = MathF.Min(1f, BoardRoom() / needed);
            PlayArea.LocalScale = new Vector2(scale, scale);
        }
    }
}
