/*
 * Drives one recorded component through four frames and compares the whole log of a frame with an
 * exact list, so a missing, extra or misplaced call fails. The component, its two routines, its
 * tween, a pointer probe and the renderer's begin-frame hook write to the same event log, which
 * makes their order comparable. The frames build on one another: the press of the second is
 * released in the third, and an update counter adds B in the second and destroys the node in the
 * third.
 */
using System.Collections;
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Lifecycle;

/// <summary>
/// One component followed through four frames: its lifecycle calls, its routines, its tween, the
/// pointer and the draw must interleave in the engine's frame order.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly RecordingRenderer _renderer = new(new Vector2(540, 960));
    private readonly TestWorld _world;

    public FrameOrderTests()
    {
        _world = new TestWorld(_renderer);
        _renderer.OnBeginFrame = () => _world.Events.Add("draw");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Input_starts_steps_routines_tweens_late_steps_draw_end_of_frame_and_destruction_come_in_order()
    {
        EventLog log = _world.Events;
        Node canvas = new("Canvas");
        canvas.AddComponent<CanvasScaler>();
        Node target = TestWorld.Box("Target", canvas, Vector2.Zero, new Vector2(300, 300));
        Recorder a = target.AddComponent(new Recorder(log, "A"));
        target.AddComponent(new PointerProbe(log, "input"));
        // Starting the routines in Start puts routine.begin right after A.Start. The tween lasts
        // 10 seconds, far beyond four frames, so it has an update to log in each frame the node
        // lives.
        a.WhenStarted = self =>
        {
            self.StartRoutine(EveryFrame(self));
            self.StartRoutine(AtEndOfEveryFrame(self));
            self.Node.TweenLocalMoveX(50, 10).OnUpdate(() => self.Write("tween"));
        };
        int updates = 0;
        a.WhenUpdated = self =>
        {
            updates++;
            if (updates == 2) self.Node.AddComponent(new Recorder(log, "B"));
            if (updates == 3) self.Destroy(self.Node);
        };

        Assert.Equal(["A.Awake", "A.OnEnable"], log.During(() => _world.Host.Scenes.AddRoot(canvas)));
        Vector2 centre = _world.ScreenCentre(target);

        Assert.Equal(
            ["A.Start", "A.routine.begin", "A.Update", "A.tween", "A.LateUpdate", "draw", "A.endOfFrame"],
            Frame(pointer: null));

        // A component added in a frame step is created at once and starts in the next frame.
        Assert.Equal(
            ["input.enter", "input.down", "A.Update", "B.Awake", "B.OnEnable", "A.routine", "A.tween", "A.LateUpdate", "draw", "A.endOfFrame"],
            Frame(pointer: (centre, true)));

        // Destroy asked for in a frame step takes effect after the end-of-frame routines.
        Assert.Equal(
            ["input.up", "input.click", "B.Start", "A.Update", "B.Update", "A.routine", "A.tween", "A.LateUpdate", "B.LateUpdate",
             "draw", "A.endOfFrame", "A.OnDisable", "B.OnDisable", "A.OnDestroy", "B.OnDestroy"],
            Frame(pointer: (centre, false)));

        // The press lands where the target was; with the node gone, nothing but the draw is
        // logged.
        Assert.Equal(["draw"], Frame(pointer: (centre, true)));
        Assert.False(Node.Exists(target));
        Assert.Equal(0, _world.Host.Tweens.Count);
        Assert.Equal(0, _world.Host.Routines.Count);
        Assert.Empty(_world.Errors);
    }

    private List<string> Frame((Vector2 At, bool Down)? pointer)
    {
        // Queued before the step so that this same frame handles it; null queues nothing.
        if (pointer is { } p) _world.Host.Input.QueuePointer(p.At, p.Down);
        return _world.Events.Step(_world.Host);
    }

    private static IEnumerator EveryFrame(Recorder self)
    {
        self.Write("routine.begin");
        while (true)
        {
            yield return null;
            self.Write("routine");
        }
    }

    private static IEnumerator AtEndOfEveryFrame(Recorder self)
    {
        // Waits before it writes, so its first entry already comes at the end of the frame that
        // started it, unlike the loop in EveryFrame, which first writes one frame later.
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            self.Write("endOfFrame");
        }
    }
}
