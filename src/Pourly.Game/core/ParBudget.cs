namespace Pourly.Game.Core;

/// <summary>
/// How far a par search may go: a time limit and a number of stored boards. Zero (the default value)
/// means the game's own limits, 250 ms and 200,000 boards, which every generated board so far fits well inside.
/// </summary>
public readonly record struct ParBudget(int Milliseconds, int MaxBoards)
{
    public const int DEFAULT_MILLISECONDS = 250;
    public const int DEFAULT_MAX_BOARDS = 200_000;

    public static ParBudget Default => new(DEFAULT_MILLISECONDS, DEFAULT_MAX_BOARDS);

    /// <summary>No limit but memory: for the command line and the benchmark, which want the proof whatever it costs.</summary>
    public static ParBudget Unlimited => new(int.MaxValue, int.MaxValue);

    public int TimeLimitMs => Milliseconds > 0 ? Milliseconds : DEFAULT_MILLISECONDS;

    public int BoardLimit => MaxBoards > 0 ? MaxBoards : DEFAULT_MAX_BOARDS;
}
