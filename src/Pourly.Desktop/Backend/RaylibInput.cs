using System.Collections.Immutable;
using System.Numerics;
using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The one place the window's input is read: raylib gathers the window's events once a frame in
/// <see cref="Poll"/>, and everything the game sees that frame (mouse, keys, gamepads) comes from
/// that one read. A frame at rest whose wait brought nothing from X may skip it (see
/// <see cref="ReadDue"/> and <see cref="SkipRead"/>): it would have brought nothing.
///
/// NOTE: raylib forgets the keys queued since the last read, and which buttons just went down or up,
/// each time it gathers events. So the read a frame handles is its last: the window reads again
/// while it waits for the beat only as long as a read brings no button or key.
/// </summary>
internal sealed class RaylibInput
{
    private readonly HashSet<KeyboardKey> _pressedKeys = new();
    private readonly PadMap _pads = new();

    /// <summary>True once the window was asked to close (its close button, the window manager, the system).</summary>
    public bool CloseSeen { get; private set; }

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>
    /// How long, in seconds, the window may go without a read while its X connection brings
    /// nothing: gamepads, which X does not carry, are plugged in and seen within it.
    /// </summary>
    public const double LongestQuietSpell = 0.25;

    private double _lastRead = double.NegativeInfinity;

    /// <summary>
    /// True when a read may bring something though the window's connection brought nothing: a
    /// gamepad is connected (its buttons come another way), or the last read is a while ago.
    /// </summary>
    public bool ReadDue(double now) => now - _lastRead >= LongestQuietSpell || _pads.AnyConnected;

    /// <summary>Stands for a read that would have brought nothing: the keys of the last one are not handed on again.</summary>
    public void SkipRead() => _pressedKeys.Clear();

    /// <summary>
    /// Gathers the window's events (input, focus, size, close) and the keys pressed since the last read.
    /// True when a button or key went down or up, or the wheel turned: a read that brought none of
    /// these lost nothing, so it may be followed by another before the frame begins.
    /// </summary>
    public bool Poll()
    {
        _lastRead = Raylib.GetTime();
        Raylib.PollInputEvents();
        // NOTE: raylib forgets a close request at its next read of the events, and the wait for the
        // beat reads them about every millisecond: the request is kept here until the game has seen it.
        CloseSeen |= Raylib.WindowShouldClose();
        _pressedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)k);
        if (_pressedKeys.Count > 0 || Raylib.GetMouseWheelMove() != 0) return true;
        foreach (MouseButton b in Buttons)
            if (Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b)) return true;
        foreach ((_, ImmutableArray<KeyboardKey> keys) in KeyMap.Keys)
            foreach (KeyboardKey key in keys)
                if (Raylib.IsKeyReleased(key)) return true;
        for (int pad = 0; pad < PadMap.MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(pad, b) || Raylib.IsGamepadButtonReleased(pad, b)) return true;
        }
        return false;
    }


    /// <summary>Hands the pointer (window position <paramref name="pixelScale"/>d, less <paramref name="offset"/>), the keys and the gamepads to the game.</summary>
    public void Feed(InputSystem input, Vector2 offset, float pixelScale)
    {
        Vector2 mouse = Raylib.GetMousePosition() * pixelScale - offset;
        // A press and release inside one frame would be lost between two reads; a fresh press counts as down.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(mouse, down);
        // A key pressed and released since the last frame shows as one frame down.
        foreach ((Key key, ImmutableArray<KeyboardKey> raylibKeys) in KeyMap.Keys)
        {
            bool held = false;
            foreach (KeyboardKey k in raylibKeys) held |= Raylib.IsKeyDown(k) || _pressedKeys.Contains(k);
            input.SetKeyDown(key, held);
        }
        _pads.Feed(input);
    }
}
