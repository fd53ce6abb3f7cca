using System.Text.Json;

namespace Pourly.Desktop;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's client area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The width and height of the part both rectangles cover (0 x 0 when they miss).</summary>
    public (int Width, int Height) Overlap(ScreenRect other)
    {
        int w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        int h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return (Math.Max(0, w), Math.Max(0, h));
    }
}

/// <summary>
/// Where the player left the window: its place and size when not full screen, and whether it was
/// full screen. Kept in the preferences under a key of its own, apart from the player's record, as
/// a small JSON object. A stored place the desktop cannot show any more (a monitor unplugged, a
/// size below the window's minimum, a damaged value) is not used: the window opens at its default.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string PreferenceKey = "window";

    /// <summary>How much of the window must lie on one monitor for the player to find it and grab it.</summary>
    public const int GrabbableSide = 64;

    public ScreenRect Area => new(X, Y, Width, Height);

    public string ToJson() => JsonSerializer.Serialize(new Stored(X, Y, Width, Height, FullScreen), StoredJson.Default.Stored);

    /// <summary>The stored placement, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            Stored? s = JsonSerializer.Deserialize(json, StoredJson.Default.Stored);
            return s == null ? null : new WindowPlacement(s.X, s.Y, s.Width, s.Height, s.FullScreen);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The placement to open with: the stored one when it is at least the minimum size and enough of
    /// it lies on one of the monitors, else null (open at the default).
    /// </summary>
    public static WindowPlacement? Usable(WindowPlacement? stored, IReadOnlyList<ScreenRect> monitors, int minWidth, int minHeight)
    {
        if (stored is not WindowPlacement p) return null;
        if (p.Width < minWidth || p.Height < minHeight) return null;
        int needW = Math.Min(GrabbableSide, p.Width), needH = Math.Min(GrabbableSide, p.Height);
        foreach (ScreenRect monitor in monitors)
        {
            (int w, int h) = p.Area.Overlap(monitor);
            if (w >= needW && h >= needH) return p;
        }
        return null;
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
