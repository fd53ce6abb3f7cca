using System.Globalization;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The play stage's controller. This file is its set-up and level start: the palette, the wiring
/// of the fifteen bottle widgets in three rows, the skins, and laying a level out. The moves, the
/// undo, the extra bottle and the win are in PlayController.Moves.cs; the level's build is
/// <see cref="LevelController"/>'s, and fitting the rows to the window <see cref="BoardFit"/>'s.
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
    /// <summary>Fits the shown rows to the window.</summary>
    public BoardFit BoardFit = null!;
    /// <summary>The daily board: while it is on, a level start deals the day's board instead of the player's level.</summary>
    public DailyPlay Daily = null!;

    private bool _isSetUp;

    /// <summary>A level start or replay has laid its starting board out (for a long build, once the build is done).</summary>
    public event Action<LevelInfo>? LevelLaidOut;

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
        GameController.AudioController.PlayLoop(DATA_RESOURCES.AUDIO.MUSIC_BGM);
    }

    public override void OnStageClose()
    {
        base.OnStageClose();
        GameController.AudioController.StopBackgroundMusic(DATA_RESOURCES.AUDIO.MUSIC_BGM);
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
        HideBoard();
        if (Daily.IsOn)
        {
            LevelInfo board = Daily.Deal();
            LevelController.UseBoard(board);
            LayOutBoard(board);
            Daily.OnLaidOut();
            return;
        }
        LevelController.BuildLevel(level, info => LayOut(level, info));
    }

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
        LayOutBoard(info);
        GameController.AnalyticsController.LogLevelEvent("start_game_", level);
    }

    private void LayOutBoard(LevelInfo info)
    {
        int count = Math.Min(info.NumBottle, Bottles.Length);
        for (int i = 0; i < count; i++)
        {
            Bottles[i].Node.SetActive(true);
            Bottles[i].SetInfo(info.ColorsData[i]);
            Bottles[i].CheckDone();
        }
        ApplyRowVisibility();
        LevelLaidOut?.Invoke(info);
    }

    /// <summary>The second row shows exactly when widget 5 does, the third when widget 10 does; then the board is fitted.</summary>
    private void ApplyRowVisibility()
    {
        if (HorizontalLayoutGroups.Length > 1 && Bottles.Length > 5)
            HorizontalLayoutGroups[1].Node.SetActive(Bottles[5].Node.ActiveSelf);
        if (HorizontalLayoutGroups.Length > 2 && Bottles.Length > 10)
            HorizontalLayoutGroups[2].Node.SetActive(Bottles[10].Node.ActiveSelf);
        BoardFit.Fit();
    }
}
