using SkiaSharp;

namespace Pourly.ArtGen.Core;

/// <summary>A transparent premultiplied bitmap with a canvas drawing into it.</summary>
public sealed class Pic : IDisposable
{
    public Pic(int width, int height)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(Bitmap);
    }

    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    /// <summary>A high quality downscale (or upscale) to a new size.</summary>
    public static SKBitmap Resize(SKBitmap source, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return source.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
