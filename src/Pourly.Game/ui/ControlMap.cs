using System.Collections.Immutable;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>What a key or pad button asks for; the screen that has the keys decides what it does.</summary>
public enum ControlCommand { Left, Right, Up, Down, Next, Press, Back, Undo, Replay, Hint, Menu }

/// <summary>
/// Every key and pad button the game listens to, in two tables: one for the board and one for a
/// panel with buttons (a dialog or the victory popup). This is the only place the game reads them.
/// </summary>
public static class ControlMap
{
    /// <summary>A key or a pad button (the other one left at None) and the command it gives.</summary>
    public readonly record struct Binding(ControlCommand Command, Key Key = Key.None, PadButton Pad = PadButton.None);

    private static readonly ImmutableArray<Binding> Directions =
    [
        new(ControlCommand.Left, Key.Left), new(ControlCommand.Left, Pad: PadButton.Left),
        new(ControlCommand.Right, Key.Right), new(ControlCommand.Right, Pad: PadButton.Right),
        new(ControlCommand.Up, Key.Up), new(ControlCommand.Up, Pad: PadButton.Up),
        new(ControlCommand.Down, Key.Down), new(ControlCommand.Down, Pad: PadButton.Down),
        new(ControlCommand.Next, Key.Tab),
        new(ControlCommand.Press, Key.Enter), new(ControlCommand.Press, Key.Space), new(ControlCommand.Press, Pad: PadButton.A),
    ];

    /// <summary>On the board: the ring and its tap, the HUD's buttons, the hint and the menu.</summary>
    public static readonly ImmutableArray<Binding> Board =
    [
        .. Directions,
        new(ControlCommand.Undo, Key.Z), new(ControlCommand.Undo, Key.Backspace), new(ControlCommand.Undo, Pad: PadButton.B),
        new(ControlCommand.Replay, Key.R), new(ControlCommand.Replay, Pad: PadButton.Y),
        new(ControlCommand.Hint, Key.H), new(ControlCommand.Hint, Pad: PadButton.X),
        new(ControlCommand.Menu, Key.Escape), new(ControlCommand.Menu, Pad: PadButton.Start),
    ];

    /// <summary>On a panel: the ring over its buttons, a press, and back out.</summary>
    public static readonly ImmutableArray<Binding> Panel =
    [
        .. Directions,
        new(ControlCommand.Back, Key.Escape), new(ControlCommand.Back, Pad: PadButton.B), new(ControlCommand.Back, Pad: PadButton.Start),
    ];

    /// <summary>Whether a key or pad button that gives <paramref name="command"/> in <paramref name="table"/> is held down (on any pad).</summary>
    public static bool IsHeld(InputSystem input, ImmutableArray<Binding> table, ControlCommand command)
    {
        foreach (Binding b in table)
            if (b.Command == command && ((b.Key != Key.None && input.IsKeyDown(b.Key)) || (b.Pad != PadButton.None && input.IsPadButtonDown(b.Pad))))
                return true;
        return false;
    }

    /// <summary>The commands given this frame, each once, in the table's order.</summary>
    public static void Read(InputSystem input, ImmutableArray<Binding> table, List<ControlCommand> into)
    {
        into.Clear();
        foreach (Binding b in table)
        {
            bool pressed = (b.Key != Key.None && input.WasKeyPressed(b.Key)) || (b.Pad != PadButton.None && input.WasPadPressed(b.Pad));
            if (pressed && !into.Contains(b.Command)) into.Add(b.Command);
        }
    }
}
