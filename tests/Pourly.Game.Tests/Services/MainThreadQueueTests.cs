/*
 * Drives a MainThreadQueue with a frame number moved by hand, to show that posted work waits for a
 * later frame and that a throwing action goes to the error callback.
 */
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Tests.Services;

public class MainThreadQueueTests
{
    private long _frame = 1;

    [Fact]
    public void Answers_run_on_a_later_frame_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        var errors = new List<Exception>();
        var queue = new MainThreadQueue(() => _frame, errors.Add);
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() => throw new InvalidOperationException("broken"));
        queue.Post(() =>
        {
            ran.Add("b");
            queue.Post(() => ran.Add("posted while running"));
        });
        queue.RunDue();
        Assert.Empty(ran); // never in the frame it was posted in

        _frame++;
        queue.RunDue();
        Assert.Equal(["a", "b"], ran);
        Assert.Equal("broken", Assert.Single(errors).Message);

        _frame++;
        queue.ContinueOnMainThread(Task.Delay(10), _ => ran.Add("from a worker"));
        // Two are pending: the action posted during the last run and the worker's answer. The
        // frame is not moved on again, so an answer from a worker can run in the frame it arrived
        // in. Order() sorts the result, so their sequence is not checked.
        SpinWait.SpinUntil(() => queue.Pending == 2, 2000);
        queue.RunDue();
        Assert.Equal(["from a worker", "posted while running"], ran.Skip(2).Order());
        Assert.Equal(0, queue.Pending);
    }
}
