/*
 * Checks what a run says about itself and what it saves once something has gone wrong. The tests
 * start a game through GameFixture, bring it into a state by taps, by changing the live record or
 * by arming PourlyGame.Run.TestFault, and then compare the run's answer with the text in the
 * store. The run is reached through a static, so a test has to start its own game before it
 * touches PourlyGame.Run.
 */
using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.App;

/// <summary>What the game says and saves when its run has failed, and the failures a test can ask for.</summary>
[Collection(DataStaticsCollection.Name)]
public class FailureReportTests
{
    [Fact]
    public void A_failed_run_says_what_it_was_doing()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("Bottle0");
        game.Tap("Bottle1");

        // Nothing runs the clock between the second tap and this call, so the pour from Bottle0 is
        // still under way when the activity is read.
        Assert.Equal(["stage: PLAY", "level: 0 (from 0)", "pour: a pour was running", "dialogs open: none"], PourlyGame.Run.DescribeActivity());
    }

    [Fact]
    public void A_failed_run_saves_a_sound_record()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Coin = 321;
        Assert.Equal("saved", PourlyGame.Run.SaveAfterFailure());
        Assert.Contains("<Coin>321</Coin>", game.Store.GetString("zentrabox"));
    }

    [Fact]
    public void A_record_the_failure_left_damaged_never_replaces_the_last_good_one()
    {
        var game = new GameFixture().StartPlaying();
        string lastGood = game.Store.GetString("zentrabox");
        // A negative coin count makes the record in memory count as damaged. The stored text was
        // read before this change, so the last comparison proves that the refused save wrote
        // nothing over it.
        game.Data.Coin = -5;

        string outcome = PourlyGame.Run.SaveAfterFailure();

        Assert.StartsWith("not saved: the record in memory is damaged (", outcome);
        Assert.EndsWith("the last save is kept", outcome);
        Assert.Equal(lastGood, game.Store.GetString("zentrabox"));
    }

    [Fact]
    public void A_test_failure_of_the_save_ends_the_run_once_and_the_next_save_is_made()
    {
        var game = new GameFixture().StartPlaying();
        PourlyGame.Run.TestFault = TestFault.Save;
        game.Data.Coin = 77;

        // Pausing saves the record, so the armed fault comes out of NotifyPause itself. That one
        // throw uses it up: SaveAfterFailure then stores the 77 although the test never disarms
        // anything.
        TestFaultException failure = Assert.Throws<TestFaultException>(() => game.Host.NotifyPause(true));
        Assert.Equal(TestFault.Save, failure.At);
        Assert.DoesNotContain("<Coin>77</Coin>", game.Store.GetString("zentrabox"));
        Assert.Equal("saved", PourlyGame.Run.SaveAfterFailure());
        Assert.Contains("<Coin>77</Coin>", game.Store.GetString("zentrabox"));
    }

    [Fact]
    public void A_test_failure_of_the_solver_costs_that_answer_only_and_is_logged_with_its_stack()
    {
        var errors = new List<string>();
        var game = new GameFixture(beforeStart: host => host.Log.ErrorSink = errors.Add).StartPlaying();
        // Running the work inline keeps the search on the test's own thread, so its failure is
        // logged before Run returns and no waiting is needed.
        game.Host.FindObjectOfType<Pourly.Game.Core.Play.BoardSearch>()!.Dispatch = work => work();
        PourlyGame.Run.TestFault = TestFault.Worker;

        game.Host.Input.QueueKeyPress(Key.H);
        game.Run(0.5f);

        string line = Assert.Single(errors, e => e.Contains("the solver failed", StringComparison.Ordinal));
        Assert.Contains("POURLY_TEST_THROW=worker", line);
        Assert.Contains("at Pourly.Game.Core.Play.BoardSearch", line);
        Assert.Equal(TestFault.None, PourlyGame.Run.TestFault);
        // The next hint is answered.
        game.Host.Input.QueueKeyPress(Key.H);
        game.Run(0.5f);
        // The list still holds the first failure, so a single match means the second request added
        // none.
        Assert.Single(errors, e => e.Contains("the solver failed", StringComparison.Ordinal));
    }
}
