using Pourly.ArtGen.Core;
using Pourly.ArtGen.Ui;
using SkiaSharp;

namespace Pourly.ArtGen.Board;

/// <summary>
/// The pictures of the player's helpers: the hint button's bulb, the ring that follows the keyboard's
/// focus, and the colour symbols. (The glow that marks a hint's target follows each tube's own
/// outline, so it is drawn with the tubes.)
/// </summary>
public static class AssistSprites
{
    public const int RingWidth = 220, RingHeight = 520;

    public static void Write(SpriteSink sink)
    {
        UiSprites.Draw(sink, "Sprites/UI/icon_hint", IconSprites.Size, IconSprites.Size, Bulb);
        UiSprites.Draw(sink, "Sprites/UI/icon_symbols", IconSprites.Size, IconSprites.Size, Symbols);
        UiSprites.Draw(sink, "Sprites/Board/focus_ring", RingWidth, RingHeight, Ring);
        // Sliced, the same ring frames a panel's buttons of any size.
        sink.NineSlice("Sprites/Board/focus_ring", 60, 60, 60, 60);
        ColorSymbols.Write(sink);
    }

    /// <summary>A light bulb in the icons' style: bold white, round ends, a cut-out shine.</summary>
    private static void Bulb(SKCanvas c)
    {
        using var glass = new SKPath();
        glass.AddCircle(48, 38, 26);
        glass.AddRoundRect(new SKRect(34, 46, 62, 66), 6, 6);
        using var solid = Paints.Fill(SKColors.White);
        c.DrawPath(glass.Simplify() ?? glass, solid);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.DrawArc(new SKRect(30, 20, 66, 56), 200, 70, false, cut);
        using var line = Paints.Stroke(SKColors.White, 8);
        c.DrawLine(38, 75, 58, 75, line);
        c.DrawLine(41, 86, 55, 86, line);
    }

    /// <summary>Three of the colour symbols side by side in the icons' white: a circle, a triangle and a square.</summary>
    private static void Symbols(SKCanvas c)
    {
        using var solid = Paints.Fill(SKColors.White);
        c.DrawCircle(27, 32, 17, solid);
        using var triangle = new SKPath();
        triangle.MoveTo(69, 13);
        triangle.LineTo(88, 48);
        triangle.LineTo(50, 48);
        triangle.Close();
        using var corner = SKPathEffect.CreateCorner(4);
        using var rounded = Paints.Fill(SKColors.White);
        rounded.PathEffect = corner;
        c.DrawPath(triangle, rounded);
        c.DrawRoundRect(new SKRect(31, 56, 65, 90), 5, 5, solid);
    }

    /// <summary>A rounded frame round a bottle: a crisp white line inside a soft light.</summary>
    private static void Ring(SKCanvas c)
    {
        var frame = new SKRect(14, 14, RingWidth - 14, RingHeight - 14);
        using var halo = Paints.SoftStroke(SKColors.White.A(0.55f), 16, 6);
        c.DrawRoundRect(frame, 40, 40, halo);
        using var line = Paints.Stroke(SKColors.White, 7);
        c.DrawRoundRect(frame, 40, 40, line);
    }
}
