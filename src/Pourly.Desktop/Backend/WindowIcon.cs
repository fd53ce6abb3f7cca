using System.Collections.Immutable;
using Raylib_cs;
using Pourly.Engine;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>
/// Gives the window the game's icon, at every size the art tool paints up to 256 px, so the window
/// manager picks a sharp one for its title bar, task bar and switcher.
/// </summary>
public static class WindowIcon
{
    public const string Folder = "Icons";
    public static readonly ImmutableArray<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string PathFor(string resourceRoot, int size) => Path.Combine(resourceRoot, Folder, $"pourly_{size}.png");

    /// <summary>Sets the icons that can be read; a missing or broken one is reported and left out.</summary>
    public static unsafe void Set(string resourceRoot, TextWriter errors)
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            string path = PathFor(resourceRoot, size);
            Image image = File.Exists(path) ? RaylibLog.Load(() => Raylib.LoadImage(path), i => Raylib.IsImageValid(i)) : default;
            if (!Raylib.IsImageValid(image))
            {
                string? why = File.Exists(path) ? Problem(path) : "the file is missing";
                errors.WriteLine(TerminalText.Escape($"pourly: no window icon at '{path}'{(why == null ? "" : ": " + why)}"));
                continue;
            }
            // NOTE: the window system takes icons only as 8-bit RGBA.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0) return;
        Image[] array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (Image image in array) Raylib.UnloadImage(image);
    }

    private static string? Problem(string path)
    {
        try
        {
            return PngFile.CheckFile(path) ?? "its picture data is damaged";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
