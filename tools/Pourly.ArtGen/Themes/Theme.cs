using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>
/// One play background. Every theme keeps the band where the bottles stand darker and
/// quieter than its edges, so all twelve liquid colours stay vivid on it.
/// </summary>
public abstract class Theme
{
    public const int Width = 1080;
    public const int Height = 1920;

    public abstract int Id { get; }

    public abstract void Paint(SKCanvas canvas);
}
