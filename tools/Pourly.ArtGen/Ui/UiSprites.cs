/*
 * Generates the interface sprites, each at a fixed pixel size and asset path. Write is the entry
 * point: for each sprite it calls Draw, which runs a painting method on a fresh canvas and hands
 * the bitmap to the sink. Stretchable sprites also register their slice borders under the same
 * path. The painting methods share no changing state, but each layers its shapes from back to
 * front, starting with any shadow.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>
/// The interface pieces: white bases the screens tint (panel, buttons, progress bar, backdrop)
/// and the full-colour pictures (badge, coin, gift box, logo, splash).
/// </summary>
public static class UiSprites
{
    private static readonly SKColor Bevel = SKColor.Parse("#c3c8d8");
    /// <summary>
    /// Each use gives this its own alpha, so it never lands at full strength.
    /// </summary>
    private static readonly SKColor Shadow = SKColor.Parse("#0c1030");

    public static void Write(SpriteSink sink)
    {
        Draw(sink, "Sprites/UI/panel", 192, 192, Panel);
        // The borders must contain the rounded corners, or stretching would distort them. The
        // panel's left corner ends at 14 + 44 = 58 and its bottom one starts 62 above the canvas
        // edge, both within 64. Changing a shape's rectangle or radius means checking its borders
        // again.
        sink.NineSlice("Sprites/UI/panel", 64, 64, 64, 64);
        Draw(sink, "Sprites/UI/button", 160, 120, Button);
        sink.NineSlice("Sprites/UI/button", 62, 62, 62, 56);
        Draw(sink, "Sprites/UI/button_round", 140, 140, RoundButton);
        Draw(sink, "Sprites/UI/bar_frame", 300, 48, BarFrame);
        sink.NineSlice("Sprites/UI/bar_frame", 24, 23, 24, 23);
        // Same canvas size as the frame, so the two line up when laid over each other.
        Draw(sink, "Sprites/UI/bar_fill", 300, 48, BarFill);
        sink.NineSlice("Sprites/UI/bar_fill", 24, 23, 24, 23);
        Draw(sink, "Sprites/UI/backdrop", 8, 8, c => c.Clear(SKColors.White));
        Draw(sink, "Sprites/UI/badge", 48, 48, Badge);
        Draw(sink, "Sprites/UI/coin", 96, 96, c => CoinPainter.Paint(c, 48, 48, 44));
        Draw(sink, "Sprites/UI/gift", 256, 256, GiftPainter.Paint);
        Draw(sink, "Sprites/UI/logo", LogoPainter.Width, LogoPainter.Height, LogoPainter.Paint);
        Draw(sink, "Sprites/UI/splash", 1080, 1920, SplashPainter.Paint);
        Draw(sink, "Sprites/UI/switch_on", 180, 100, c => Switch(c, on: true));
        Draw(sink, "Sprites/UI/switch_off", 180, 100, c => Switch(c, on: false));
        Draw(sink, "Sprites/UI/flash", 90, 240, Flash);
    }

    /// <summary>A toggle switch: a green track with the knob on the right, or a grey one with it on the left.</summary>
    private static void Switch(SKCanvas c, bool on)
    {
        // The radius is half the 76 height, which makes the ends full half circles.
        using var track = new SKRoundRect(new SKRect(6, 12, 174, 88), 38);
        DropShadow(c, track, 3, 3, 0.25f);
        SKColor top = on ? SKColor.Parse("#5fd98a") : SKColor.Parse("#aab0c2");
        SKColor bottom = on ? SKColor.Parse("#2fae62") : SKColor.Parse("#8a90a6");
        using (var body = Paints.Vertical(12, 88, new[] { top, bottom }))
            c.DrawRoundRect(track, body);
        // Set lower than the track, the soft line falls 3 inside the top edge but 2 beyond the
        // bottom one, so the shade reads as depth at the top.
        using (var inner = Paints.SoftStroke(Shadow.A(0.25f), 3, 2))
            c.DrawRoundRect(new SKRect(8, 15, 172, 90), 37, 37, inner);
        // These are the centres of the track's round ends, 174 - 38 and 6 + 38. With radius 31 the
        // knob keeps a margin of 7 inside the track.
        float cx = on ? 136 : 44;
        using (var knobShadow = Paints.Soft(Shadow.A(0.35f), 3))
            c.DrawCircle(cx, 53, 31, knobShadow);
        using (var knob = Paints.Vertical(18, 82, new[] { SKColors.White, SKColor.Parse("#e6e9f2") }))
            c.DrawCircle(cx, 50, 31, knob);
    }

    /// <summary>The shine that sweeps across a button: a soft slanted band of light.</summary>
    private static void Flash(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(40, 0);
        path.LineTo(90, 0);
        path.LineTo(50, 240);
        path.LineTo(0, 240);
        path.Close();
        // The gradient runs straight across the full width and peaks at x = 45, the middle of the
        // slanted band at half height. The blur then softens the slanted edges.
        using var paint = Paints.Linear(new SKPoint(0, 120), new SKPoint(90, 120),
            new[] { SKColors.White.A(0), SKColors.White.A(0.75f), SKColors.White.A(0) });
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The drawing is flushed before the bitmap is read, and the sink gets the bitmap while the
    /// canvas object is still alive, since it is disposed on return.
    /// </summary>
    public static void Draw(SpriteSink sink, string path, int w, int h, Action<SKCanvas> paint)
    {
        using var pic = new Pic(w, h);
        paint(pic.Canvas);
        pic.Canvas.Flush();
        sink.Png(path, pic.Bitmap);
    }

    /// <summary>
    /// Call this before drawing the shape itself, which then covers all but the offset and blurred
    /// rim. Save and Restore keep the shift from reaching later drawing.
    /// </summary>
    private static void DropShadow(SKCanvas c, SKRoundRect shape, float dy, float sigma, float alpha)
    {
        using var paint = Paints.Soft(Shadow.A(alpha), sigma);
        c.Save();
        c.Translate(0, dy);
        c.DrawRoundRect(shape, paint);
        c.Restore();
    }

    private static void Panel(SKCanvas c)
    {
        // The canvas margin is 18 below but 10 above, leaving room for a shadow that is moved down
        // by 6 and blurred.
        using var body = new SKRoundRect(new SKRect(14, 10, 178, 174), 44);
        DropShadow(c, body, 6, 6, 0.3f);
        using (var face = Paints.Vertical(10, 174, new[] { SKColors.White, SKColors.White, SKColor.Parse("#eef0f6") }, new[] { 0f, 0.6f, 1f }))
            c.DrawRoundRect(body, face);
        using var edge = Paints.Stroke(SKColor.Parse("#dfe3ee"), 1.5f);
        // Inset by half the stroke width, so the line's outer side meets the body's edge at 14
        // instead of spilling over it.
        c.DrawRoundRect(new SKRect(14.75f, 10.75f, 177.25f, 173.25f), 43, 43, edge);
    }

    /// <summary>A pill face over a darker lip of the same shape: the bevel that makes it look pressable.</summary>
    private static void Pill(SKCanvas c, SKRect face, float lip, float radius)
    {
        // The lip is the face moved down, so only a strip at the bottom stays visible. For the
        // button the face ends at 103 and the lip at 112, and the canvas height of 120 leaves room
        // for the shadow.
        using var lipRect = new SKRoundRect(new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip), radius);
        DropShadow(c, lipRect, 3, 3, 0.28f);
        using (var under = Paints.Fill(Bevel))
            c.DrawRoundRect(lipRect, under);
        using var top = new SKRoundRect(face, radius);
        using (var paint = Paints.Vertical(face.Top, face.Bottom, new[] { SKColors.White, SKColors.White, SKColor.Parse("#eceff7") }, new[] { 0f, 0.55f, 1f }))
            c.DrawRoundRect(top, paint);
        // A soft shine along the top edge.
        using var shine = Paints.Vertical(face.Top, face.Top + face.Height * 0.45f, new[] { SKColors.White, SKColors.White.A(0) });
        c.DrawRoundRect(new SKRect(face.Left + radius * 0.35f, face.Top + 4, face.Right - radius * 0.35f, face.Top + face.Height * 0.45f), radius * 0.6f, radius * 0.6f, shine);
    }

    private static void Button(SKCanvas c) => Pill(c, new SKRect(6, 5, 154, 103), 9, 49);

    /// <summary>
    /// The radius is half the height of 118, but the face is 124 wide, so a flat stretch of 6
    /// remains at top and bottom.
    /// </summary>
    private static void RoundButton(SKCanvas c) => Pill(c, new SKRect(8, 6, 132, 124), 9, 59);

    private static void BarFrame(SKCanvas c)
    {
        using var outer = new SKRoundRect(new SKRect(2, 2, 298, 46), 22);
        using (var paint = Paints.Fill(SKColors.White))
            c.DrawRoundRect(outer, paint);
        // Inset by 5 with a radius smaller by 5, so the white rim keeps an even width round the
        // corners.
        using var groove = new SKRoundRect(new SKRect(7, 7, 293, 41), 17);
        using (var paint = Paints.Vertical(7, 41, new[] { SKColor.Parse("#7d8399"), SKColor.Parse("#a4a9bb") }))
            c.DrawRoundRect(groove, paint);
        // Inner shadow along the top of the groove.
        c.Save();
        // The shade outline sits 2 lower than the groove: its top line falls inside the clip,
        // while its bottom line, centred on y = 43, is cut off beyond 41.
        c.ClipRoundRect(groove, antialias: true);
        using (var shade = Paints.SoftStroke(SKColor.Parse("#3a3f55").A(0.55f), 4, 2))
            c.DrawRoundRect(new SKRect(7, 9, 293, 43), 17, 17, shade);
        c.Restore();
    }

    private static void BarFill(SKCanvas c)
    {
        // One unit smaller than the frame's groove on each side, so a thin line of groove stays
        // visible around a full bar.
        using var body = new SKRoundRect(new SKRect(8, 8, 292, 40), 16);
        using (var paint = Paints.Vertical(8, 40, new[] { SKColors.White, SKColor.Parse("#f4f5fa"), SKColor.Parse("#d9dde9") }, new[] { 0f, 0.5f, 1f }))
            c.DrawRoundRect(body, paint);
        using var gloss = Paints.Fill(SKColors.White.A(0.9f));
        c.DrawRoundRect(new SKRect(18, 12, 282, 19), 3.5f, 3.5f, gloss);
    }

    private static void Badge(SKCanvas c)
    {
        using (var shadow = Paints.Soft(Shadow.A(0.3f), 1.5f))
            c.DrawCircle(24, 25.5f, 21, shadow);
        using (var ring = Paints.Fill(SKColors.White))
            c.DrawCircle(24, 24, 21.5f, ring);
        using (var body = Paints.Vertical(6, 42, new[] { SKColor.Parse("#ff6b6b"), SKColor.Parse("#e0233f") }))
            c.DrawCircle(24, 24, 18.5f, body);
        using (var gloss = Paints.Vertical(6, 24, new[] { SKColors.White.A(0.45f), SKColors.White.A(0) }))
            c.DrawOval(24, 15, 12, 7, gloss);
        using var mark = Paints.Fill(SKColors.White);
        // The bar ends at 29 and the dot starts at 31.1, which leaves the gap that makes an
        // exclamation mark.
        c.DrawRoundRect(new SKRect(20.8f, 11.5f, 27.2f, 29), 3.2f, 3.2f, mark);
        c.DrawCircle(24, 34.5f, 3.4f, mark);
    }
}
