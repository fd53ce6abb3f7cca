using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's client area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The width and height of the part both rectangles cover (0 x 0 when they miss).</summary>
    public (long Width, long Height) Overlap(ScreenRect other)
    {
        // In 64 bits: a stored place near the end of the int range must not wrap round onto the screen.
        long w = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return (Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>The smallest rectangle holding all of them (the desktop, for a set of monitors).</summary>
    public static ScreenRect Around(IReadOnlyList<ScreenRect> rects)
    {
        long left = rects.Min(r => (long)r.X), top = rects.Min(r => (long)r.Y);
        long right = rects.Max(r => (long)r.X + r.Width), bottom = rects.Max(r => (long)r.Y + r.Height);
        return new ScreenRect((int)left, (int)top, (int)Math.Min(int.MaxValue, right - left), (int)Math.Min(int.MaxValue, bottom - top));
    }
}

/// <summary>
/// Where the player left the window: its place and size when not full screen, and whether it was
/// full screen. Kept beside the player's record under <see cref="Key"/> (see <see cref="SideRecord"/>),
/// as a small JSON object. A stored place the desktop cannot show (a monitor unplugged, a size below
/// the window's minimum or beyond the desktop, a damaged value) is not used: the window opens at its
/// default. It is checked before the window is made, since the window library takes any size it is
/// given and fails on a huge one (out of memory, or a crash in the display server's client).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string PreferenceKey = "window";

    /// <summary>The placement beside the record: null while none is stored.</summary>
    public static readonly SideKey<WindowPlacement?> Key = new(PreferenceKey, null, ReadKept, p => p?.ToJson() ?? "");

    /// <summary>How much of the window must lie on one monitor for the player to find it and grab it.</summary>
    public const int GrabbableSide = 64;

    /// <summary>No side may be longer: larger than any desktop, and larger than graphics drivers draw into.</summary>
    public const int MaxSide = 16384;

    public ScreenRect Area => new(X, Y, Width, Height);

    public string ToJson() => JsonSerializer.Serialize(new Stored(X, Y, Width, Height, FullScreen), StoredJson.Default.Stored);

    /// <summary>The stored placement, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Parse(string? json) => Parse(json, out _);

    private static bool ReadKept(string text, out WindowPlacement? placement, out string? problem)
    {
        placement = Parse(text, out problem);
        return problem == null;
    }

    /// <summary>The stored placement, or null with what is wrong in <paramref name="problem"/> (null when nothing is stored).</summary>
    public static WindowPlacement? Parse(string? json, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            Stored? s = JsonSerializer.Deserialize(json, StoredJson.Default.Stored);
            if (s != null) return new WindowPlacement(s.X, s.Y, s.Width, s.Height, s.FullScreen);
            problem = "it is empty (JSON null)";
            return null;
        }
        catch (JsonException e)
        {
            // The value may be megabytes of anything: what went wrong is told, not the value.
            string why = e.Message.Length <= 160 ? e.Message : e.Message[..160] + "…";
            problem = $"it is not a place and a size in whole numbers ({why})";
            return null;
        }
    }

    /// <summary>
    /// The placement to open with: the stored one when it is at least the minimum size and enough of
    /// it lies on one of the monitors, else null (open at the default).
    /// </summary>
    public static WindowPlacement? Usable(WindowPlacement? stored, IReadOnlyList<ScreenRect> monitors, int minWidth, int minHeight) =>
        stored is WindowPlacement p && p.Problem(monitors, minWidth, minHeight) == null ? p : null;

    /// <summary>What is wrong with the size alone, whatever the monitors: below the minimum, or beyond <see cref="MaxSide"/>.</summary>
    public string? SizeProblem(int minWidth, int minHeight)
    {
        if (Width < minWidth || Height < minHeight) return $"its size {Width} x {Height} is below the window's least, {minWidth} x {minHeight}";
        if (Width > MaxSide || Height > MaxSide) return $"its size {Width} x {Height} is beyond any screen (at most {MaxSide} a side)";
        return null;
    }

    /// <summary>Why no monitor can show this placement, or null when one can: sizes as above, larger than the desktop, or off every monitor.</summary>
    public string? Problem(IReadOnlyList<ScreenRect> monitors, int minWidth, int minHeight)
    {
        if (SizeProblem(minWidth, minHeight) is string size) return size;
        if (monitors.Count == 0) return "no monitor is known to show it on";
        ScreenRect desktop = ScreenRect.Around(monitors);
        if (Width > desktop.Width || Height > desktop.Height)
            return $"its size {Width} x {Height} is larger than the desktop, {desktop.Width} x {desktop.Height}";
        int needW = Math.Min(GrabbableSide, Width), needH = Math.Min(GrabbableSide, Height);
        foreach (ScreenRect monitor in monitors)
        {
            (long w, long h) = Area.Overlap(monitor);
            if (w >= needW && h >= needH) return null;
        }
        return $"at ({X}, {Y}) too little of it lies on any monitor to be seen and grabbed";
    }

    /// <summary>
    /// The default window on a monitor: the game's shape at the screen's density (twice the size on
    /// a 2x screen), shrunk only where it would not fit on the monitor, and centred on it.
    /// </summary>
    public static WindowPlacement Default(ScreenRect monitor, float density, int width, int height)
    {
        float scale = Math.Max(1f, density);
        float fit = Math.Min(monitor.Width / (width * scale), monitor.Height / (height * scale));
        if (fit < 1f && fit > 0f) scale *= fit;
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        return new WindowPlacement(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h, false);
    }

    internal sealed record Stored(int X, int Y, int Width, int Height, bool FullScreen);
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(PropertyNamingPolicy = System.Text.Json.Serialization.JsonKnownNamingPolicy.CamelCase)]
[System.Text.Json.Serialization.JsonSerializable(typeof(WindowPlacement.Stored))]
internal sealed partial class StoredJson : System.Text.Json.Serialization.JsonSerializerContext;
