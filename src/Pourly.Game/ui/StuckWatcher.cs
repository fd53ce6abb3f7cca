using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// After every pour, asks the solver (off the main loop) whether the board can still be won, and
/// raises the notice when nothing can be poured or no win is left within reach. The notice itself
/// goes when the board changes.
/// </summary>
public sealed class StuckWatcher : Component
{
    public PlayController PlayController = null!;
    public BoardSearch Search = null!;
    public StuckBanner Banner = null!;

    private bool _wasPouring;
    private SearchJob? _pending;

    protected override void Update()
    {
        bool pouring = PlayController.IsPour;
        if (_wasPouring && !pouring) OnPourEnded();
        _wasPouring = pouring;
        Collect();
    }

    private void OnPourEnded()
    {
        BoardSnapshot board = BoardSnapshot.Take(PlayController);
        _pending = board.IsWon ? null : Search.Request();
    }

    private void Collect()
    {
        if (!SearchJob.TakeFresh(ref _pending, PlayController, out BoardAdvice advice, out BoardSnapshot board)) return;
        if (advice.IsStuck) Banner.ShowStuck(advice, board);
    }
}
