using System.Collections.Immutable;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>
/// A direction held down (arrow key, D-pad, stick) steps on by itself after a short wait, on the
/// board and in the dialogs alike. Only keys and buttons that are really down repeat: a script's
/// press is a single step.
/// </summary>
public sealed class DirectionRepeat
{
    private static readonly ControlCommand[] Directions = [ControlCommand.Left, ControlCommand.Right, ControlCommand.Up, ControlCommand.Down];

    private readonly HeldRepeat[] _repeats = [new(), new(), new(), new()];

    public void Reset()
    {
        foreach (HeldRepeat r in _repeats) r.Step(held: false, pressed: false, 0f);
    }

    /// <summary>Adds to <paramref name="commands"/> (this frame's presses) the directions whose repeat falls in this frame.</summary>
    public void AddRepeats(InputSystem input, ImmutableArray<ControlMap.Binding> table, List<ControlCommand> commands, float seconds)
    {
        for (int i = 0; i < Directions.Length; i++)
        {
            ControlCommand direction = Directions[i];
            bool pressed = commands.Contains(direction);
            if (_repeats[i].Step(ControlMap.IsHeld(input, table, direction), pressed, seconds) && !pressed) commands.Add(direction);
        }
    }
}
