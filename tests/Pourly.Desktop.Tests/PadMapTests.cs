/*
 * Drives PadMap from a fake pad reader into the input of a headless engine host. A test sets
 * connections, buttons and axes on the fake, then either calls Pressed for a whole frame or Feed
 * alone to refresh the held state. xUnit builds a new instance for each test case, so pads, map
 * and host start fresh each time.
 */
using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop.Tests;

/// <summary>The window's reading of the gamepads, against pads that come, go and are pressed on cue.</summary>
public sealed class PadMapTests
{
    private sealed class FakePads : IPadReader
    {
        /// <summary>
        /// Unplugging a pad clears only its flag here; its entries in Down and Axes remain, so a
        /// release after unplugging has to come from PadMap noticing that the slot is unavailable.
        /// </summary>
        public readonly bool[] Connected = new bool[PadMap.MaxPads];
        public readonly HashSet<(int, GamepadButton)> Down = new();
        public readonly Dictionary<(int, GamepadAxis), float> Axes = new();

        public bool IsAvailable(int pad) => Connected[pad];
        public bool IsButtonDown(int pad, GamepadButton button) => Down.Contains((pad, button));
        /// <summary>
        /// An axis with no entry reads 0, a centred stick.
        /// </summary>
        public float Axis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault((pad, axis));
    }

    private readonly FakePads _pads = new();
    private readonly EngineHost _host = HeadlessHost.Create(Path.GetTempPath());
    private readonly PadMap _map;

    public PadMapTests() => _map = new PadMap(_pads);

    /// <summary>One frame: the window feeds the pads, then the game steps.</summary>
    private bool Pressed(PadButton button)
    {
        _map.Feed(_host.Input);
        // The press is read after the feed and before the step, inside the frame it belongs to.
        // Calling Pressed twice with unchanged pads therefore tells a held button from a new
        // press.
        bool pressed = _host.Input.WasPadPressed(button);
        _host.Step(HeadlessHost.DefaultStep);
        return pressed;
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, PadButton.A)]
    [InlineData(GamepadButton.RightFaceRight, PadButton.B)]
    [InlineData(GamepadButton.RightFaceLeft, PadButton.X)]
    [InlineData(GamepadButton.RightFaceUp, PadButton.Y)]
    [InlineData(GamepadButton.MiddleRight, PadButton.Start)]
    [InlineData(GamepadButton.LeftFaceUp, PadButton.Up)]
    [InlineData(GamepadButton.LeftFaceDown, PadButton.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, PadButton.Left)]
    [InlineData(GamepadButton.LeftFaceRight, PadButton.Right)]
    public void A_pad_plugged_in_mid_game_presses_at_once_whichever_slot_it_takes(GamepadButton raylib, PadButton button)
    {
        Assert.False(Pressed(button));
        // The map has already been fed one frame with no pads, so this is a true late arrival.
        _pads.Connected[3] = true;
        _pads.Down.Add((3, raylib));
        Assert.True(Pressed(button));
        Assert.False(Pressed(button)); // held, not pressed again
    }

    [Fact]
    public void Two_pads_both_press_and_one_that_goes_away_lets_go()
    {
        _pads.Connected[0] = _pads.Connected[1] = true;
        _pads.Down.Add((0, GamepadButton.RightFaceDown));
        Assert.True(Pressed(PadButton.A));
        // Pad 0 still holds A, so the press expected next must come from pad 1 alone: a button
        // already held on one pad does not mask a press on another.
        _pads.Down.Add((1, GamepadButton.RightFaceDown));
        Assert.True(Pressed(PadButton.A));

        _pads.Connected[0] = false;
        _map.Feed(_host.Input);
        Assert.True(_host.Input.IsPadButtonDown(PadButton.A)); // the second pad still holds it
        _pads.Connected[1] = false;
        _map.Feed(_host.Input);
        Assert.False(_host.Input.IsPadButtonDown(PadButton.A));
    }

    [Fact]
    public void The_left_stick_gives_the_directions_like_the_d_pad()
    {
        _pads.Connected[0] = true;
        _pads.Axes[(0, GamepadAxis.LeftY)] = -0.9f; // pushed up
        Assert.True(Pressed(PadButton.Up));
        Assert.False(Pressed(PadButton.Up));
        _pads.Axes[(0, GamepadAxis.LeftY)] = 0f;
        _pads.Axes[(0, GamepadAxis.LeftX)] = 0.8f;
        // Centring Y and pushing X reach the map in the same feed, which must press Right and let
        // go of Up.
        Assert.True(Pressed(PadButton.Right));
        Assert.False(_host.Input.IsPadButtonDown(PadButton.Up));
    }
}
