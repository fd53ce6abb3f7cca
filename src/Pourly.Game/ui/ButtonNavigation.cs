using System.Numerics;

namespace Pourly.Game.UI;

/// <summary>
/// Moves a panel's focus between its buttons as they lie on screen: a direction goes to the nearest
/// button within 45 degrees of it, a step aside weighing half a step ahead (so the next row wins over
/// a button straight on two rows down), and stays put when there is none; Tab goes through the
/// buttons in their order and wraps round, so every button can be reached.
/// </summary>
public static class ButtonNavigation
{
    /// <summary>Closer than this (a pixel) along the direction counts as level with the current button, not ahead of it.</summary>
    private const float AHEAD = 1f;

    /// <summary>The index the focus moves to; <paramref name="centres"/> are the buttons' centres in screen pixels, y up.</summary>
    public static int Move(IReadOnlyList<Vector2> centres, int current, FocusNavigation.Direction direction)
    {
        if (centres.Count == 0) return -1;
        if (current < 0 || current >= centres.Count) return 0;
        Vector2 step = direction switch
        {
            FocusNavigation.Direction.Left => -Vector2.UnitX,
            FocusNavigation.Direction.Right => Vector2.UnitX,
            FocusNavigation.Direction.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        int best = current;
        float bestScore = float.MaxValue;
        for (int i = 0; i < centres.Count; i++)
        {
            Vector2 delta = centres[i] - centres[current];
            float ahead = Vector2.Dot(delta, step);
            float aside = MathF.Abs(delta.X * step.Y - delta.Y * step.X);
            if (i == current || ahead < AHEAD || aside > ahead) continue;
            float score = ahead + aside / 2;
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    public static int Next(int count, int current) => count == 0 ? -1 : current < 0 ? 0 : (current + 1) % count;
}
