/*
 * Turns a fixed table of named painter methods into white button pictures, handing each one to
 * UiSprites.Draw with its sprite path. Every painter works in literal coordinates on a 96-unit
 * square centred on (48, 48), with y growing downwards and positive angles turning clockwise.
 * Painters share no state; they take their paints from Line, Solid and Cut, and some build on
 * ArrowHead, Speaker or Phone. Order inside a painter matters: Cut clears whatever the canvas
 * already holds, so solid shapes come first, cut-outs next, and anything meant to show over a
 * cut-out last.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>
/// The 96 x 96 button icons: bold white shapes on transparent, drawn with one stroke weight
/// and round ends so they read as a family.
/// </summary>
public static class IconSprites
{
    /// <summary>
    /// The painters use literal coordinates rather than this constant, so changing it alone does
    /// not move or resize any shape they draw.
    /// </summary>
    public const int Size = 96;
    private const float Weight = 10f;

    /// <summary>
    /// A painter produces a picture only if it has a row here; Speaker and Phone have none because
    /// they are parts of other icons. The name becomes the end of the sprite path, so renaming a
    /// row renames its output.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas> Paint)[] Icons =
    {
        ("icon_replay", Replay), ("icon_undo", Undo), ("icon_menu", Menu), ("icon_settings", Settings),
        ("icon_shop", Shop), ("icon_add_bottle", AddBottle), ("icon_video", Video), ("icon_close", Close),
        ("icon_check", Check), ("icon_lock", Lock), ("icon_sound_on", SoundOn), ("icon_sound_off", SoundOff),
        ("icon_vibrate", Vibrate), ("icon_vibrate_off", VibrateOff), ("icon_language", Language),
        ("icon_rate", Rate), ("icon_next", Next), ("icon_gift", Gift), ("icon_fullscreen", FullScreen),
        ("icon_fast", Fast), ("icon_music", Music), ("icon_daily", Daily), ("icon_stats", Stats),
    };

    public static IEnumerable<string> Names => Icons.Select(i => i.Name);

    public static void Write(SpriteSink sink)
    {
        foreach (var (name, paint) in Icons)
            UiSprites.Draw(sink, "Sprites/UI/" + name, Size, Size, paint);
    }

    /// <summary>
    /// Callers dispose the paint they get, and some change it first, as Music does with the stroke
    /// cap, so each call has to hand out a paint of its own.
    /// </summary>
    private static SKPaint Line(float weight = Weight) => Paints.Stroke(SKColors.White, weight);
    private static SKPaint Solid() => Paints.Fill(SKColors.White);

    /// <summary>Clears a shape out of what is already drawn (cut-outs inside solid icons).</summary>
    private static SKPaint Cut() => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear };

    /// <summary>
    /// Fills a triangle whose tip is at the given point and whose direction is angleDeg: 0 points
    /// right, 180 left, -20 right and slightly up. The size is the length from tip to base.
    /// </summary>
    private static void ArrowHead(SKCanvas c, SKPoint tip, float angleDeg, float size)
    {
        using var head = new SKPath();
        var a = angleDeg * MathF.PI / 180f;
        var back = new SKPoint(tip.X - size * MathF.Cos(a), tip.Y - size * MathF.Sin(a));
        // The base corners lie at right angles to the direction, 0.75 of the size to each side.
        // For Next, tip (86, 48), angle 0 and size 32 give a base centre of (54, 48) and corners
        // at (54, 72) and (54, 24).
        var nx = -MathF.Sin(a) * size * 0.75f;
        var ny = MathF.Cos(a) * size * 0.75f;
        head.MoveTo(tip);
        head.LineTo(back.X + nx, back.Y + ny);
        head.LineTo(back.X - nx, back.Y - ny);
        head.Close();
        // Rounding the corners also trims the point, so the visible tip falls slightly short of
        // the coordinate passed in.
        using var effect = SKPathEffect.CreateCorner(3);
        using var paint = Solid();
        paint.PathEffect = effect;
        c.DrawPath(head, paint);
    }

    private static void Replay(SKCanvas c)
    {
        using var p = Line();
        // Starts at -60 degrees, the upper right, and runs clockwise to 230, the upper left,
        // leaving a 70 degree gap at the top. The arrow head is placed there by its own
        // coordinates, so it must be moved by hand if the sweep changes.
        c.DrawArc(new SKRect(20, 20, 76, 76), -60, 290, false, p);
        ArrowHead(c, new SKPoint(66, 10), -20, 22);
    }

    private static void Undo(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(30, 38);
        path.LineTo(58, 38);
        // Both handles sit at x 84, but the curve only reaches 58 + 0.75 * 26 = 77.5, which keeps
        // the bend inside the picture.
        path.CubicTo(84, 38, 84, 78, 58, 78);
        path.LineTo(36, 78);
        using var p = Line();
        c.DrawPath(path, p);
        // The head's base is at x 36 while the line starts at x 30, so the shaft ends hidden
        // inside the head.
        ArrowHead(c, new SKPoint(12, 38), 180, 24);
    }

    private static void Menu(SKCanvas c)
    {
        using var p = Line(11);
        // Rows 22 apart with a weight of 11 leave gaps exactly as thick as the bars.
        foreach (var y in new[] { 26f, 48f, 70f })
            c.DrawLine(20, y, 76, y, p);
    }

    private static void Settings(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * 360f / teeth;
            c.Save();
            // The top tooth, later turned about the centre in steps of 45 degrees. It reaches down
            // to y 30 while the gear's disc starts at y 19, so 11 units stick out and the rest
            // overlaps to join them.
            using var tooth = new SKRoundRect(new SKRect(40, 8, 56, 30), 4);
            using var t = new SKPath();
            t.AddRoundRect(tooth);
            t.Transform(SKMatrix.CreateRotationDegrees(a, 48, 48));
            gear.AddPath(t);
            c.Restore();
        }
        gear.AddCircle(48, 48, 29);
        using var solid = Solid();
        // Simplify merges the overlapping teeth and disc into one outline; it can return null on
        // failure, and then the unmerged path is drawn.
        c.DrawPath(gear.Simplify() ?? gear, solid);
        using var hole = Cut();
        c.DrawCircle(48, 48, 12, hole);
    }

    private static void Shop(SKCanvas c)
    {
        using var bag = new SKPath();
        bag.MoveTo(22, 36);
        bag.LineTo(74, 36);
        bag.LineTo(80, 84);
        bag.LineTo(16, 84);
        bag.Close();
        using var solid = Solid();
        solid.PathEffect = SKPathEffect.CreateCorner(8);
        c.DrawPath(bag, solid);
        using var handle = Line(8);
        c.DrawArc(new SKRect(33, 14, 63, 48), 180, 180, false, handle);
        using var cut = Cut();
        c.DrawCircle(36, 50, 4.5f, cut);
        c.DrawCircle(60, 50, 4.5f, cut);
    }

    private static void AddBottle(SKCanvas c)
    {
        using var tube = new SKPath();
        tube.MoveTo(24, 14);
        tube.LineTo(24, 70);
        // The negative sweep goes from the left wall through the bottom to the right wall; a
        // positive one would arch over the top.
        tube.ArcTo(new SKRect(24, 56, 54, 86), 180, -180, false);
        tube.LineTo(54, 14);
        using var p = Line(9);
        c.DrawPath(tube, p);
        c.DrawLine(16, 12, 62, 12, p);
        using (var fill = Solid())
        {
            using var liquid = new SKPath();
            // The walls' inner edges are at 28.5 and 49.5 (half of weight 9), so liquid from 29 to
            // 49 fits between them. The circle of radius 10 gives it a round bottom of the same
            // width.
            liquid.AddRect(new SKRect(29, 48, 49, 70));
            liquid.AddCircle(39, 70, 10);
            c.DrawPath(liquid.Simplify() ?? liquid, fill);
        }
        // A plus badge over the top right, cut free of the tube.
        using var cut = Cut();
        // Clearing radius 22 and then filling radius 18 leaves an empty ring 4 wide between tube
        // and badge.
        c.DrawCircle(70, 66, 22, cut);
        using var plus = Solid();
        c.DrawCircle(70, 66, 18, plus);
        c.DrawLine(70, 56, 70, 76, cut);
        // Cut has no stroke settings, so the plus needs its own clearing paint. Round ends add 3
        // each way, making both bars 24 long, within the disc's 36.
        using var bar = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(70, 57, 70, 75, bar);
        c.DrawLine(61, 66, 79, 66, bar);
    }

    private static void Video(SKCanvas c)
    {
        using var screen = Line(9);
        c.DrawRoundRect(new SKRect(12, 20, 84, 76), 14, 14, screen);
        using var tri = new SKPath();
        tri.MoveTo(40, 34);
        tri.LineTo(62, 48);
        tri.LineTo(40, 62);
        tri.Close();
        using var solid = Solid();
        solid.PathEffect = SKPathEffect.CreateCorner(4);
        c.DrawPath(tri, solid);
    }

    private static void Close(SKCanvas c)
    {
        using var p = Line(12);
        c.DrawLine(26, 26, 70, 70, p);
        c.DrawLine(70, 26, 26, 70, p);
    }

    private static void Check(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(18, 50);
        path.LineTo(40, 71);
        path.LineTo(79, 27);
        using var p = Line(13);
        c.DrawPath(path, p);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = Line(9);
        c.DrawArc(new SKRect(30, 12, 66, 50), 180, 180, false, shackle);
        // The arc ends at y 31, the middle of its rectangle; the legs carry on from there to y 46,
        // below the body's top at 42, so no gap shows.
        c.DrawLine(30, 31, 30, 46, shackle);
        c.DrawLine(66, 31, 66, 46, shackle);
        using var body = Solid();
        c.DrawRoundRect(new SKRect(18, 42, 78, 86), 10, 10, body);
        using var cut = Cut();
        c.DrawCircle(48, 59, 6.5f, cut);
        c.DrawRoundRect(new SKRect(45, 60, 51, 74), 3, 3, cut);
    }

    private static void Speaker(SKCanvas c)
    {
        using var cone = new SKPath();
        cone.MoveTo(12, 38);
        cone.LineTo(28, 38);
        cone.LineTo(48, 20);
        cone.LineTo(48, 76);
        cone.LineTo(28, 58);
        cone.LineTo(12, 58);
        cone.Close();
        using var solid = Solid();
        solid.PathEffect = SKPathEffect.CreateCorner(5);
        c.DrawPath(cone, solid);
    }

    private static void SoundOn(SKCanvas c)
    {
        Speaker(c);
        using var p = Line(8);
        // Each sweep is twice its start angle, which centres the wave on the horizontal through y
        // 48, the cone's own axis.
        c.DrawArc(new SKRect(40, 32, 72, 64), -50, 100, false, p);
        c.DrawArc(new SKRect(38, 18, 88, 78), -52, 104, false, p);
    }

    private static void SoundOff(SKCanvas c)
    {
        Speaker(c);
        using var p = Line(8);
        c.DrawLine(60, 36, 82, 60, p);
        c.DrawLine(82, 36, 60, 60, p);
    }

    /// <summary>Two beamed quavers: round heads, upright stems, a thick slanted beam.</summary>
    private static void Music(SKCanvas c)
    {
        using var solid = Solid();
        c.DrawOval(new SKRect(14, 60, 40, 82), solid);
        c.DrawOval(new SKRect(54, 52, 80, 74), solid);
        using var stem = Line(7);
        stem.StrokeCap = SKStrokeCap.Butt;
        // With weight 7 the stem covers x 33 to 40, flush with the head's right edge. The second
        // note is the first moved 40 right and 8 up, and both stem tops end inside the beam.
        c.DrawLine(36.5f, 70, 36.5f, 26, stem);
        c.DrawLine(76.5f, 62, 76.5f, 18, stem);
        using var beam = new SKPath();
        beam.MoveTo(33, 22);
        beam.LineTo(80, 12);
        beam.LineTo(80, 28);
        beam.LineTo(33, 38);
        beam.Close();
        c.DrawPath(beam, solid);
    }

    private static void Phone(SKCanvas c)
    {
        using var body = Line(8);
        c.DrawRoundRect(new SKRect(32, 14, 64, 82), 8, 8, body);
        using var dot = Solid();
        c.DrawCircle(48, 71, 3.5f, dot);
    }

    private static void Vibrate(SKCanvas c)
    {
        Phone(c);
        using var p = Line(6);
        foreach (var side in new[] { -1f, 1f })
        {
            // Gives x 19 on the left and 77 on the right; multiplying by side makes each zigzag
            // bend away from the phone, to 13 and 83.
            var x = 48 + side * 29;
            using var zig = new SKPath();
            zig.MoveTo(x, 30);
            zig.LineTo(x + side * 6, 38);
            zig.LineTo(x, 46);
            zig.LineTo(x + side * 6, 54);
            zig.LineTo(x, 62);
            c.DrawPath(zig, p);
        }
    }

    private static void VibrateOff(SKCanvas c)
    {
        Phone(c);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 18, StrokeCap = SKStrokeCap.Round };
        // The 18-wide clearing under the 8-wide slash leaves 5 empty units on each side, so the
        // slash stays distinct from the white phone.
        c.DrawLine(18, 18, 78, 78, cut);
        using var slash = Line(8);
        c.DrawLine(18, 18, 78, 78, slash);
    }

    private static void Language(SKCanvas c)
    {
        using var p = Line(7);
        c.DrawCircle(48, 48, 34, p);
        c.DrawOval(48, 48, 14, 34, p);
        c.DrawLine(14, 48, 82, 48, p);
        using var thin = Line(6);
        // The ovals run past the picture's edge, but only the drawn arcs matter: this one dips to
        // y 36 and the next rises to y 60, mirrored about the equator.
        c.DrawArc(new SKRect(20, -6, 76, 36), 30, 120, false, thin);
        c.DrawArc(new SKRect(20, 60, 76, 102), 210, 120, false, thin);
    }

    /// <summary>Four corners pointing out: the picture grows to fill the screen.</summary>
    private static void FullScreen(SKCanvas c)
    {
        using var p = Line(9);
        foreach (var (x, y) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            // The pair points from the corner towards the centre: (1, 1) gives the corner (16, 16)
            // with arms running to (36, 16) and (16, 36).
            float cx = 48 - x * 32, cy = 48 - y * 32;
            using var corner = new SKPath();
            corner.MoveTo(cx, cy + y * 20);
            corner.LineTo(cx, cy);
            corner.LineTo(cx + x * 20, cy);
            c.DrawPath(corner, p);
        }
    }

    /// <summary>Two chevrons one behind the other: the quick-play arrow.</summary>
    private static void Fast(SKCanvas c)
    {
        using var p = Line(10);
        foreach (float x in new[] { 22f, 50f })
        {
            using var chevron = new SKPath();
            chevron.MoveTo(x, 22);
            chevron.LineTo(x + 24, 48);
            chevron.LineTo(x, 74);
            c.DrawPath(chevron, p);
        }
    }

    /// <summary>A calendar page: two rings over a header bar, and the day marked with a dot.</summary>
    private static void Daily(SKCanvas c)
    {
        using var frame = Line(9);
        c.DrawRoundRect(new SKRect(16, 22, 80, 82), 10, 10, frame);
        using var solid = Solid();
        // Squares off the header's lower corners, which the rounded rectangle would leave curved.
        // Its own upper corners disappear under the frame's stroke.
        c.DrawRect(new SKRect(16, 24, 80, 42), solid);
        c.DrawRoundRect(new SKRect(16, 22, 80, 42), 10, 10, solid);
        using var ring = Line(8);
        c.DrawLine(34, 12, 34, 28, ring);
        c.DrawLine(62, 12, 62, 28, ring);
        c.DrawRoundRect(new SKRect(52, 52, 68, 68), 3, 3, solid);
    }

    /// <summary>Three rising bars on a base line.</summary>
    private static void Stats(SKCanvas c)
    {
        using var solid = Solid();
        // The bars share a bottom at y 78, and the base line's upper edge is at 82.5, so a 4.5 gap
        // keeps them apart.
        c.DrawRoundRect(new SKRect(18, 52, 34, 78), 3, 3, solid);
        c.DrawRoundRect(new SKRect(40, 36, 56, 78), 3, 3, solid);
        c.DrawRoundRect(new SKRect(62, 16, 78, 78), 3, 3, solid);
        using var baseLine = Line(7);
        c.DrawLine(12, 86, 84, 86, baseLine);
    }

    private static void Rate(SKCanvas c)
    {
        using var star = Shapes.RoundStar(48, 52, 42, 20, 5);
        using var solid = Solid();
        c.DrawPath(star, solid);
    }

    private static void Next(SKCanvas c)
    {
        using var p = Line(12);
        c.DrawLine(16, 48, 62, 48, p);
        ArrowHead(c, new SKPoint(86, 48), 0, 32);
    }

    private static void Gift(SKCanvas c)
    {
        using var solid = Solid();
        c.DrawRoundRect(new SKRect(18, 44, 78, 86), 7, 7, solid);
        c.DrawRoundRect(new SKRect(12, 30, 84, 46), 6, 6, solid);
        using var cut = Cut();
        // This overload takes x, y, width and height, unlike SKRect's four edges: the ribbon slot
        // covers x 44 to 52, and the seam below covers y 45 to 49, separating lid from box.
        c.DrawRect(44, 30, 8, 56, cut);
        c.DrawRect(12, 45, 72, 4, cut);
        using var bow = Line(7);
        c.DrawOval(37, 21, 9, 7, bow);
        c.DrawOval(59, 21, 9, 7, bow);
    }
}
