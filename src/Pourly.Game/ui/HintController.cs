using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// The hint: the hint button (or its key and pad button, see <see cref="PlayKeys"/>) asks the solver about the board as it stands (extra bottle
/// included) and, on the first frame the answer is there, shows the next pour of a winning line.
/// Refused while a pour runs and once the board is won. An answer for a board that has changed
/// since it was asked for is dropped.
/// </summary>
public sealed class HintController : Component
{
    /// <summary>How long the notice stays when the solver finds no line within its budget.</summary>
    public const float NO_HINT_SECONDS = 3f;

    public PlayController PlayController = null!;
    public BoardSearch Search = null!;
    public HintMarker Marker = null!;
    public StuckBanner Banner = null!;
    public Button ButtonHint = null!;

    private SearchJob? _pending;

    /// <summary>A hint has been asked for and its answer has not arrived yet.</summary>
    public bool IsWaiting => _pending != null;

    protected override void Awake() => ButtonHint.OnClick.AddListener(RequestHint);

    public void RequestHint()
    {
        // Nothing to suggest during a pour, from the winning pour on, or while a level is still being built.
        if (PlayController.IsPour || PlayController.IsWin || PlayController.LevelController.CurrentLevel == null) return;
        BoardSnapshot board = BoardSnapshot.Take(PlayController);
        if (board.IsWon) return;

        Marker.Hide();
        _pending = Search.Request();
        int level = Preference.Instance.DataGame.CurrentLevel;
        GameController.AnalyticsController.LogLevelEvent("hint_level_", level);
        // A board asked about before (after the last pour) already has its answer: show it at once.
        Collect();
    }

    protected override void Update() => Collect();

    private void Collect()
    {
        if (!SearchJob.TakeFresh(ref _pending, PlayController, out BoardAdvice advice, out BoardSnapshot board) || PlayController.IsPour) return;
        switch (advice.Kind)
        {
            case BoardAdviceKind.NextPour:
                Marker.Show(board.Bottles[advice.Pour.Source], board.Bottles[advice.Pour.Target], board);
                PourlyGame.Run.Stats.CountHint();
                break;
            case BoardAdviceKind.NoPour or BoardAdviceKind.NoWin:
                Banner.ShowStuck(advice, board);
                break;
            case BoardAdviceKind.Unknown:
                Banner.Show(StuckBanner.KEY_NO_HINT, board, NO_HINT_SECONDS);
                break;
        }
    }
}
