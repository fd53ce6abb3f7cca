namespace Pourly.Engine;

/// <summary>The gamepad buttons the game may listen to, named as on a standard pad (A at the bottom of the face buttons).</summary>
public enum PadButton
{
    None,
    A, B, X, Y, Start,
    /// <summary>The D-pad directions; the left stick pushed far enough counts as the same.</summary>
    Up, Down, Left, Right,
}
