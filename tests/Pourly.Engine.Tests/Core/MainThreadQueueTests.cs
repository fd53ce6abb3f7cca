/*
 * Checks how work posted from elsewhere gets back to the main thread. One test goes through a
 * whole host with a real worker thread; the other drives a bare queue by hand, advancing a frame
 * number that the queue reads through a callback.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void A_workers_answer_reaches_the_main_thread_before_the_frame_steps_so_every_component_sees_it_in_one_frame()
    {
        using var world = new TestWorld();
        EngineHost host = world.Host;
        string? answer = null;
        int mainThread = Environment.CurrentManagedThreadId;
        int answeredOn = -1;
        var seen = new List<(string Who, string? Answer)>();
        foreach (string tag in new[] { "first", "second" })
            world.RecordedRoot(tag).Recorder.WhenUpdated = r => seen.Add((r.Tag, answer));
        // This frame gets both components started and updated once; clearing the list then leaves
        // only what the frame after the post shows.
        host.Step(HeadlessHost.DefaultStep);
        seen.Clear();

        var worker = new Thread(() => host.MainThread.PostFromWorker(() =>
        {
            answer = "built";
            answeredOn = Environment.CurrentManagedThreadId;
        }));
        worker.Start();
        // Joining guarantees the answer is queued before the next step, so the result does not
        // depend on thread timing.
        worker.Join();
        Assert.Null(answer); // nothing of it shows before a frame hands it over
        host.Step(HeadlessHost.DefaultStep);

        Assert.Equal(mainThread, answeredOn);
        Assert.Equal([("first", "built"), ("second", "built")], seen);
    }

    /// <summary>
    /// The queue reads this through its lambda, so incrementing it is what makes earlier posts due.
    /// </summary>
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
        // Two are expected: the action posted by "b" during the previous run, and the continuation
        // of the finished delay.
        SpinWait.SpinUntil(() => queue.Pending == 2, 2000);
        queue.RunDue();
        // The first two entries are already checked, and sorting the rest leaves the order between
        // these two open.
        Assert.Equal(["from a worker", "posted while running"], ran.Skip(2).Order());
        Assert.Equal(0, queue.Pending);
    }
}
