using SkiaSharp;

namespace Pourly.ArtGen.Core;

/// <summary>
/// Writes finished pictures under the resource root, by resource path, and keeps a
/// list of what it wrote so the run can end with a size report.
/// </summary>
public sealed class SpriteSink
{
    private readonly string _root;
    private readonly List<(string Path, long Bytes)> _written = new();

    public SpriteSink(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public IReadOnlyList<(string Path, long Bytes)> Written => _written;

    /// <summary>Encodes the bitmap as PNG at "resourcePath.png" under the root.</summary>
    public void Png(string resourcePath, SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Write(resourcePath + ".png", data.ToArray());
    }

    /// <summary>Writes the nine-slice border file that sits beside a picture.</summary>
    public void NineSlice(string resourcePath, int left, int bottom, int right, int top)
    {
        var json = $"{{\"border\":[{left},{bottom},{right},{top}]}}\n";
        Write(resourcePath + ".json", System.Text.Encoding.UTF8.GetBytes(json));
    }

    /// <summary>Writes a text asset at "resourcePath.txt".</summary>
    public void Text(string resourcePath, string text) =>
        Write(resourcePath + ".txt", System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a finished file (an icon container, say) at "relativePath" under the root.</summary>
    public void Bytes(string relativePath, byte[] bytes) => Write(relativePath, bytes);

    private void Write(string relative, byte[] bytes)
    {
        var full = Path.GetFullPath(Path.Combine(_root, relative));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leaves the output folder.");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        _written.Add((relative, bytes.LongLength));
    }
}
