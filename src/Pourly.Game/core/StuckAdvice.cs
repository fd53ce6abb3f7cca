namespace Pourly.Game.Core;

/// <summary>The ways out of a stuck board the notice can name, and highlights the buttons of.</summary>
[Flags]
public enum StuckRemedies
{
    None = 0,
    Undo = 1,
    ExtraBottle = 2,
    Replay = 4,
}

/// <summary>What the board and the HUD offer the player at the moment the notice shows.</summary>
/// <param name="UndoRecords">Pours of this attempt that can still be taken back.</param>
/// <param name="UndoFits">The last pour's layer would fit back where it came from.</param>
/// <param name="UndoAllowance">Undos left before the undo button offers a video refill.</param>
/// <param name="VideoReady">A rewarded video can be shown now (the refill and the extra bottle need one).</param>
/// <param name="ExtraBottleOffered">The extra-bottle button is still shown in this attempt.</param>
/// <param name="ExtraBottleHelps">The solver did not find the board lost even with one more empty bottle.</param>
public readonly record struct StuckFacts(
    int UndoRecords, bool UndoFits, int UndoAllowance, bool VideoReady, bool ExtraBottleOffered, bool ExtraBottleHelps);

/// <summary>
/// The advice of the stuck notice, in the order a player would try it: take pours back while the
/// allowance lasts (or while a video can refill it), then the extra bottle while it is offered and
/// would make a difference, and replaying the level always.
/// </summary>
public static class StuckAdvice
{
    public const string KEY_TRY_UNDO_BOTTLE = "stuck_try_undo_bottle";
    public const string KEY_TRY_UNDO = "stuck_try_undo";
    public const string KEY_TRY_BOTTLE = "stuck_try_bottle";
    public const string KEY_TRY_REPLAY = "stuck_try_replay";

    public static StuckRemedies Remedies(in StuckFacts facts)
    {
        StuckRemedies remedies = StuckRemedies.Replay;
        if (facts.UndoRecords > 0 && facts.UndoFits && (facts.UndoAllowance > 0 || facts.VideoReady))
            remedies |= StuckRemedies.Undo;
        if (facts.ExtraBottleOffered && facts.VideoReady && facts.ExtraBottleHelps)
            remedies |= StuckRemedies.ExtraBottle;
        return remedies;
    }

    /// <summary>The text key of the line that names <paramref name="remedies"/>.</summary>
    public static string TextKey(StuckRemedies remedies)
    {
        bool undo = remedies.HasFlag(StuckRemedies.Undo), bottle = remedies.HasFlag(StuckRemedies.ExtraBottle);
        return (undo, bottle) switch
        {
            (true, true) => KEY_TRY_UNDO_BOTTLE,
            (true, false) => KEY_TRY_UNDO,
            (false, true) => KEY_TRY_BOTTLE,
            _ => KEY_TRY_REPLAY,
        };
    }
}
