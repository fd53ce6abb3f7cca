using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The gamepads: every pad raylib knows of is read each frame, so one plugged in mid-game works at
/// once and two work side by side. The D-pad and the left stick both give the directions.
/// </summary>
internal sealed class PadMap
{
    /// <summary>As many pads as raylib follows.</summary>
    public const int MaxPads = 4;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
    ];

    private readonly StickDirection[] _sticks = [new(), new(), new(), new()];

    /// <summary>Hands every pad's buttons to the game; a pad that is gone lets go of what it held.</summary>
    public void Feed(InputSystem input)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                input.ReleasePad(pad);
                continue;
            }
            PadButton stick = _sticks[pad].Update(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            foreach ((PadButton button, GamepadButton raylibButton) in Buttons)
                input.SetPadButtonDown(pad, button, Raylib.IsGamepadButtonDown(pad, raylibButton) || stick == button);
        }
    }
}
