using Pourly.ArtGen.Board;
using Pourly.ArtGen.Core;
using Pourly.ArtGen.Effects;
using Pourly.ArtGen.Themes;
using Pourly.ArtGen.Tubes;
using Pourly.ArtGen.Ui;

namespace Pourly.ArtGen;

/// <summary>
/// Draws every picture of the game into the resource folder.
/// Usage: Pourly.ArtGen [--out DIR] [--sheet DIR]
///   --out    the resource root to write into (default: the repository's assets/)
///   --sheet  also write contact sheets for checking the art by eye into DIR
/// </summary>
public static class ArtGenerator
{
    public static int Run(string[] args)
    {
        string? outDir = null;
        string? sheetDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--sheet" when i + 1 < args.Length: sheetDir = args[++i]; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'. Usage: Pourly.ArtGen [--out DIR] [--sheet DIR]");
                    return 2;
            }
        }

        outDir ??= RepoPaths.FindAssets();
        if (outDir is null)
        {
            Console.Error.WriteLine("could not find the repository's assets/ folder; pass --out DIR");
            return 2;
        }

        var sink = new SpriteSink(outDir);
        TubeSprites.Write(sink);
        BoardSprites.Write(sink);
        ThemeSprites.Write(sink);
        EffectSprites.Write(sink);
        UiSprites.Write(sink);
        IconSprites.Write(sink);
        AssistSprites.Write(sink);

        AppIconPainter.Write(sink);

        foreach (var (path, bytes) in sink.Written)
            Console.WriteLine($"{bytes,9:N0}  {path}");
        Console.WriteLine($"{sink.Written.Count} files, {sink.Written.Sum(w => w.Bytes):N0} bytes, in {outDir}");

        if (sheetDir is not null)
            ContactSheets.Write(outDir, sheetDir);
        return 0;
    }
}
