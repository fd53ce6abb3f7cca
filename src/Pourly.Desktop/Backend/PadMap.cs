using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>What the window reads of the gamepads each frame.</summary>
public interface IPadReader
{
    bool IsAvailable(int pad);
    bool IsButtonDown(int pad, GamepadButton button);
    float Axis(int pad, GamepadAxis axis);
}

/// <summary>The pads as raylib sees them.</summary>
public sealed class RaylibPadReader : IPadReader
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool IsButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}

/// <summary>
/// The gamepads: every pad raylib follows is read each frame, so one plugged in mid-game works at
/// once and two work side by side. The D-pad and the left stick both give the directions.
/// </summary>
public sealed class PadMap(IPadReader reader)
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

    public PadMap() : this(new RaylibPadReader()) { }

    /// <summary>True while any pad is connected.</summary>
    public bool AnyConnected
    {
        get
        {
            for (int pad = 0; pad < MaxPads; pad++)
                if (reader.IsAvailable(pad)) return true;
            return false;
        }
    }

    /// <summary>Hands every pad's buttons to the game; a pad that is gone lets go of what it held.</summary>
    public void Feed(InputSystem input)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!reader.IsAvailable(pad))
            {
                input.ReleasePad(pad);
                _sticks[pad] = new StickDirection();
                continue;
            }
            PadButton stick = _sticks[pad].Update(reader.Axis(pad, GamepadAxis.LeftX), reader.Axis(pad, GamepadAxis.LeftY));
            foreach ((PadButton button, GamepadButton raylibButton) in Buttons)
                input.SetPadButtonDown(pad, button, reader.IsButtonDown(pad, raylibButton) || stick == button);
        }
    }
}
