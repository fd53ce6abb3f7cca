/*
 * Turns a tween's linear progress into eased progress: `Tween` passes in its clamped 0 to 1
 * fraction, and a stateless switch picks the curve.
 */
namespace Pourly.Engine;

public enum Ease
{
    /// <summary>The tween service's default: a gentle slow-down (out-quad).</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    OutBack,
    OutBounce,
}

public static class Eases
{
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return t * (2 - t);
            // The halves meet at t = 0.5, where both formulas give 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.OutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.OutBack:
                {
                    // With u running from -1 to 0, the result passes 1 before settling there: t =
                    // 0.5 gives about 1.088.
                    const float c1 = 1.70158f, c3 = c1 + 1;
                    float u = t - 1;
                    return 1 + c3 * u * u * u + c1 * u * u;
                }
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // Each later arc recentres t on its low point, and its added constant makes neighbours
        // meet at 1: at t = 1/2.75, 0.25 + 0.75.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
