namespace Pourly.Engine;

/// <summary>
/// Turns a pad's analogue stick into one held direction, like a D-pad. A push counts once it passes
/// <see cref="PressAt"/> along its stronger axis and lets go only below <see cref="ReleaseAt"/>, so a
/// stick resting near the threshold does not flicker between held and free. Y grows downwards, as pads report it.
/// </summary>
public sealed class StickDirection
{
    public const float PressAt = 0.5f, ReleaseAt = 0.3f;

    public PadButton Held { get; private set; } = PadButton.None;

    public PadButton Update(float x, float y)
    {
        if (!float.IsFinite(x)) x = 0;
        if (!float.IsFinite(y)) y = 0;
        if (Held != PadButton.None && Along(Held, x, y) >= ReleaseAt) return Held;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        if (MathF.Max(ax, ay) < PressAt) Held = PadButton.None;
        else if (ax >= ay) Held = x > 0 ? PadButton.Right : PadButton.Left;
        else Held = y > 0 ? PadButton.Down : PadButton.Up;
        return Held;
    }

    private static float Along(PadButton direction, float x, float y) => direction switch
    {
        PadButton.Right => x,
        PadButton.Left => -x,
        PadButton.Down => y,
        _ => -y,
    };
}
