using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;

namespace Pourly.Game.Tests.Play;

/// <summary>Plays the board on screen with taps, pouring what the game's own solver finds.</summary>
public static class Solver
{
    /// <summary>The pours that win the board as it stands now (bottle widget indexes).</summary>
    public static IReadOnlyList<PourMove> Moves(GameFixture game)
    {
        PlayController play = game.Play;
        var bottles = new List<int[]>();
        foreach (Bottle b in play.Bottles)
            if (PlayController.IsInUse(b)) bottles.Add((int[])b.WaterIds.Clone());
        int colors = play.LevelController.CurrentLevel!.NumColor;
        SolveResult result = new BoardSolver().Solve(bottles, colors);
        if (result.Kind != SolveResultKind.Solved) throw new InvalidOperationException($"level {game.Data.CurrentLevel}: {result.Kind}");
        return result.Moves;
    }

    /// <summary>Lifts the source, taps the target, and waits for the pour to land.</summary>
    public static void Pour(GameFixture game, PourMove move)
    {
        game.Tap("Bottle" + move.Source);
        game.Run(0.35f);
        game.Tap("Bottle" + move.Target);
        WaitForPour(game);
    }

    public static void WaitForPour(GameFixture game)
    {
        if (!game.Host.RunUntil(() => !game.Play.IsPour, 10f)) throw new InvalidOperationException("the pour never landed");
        game.Host.RunFrames(1);
    }

    /// <summary>Wins the current level by taps; with <paramref name="waitForPopup"/>, until the victory popup shows.</summary>
    public static void PlayToWin(GameFixture game, bool waitForPopup = true)
    {
        foreach (PourMove move in Moves(game)) Pour(game, move);
        if (!game.Play.IsWin) throw new InvalidOperationException($"level {game.Data.CurrentLevel} was not won by the solver's pours");
        if (waitForPopup && !game.Host.RunUntil(() => game.Hud.WinPopup.Node.ActiveSelf, 5f))
            throw new InvalidOperationException("the victory popup did not show");
        if (waitForPopup) game.Run(0.9f); // it scales in and counts its meter up before it takes taps
    }

    /// <summary>Bottles in use that hold something but are not complete.</summary>
    public static List<Bottle> Incomplete(GameFixture game) =>
        game.Play.Bottles.Where(b => PlayController.IsInUse(b) && !b.IsDone() && b.WaterIds.Any(c => c >= 0)).ToList();
}
