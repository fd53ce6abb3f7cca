using System.Numerics;

namespace Pourly.Desktop;

/// <summary>
/// Where the game's picture sits in the window. The game is laid out for phone-like shapes, so the
/// window's aspect ratio is clamped between a tall phone and a tablet; whatever is left over
/// becomes dark bars on the sides (a wide window) or above and below (a very tall one).
/// </summary>
public static class Letterbox
{
    public const float TallestAspect = 0.45f;
    public const float WidestAspect = 0.75f;

    /// <summary>The viewport's top-left corner and size in whole window pixels; never smaller than 1 x 1.</summary>
    public static (Vector2 Offset, Vector2 Size) Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = w / (float)h;
        int vw = w, vh = h;
        if (aspect > WidestAspect) vw = Math.Max(1, (int)MathF.Round(h * WidestAspect));
        else if (aspect < TallestAspect) vh = Math.Max(1, (int)MathF.Round(w / TallestAspect));
        return (new Vector2((w - vw) / 2, (h - vh) / 2), new Vector2(vw, vh));
    }
}
