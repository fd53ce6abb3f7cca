/*
 * Renders each listed sound, masters it and writes it as a WAV file under an output folder. Run
 * settles the folder first, from --out or by searching for the solution file, then takes the
 * sounds in list order. Each sound supplies its raw samples, its peak, its fades and its path, so
 * a new one only has to be added to the list.
 */
using Pourly.SoundGen.Dsp;
using Pourly.SoundGen.Sounds;

namespace Pourly.SoundGen;

/// <summary>
/// Synthesises every sound of the game into the resource folder as 44.1 kHz mono 16-bit WAV.
/// Usage: Pourly.SoundGen [--out DIR]   (default: the repository's assets/)
/// </summary>
public static class SoundGenerator
{
    public static IReadOnlyList<Sound> All { get; } = new Sound[]
    {
        new ClickSound(), new CorrectSound(), new IncorrectSound(), new WaterSound(),
        new TingSound(), new TadaSound(), new CoinFlySound(), new CoinsBonusSound(), new MusicSound(),
    };

    /// <summary>
    /// Returns 0 when all files are written and 2 for bad arguments or no folder; I/O errors are
    /// left to throw.
    /// </summary>
    public static int Run(string[] args)
    {
        string? outDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A trailing --out with no value fails this test and is reported as unknown.
            if (args[i] == "--out" && i + 1 < args.Length)
                outDir = args[++i];
            else
            {
                Console.Error.WriteLine($"unknown argument '{args[i]}'. Usage: Pourly.SoundGen [--out DIR]");
                return 2;
            }
        }
        outDir ??= FindAssets();
        if (outDir is null)
        {
            Console.Error.WriteLine("could not find the repository's assets/ folder; pass --out DIR");
            return 2;
        }

        foreach (var sound in All)
        {
            var samples = sound.Render();
            // Both calls change the samples in place. A loop skips the fades, which would leave a
            // dip at its seam.
            if (sound.Loops)
                Mastering.Normalise(samples, sound.PeakDb);
            else
                Mastering.Finish(samples, sound.PeakDb, sound.FadeInMs, sound.FadeOutMs);
            var file = Path.Combine(outDir, sound.ResourcePath + ".wav");
            // The resource path contains subfolders, which a fresh output folder lacks.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var bytes = WavFile.Encode(samples);
            File.WriteAllBytes(file, bytes);
            Console.WriteLine($"{bytes.Length,9:N0}  {samples.Length / (float)WavFile.SampleRate,5:0.00} s  {sound.ResourcePath}.wav");
        }
        return 0;
    }

    /// <summary>
    /// Climbs from the working directory first, then from the program's own folder.
    /// </summary>
    private static string? FindAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Pourly.sln")))
                    return Path.Combine(dir.FullName, "assets");
            }
        }
        return null;
    }
}
