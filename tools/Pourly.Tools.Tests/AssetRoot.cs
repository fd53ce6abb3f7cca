/*
 * Locates the assets folder for the tests and opens files in it, by climbing from the folder of
 * the test binaries, not the current directory.
 */
using SkiaSharp;

namespace Pourly.Tools.Tests;

/// <summary>The committed resource folder, found from the test's working directory.</summary>
public static class AssetRoot
{
    /// <summary>
    /// Searched once, when the class is first used.
    /// </summary>
    public static string Path { get; } = Find();

    /// <summary>
    /// System.IO is spelled out because this class's own Path and File hide those names.
    /// </summary>
    public static string File(string resource, string extension) =>
        System.IO.Path.Combine(Path, resource + extension);

    /// <summary>
    /// The caller owns the bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Png(string resource)
    {
        var file = File(resource, ".png");
        Assert.True(System.IO.File.Exists(file), $"missing picture {file}");
        return SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file} does not decode as an image");
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Pourly.sln")))
                return System.IO.Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("repository root (Pourly.sln) not found above the test binaries");
    }
}
