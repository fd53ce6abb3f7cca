using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class StuckAdviceTests
{
    private const StuckRemedies Undo = StuckRemedies.Undo, Bottle = StuckRemedies.ExtraBottle, Replay = StuckRemedies.Replay;

    public static TheoryData<StuckFacts, StuckRemedies, string> Cases => new()
    {
        // Pours to take back, allowance left, the extra bottle still offered and of use: all three, undo first.
        { new StuckFacts(4, true, 5, true, true, true), Undo | Bottle | Replay, StuckAdvice.KEY_TRY_UNDO_BOTTLE },
        // Allowance spent, but a video refills it; the same video would buy the bottle.
        { new StuckFacts(4, true, 0, true, true, true), Undo | Bottle | Replay, StuckAdvice.KEY_TRY_UNDO_BOTTLE },
        // The allowance still works with no video to be had; the bottle needs one.
        { new StuckFacts(2, true, 3, false, true, true), Undo | Replay, StuckAdvice.KEY_TRY_UNDO },
        // The bottle was bought in this attempt.
        { new StuckFacts(2, true, 3, true, false, true), Undo | Replay, StuckAdvice.KEY_TRY_UNDO },
        // One more bottle would leave the board just as lost.
        { new StuckFacts(2, true, 3, true, true, false), Undo | Replay, StuckAdvice.KEY_TRY_UNDO },
        // Nothing poured yet in this attempt (a board stuck from its start).
        { new StuckFacts(0, true, 5, true, true, true), Bottle | Replay, StuckAdvice.KEY_TRY_BOTTLE },
        // The last pour's layer would not fit back.
        { new StuckFacts(3, false, 5, true, true, true), Bottle | Replay, StuckAdvice.KEY_TRY_BOTTLE },
        // Allowance spent and no video: neither undo nor the bottle.
        { new StuckFacts(3, true, 0, false, true, true), Replay, StuckAdvice.KEY_TRY_REPLAY },
        { new StuckFacts(0, true, 5, true, false, true), Replay, StuckAdvice.KEY_TRY_REPLAY },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_notice_names_what_gets_the_player_out_now(StuckFacts facts, StuckRemedies expected, string key)
    {
        StuckRemedies remedies = StuckAdvice.Remedies(facts);

        Assert.Equal(expected, remedies);
        Assert.Equal(key, StuckAdvice.TextKey(remedies));
    }
}
