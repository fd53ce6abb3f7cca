/*
 * Feeds pad button states and queued presses into the host's input and checks which buttons count
 * as pressed or held. A press only shows during a frame, so a probe component records it in Update
 * and the tests read the probe after stepping. Held state is asked of the input directly, between
 * frames. The stick test stands apart: it feeds axis values to a direction object without any
 * host.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Input;

/// <summary>Pad buttons as the window feeds them and as a script queues them: a press is seen for one frame.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FrameProbe _probe;

    public GamepadTests()
    {
        var n = new Node("Probe");
        // The probe has to sit on a node in the scene for its Update to run and its set to be
        // filled.
        _probe = n.AddComponent(new FrameProbe());
        _world.Host.Scenes.AddRoot(n);
    }

    public void Dispose() => _world.Dispose();

    private InputSystem Input => _world.Host.Input;

    /// <summary>Runs one frame and says whether the button counted as pressed during it.</summary>
    private bool PressedInFrame(PadButton button)
    {
        _world.Host.Step(HeadlessHost.DefaultStep);
        return _probe.Pressed.Contains(button);
    }

    [Fact]
    public void A_held_button_presses_once_and_again_only_after_it_is_let_go()
    {
        Input.SetPadButtonDown(0, PadButton.A, true);
        Assert.True(PressedInFrame(PadButton.A));
        // Reporting the button as down again, as for one still held, must not make a second press.
        Input.SetPadButtonDown(0, PadButton.A, true);
        Assert.False(PressedInFrame(PadButton.A));
        Assert.True(Input.IsPadButtonDown(PadButton.A));

        Input.SetPadButtonDown(0, PadButton.A, false);
        Assert.False(Input.IsPadButtonDown(PadButton.A));
        // No frame runs between the release and this press, yet it must still count as a new one.
        Input.SetPadButtonDown(0, PadButton.A, true);
        Assert.True(PressedInFrame(PadButton.A));
    }

    [Fact]
    public void Two_pads_both_press_and_one_holding_a_button_does_not_swallow_the_others_press()
    {
        Input.SetPadButtonDown(0, PadButton.B, true);
        Assert.True(PressedInFrame(PadButton.B));
        // Pad 0 still holds B here, so the press has to be judged per pad; judged on the combined
        // state, nothing would have changed.
        Input.SetPadButtonDown(1, PadButton.B, true);
        Assert.True(PressedInFrame(PadButton.B));
        Input.SetPadButtonDown(0, PadButton.B, false);
        Assert.True(Input.IsPadButtonDown(PadButton.B)); // the second pad still holds it
    }

    [Fact]
    public void A_pad_that_goes_away_lets_go_and_presses_afresh_when_it_returns()
    {
        Input.SetPadButtonDown(2, PadButton.Start, true);
        Assert.True(PressedInFrame(PadButton.Start));
        // Releasing the pad clears its held buttons, so the same button going down later is a
        // fresh press.
        Input.ReleasePad(2);
        Assert.False(Input.IsPadButtonDown(PadButton.Start));
        Input.SetPadButtonDown(2, PadButton.Start, true);
        Assert.True(PressedInFrame(PadButton.Start));
    }

    [Fact]
    public void A_queued_press_is_seen_in_the_next_frame_only()
    {
        Input.QueuePadPress(PadButton.Left);
        Assert.True(PressedInFrame(PadButton.Left));
        // A queued press needs no matching release: the second frame sees neither a press nor a
        // held button.
        Assert.False(PressedInFrame(PadButton.Left));
        Assert.False(Input.IsPadButtonDown(PadButton.Left));
    }

    [Theory]
    // x, y pairs fed in order (y grows downwards), and the direction held after each.
    [InlineData(new[] { 0.2f, 0f, 0.6f, 0f, 0.35f, 0f, 0.25f, 0f }, new[] { "None", "Right", "Right", "None" })]
    [InlineData(new[] { -0.9f, 0.1f, 0f, 0f }, new[] { "Left", "None" })]
    [InlineData(new[] { 0.1f, -0.7f, 0.1f, 0.7f }, new[] { "Up", "Down" })]
    [InlineData(new[] { 0.6f, 0.4f, 0.6f, 0.9f, 0.2f, 0.9f }, new[] { "Right", "Right", "Down" })]
    [InlineData(new[] { float.NaN, 0.8f, float.PositiveInfinity, 0f }, new[] { "Down", "None" })]
    public void The_stick_holds_one_direction_with_a_gap_between_press_and_release(float[] axes, string[] held)
    {
        // One instance is kept across the row because the answer depends on the direction already
        // held. Right begins at 0.6, survives 0.35 and ends at 0.25, so a stick resting near the
        // limit does not flicker. In the fourth row Right also outlasts a stronger y of 0.9, and
        // Down takes over only once x drops to 0.2. Axes that are NaN or infinite count as no
        // tilt.
        var stick = new StickDirection();
        // Each expected direction uses two axis values: x at 2i and y at 2i + 1.
        for (int i = 0; i < held.Length; i++)
            Assert.Equal(Enum.Parse<PadButton>(held[i]), stick.Update(axes[2 * i], axes[2 * i + 1]));
    }

    /// <summary>The pad buttons the game saw pressed in the last frame.</summary>
    private sealed class FrameProbe : Component
    {
        public readonly HashSet<PadButton> Pressed = new();

        protected override void Update()
        {
            // Without clearing, a press from an earlier frame would still look new in this one.
            Pressed.Clear();
            foreach (PadButton b in Enum.GetValues<PadButton>())
                if (Host.Input.WasPadPressed(b)) Pressed.Add(b);
        }
    }
}
