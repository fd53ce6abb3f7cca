/*
 * Damages one file in a private copy of the assets, plays a scripted level on it, and checks the
 * single error line and the win. Damages lists the cases, and both tests pass through PlayWith,
 * which differs between them only in the launch function it is given: in the test process for the
 * table's rows, as a real process for one case. The damage must be done before launch, since the
 * game is pointed at the copy through POURLY_ASSETS.
 */
namespace Pourly.Desktop.Tests;

/// <summary>
/// One asset damaged in a copy of the game's folder, seen from outside: the game plays a level to its win with the
/// menu and the shop opened on the way, says in one line which file is wrong and how, and echoes nothing raw.
/// </summary>
public sealed class DamagedAssetTests
{
    /// <summary>
    /// The dump gets an absolute path because neither way of launching uses temp.Path as its
    /// working folder. It is written right after the win, before the menu and the shop are opened.
    /// </summary>
    private static string Play(TempDirectory temp) =>
        $"wait 1.5\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 3\ndump {Path.Combine(temp.Path, "won.json")}\nkey Escape\nwait 0.5\ntap ButtonShop\nwait 0.5\nkey Escape\nwait 0.3\nquit\n";

    /// <summary>The same bytes on every run, none of them text.</summary>
    private static byte[] Garbage(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7919 % 251 + 3)).ToArray();

    /// <summary>
    /// Each row holds a file, a damage word and a part of the expected line. The word must be one
    /// of the cases in PlayWith: any other leaves the file whole, and the test then fails for want
    /// of an error line. The text may stop early, as in "it holds", where the rest is not checked.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "Audios/Effect/click_button.wav", "cut", "sound 'Audios/Effect/click_button.wav' is damaged: it is cut short" },
        { "Audios/Effect/ting.wav", "header", "sound 'Audios/Effect/ting.wav' is damaged: it does not start with a RIFF WAVE header; it is not played" },
        { "Audios/Effect/water.wav", "empty", "sound 'Audios/Effect/water.wav' is damaged: the file is empty; it is not played" },
        { "Audios/Effect/coins_bonus.wav", "missing", "missing sound 'Audios/Effect/coins_bonus': it is not played" },
        { "Audios/Music/bgm.wav", "cut", "sound 'Audios/Music/bgm.wav' is damaged: it is cut short" },
        { "Audios/Music/bgm.wav", "garbage", "sound 'Audios/Music/bgm.wav' is damaged: it does not start with a RIFF WAVE header; it is not played" },
        { "Localization/Japanese.csv", "missing", "the text table Localization/Japanese is missing; English is shown instead" },
        { "Localization/English.csv", "garbage", "the text table Localization/English is not UTF-8 text" },
        { "Sprites/UI/button.json", "missing", "the slice border 'Sprites/UI/button.json' of the picture 'Sprites/UI/button' is missing" },
        { "Sprites/UI/panel.json", "cut", "the slice border 'Sprites/UI/panel.json' is damaged: it is not valid JSON" },
        { "Sprites/Board/hover.png", "cut", "picture 'Sprites/Board/hover.png' is damaged: it is cut short (its end chunk is missing); a placeholder is shown" },
        { "Sprites/Tubes/tube_3_icon.png", "garbage", "picture 'Sprites/Tubes/tube_3_icon.png' is damaged: it is not a PNG file; a placeholder is shown" },
        { "Fonts/Pourly-Latin.ttf", "garbage", "font 'Fonts/Pourly-Latin.ttf' is damaged or no font (it cannot be read): its labels use the built-in font" },
        { "Sprites/Tubes/tube_0_shape.txt", "cut", "the glass shape 'Sprites/Tubes/tube_0_shape.txt' is damaged: it holds" },
        { "Sprites/Tubes/tube_0_shape.txt", "missing", "the glass shape 'Sprites/Tubes/tube_0_shape.txt' is missing" },
        { "Sprites/Tubes/tube_4_shape.txt", "garbage", "the glass shape 'Sprites/Tubes/tube_4_shape.txt' is damaged: line 1 is not a half-width" },
    };

    // Each row runs the launcher in the test process; one runs the executable, so the whole way out of a real process is kept.
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_asset_is_named_in_one_line_and_play_goes_on(string file, string damage, string line) =>
        PlayWith(file, damage, line, (args, assets) => InProcess.Run(args, new Dictionary<string, string> { ["POURLY_ASSETS"] = assets }));

    [Fact]
    public void A_damaged_asset_is_named_in_one_line_by_a_real_process_and_play_goes_on() =>
        PlayWith("Audios/Effect/ting.wav", "header", "sound 'Audios/Effect/ting.wav' is damaged: it does not start with a RIFF WAVE header; it is not played",
            (args, assets) => Pourly.Run(args, Path.GetTempPath(), new Dictionary<string, string?> { ["POURLY_ASSETS"] = assets, ["DISPLAY"] = null }));

    /// <summary>
    /// Launch receives the command line and the folder of damaged assets, and must return only when
    /// the run has ended, as its files are read straight afterwards.
    /// </summary>
    private static void PlayWith(string file, string damage, string line, Func<string[], string, ProcessResult> launch)
    {
        using var temp = new TempDirectory();
        string assets = Path.Combine(temp.Path, "assets");
        CopyFolder(Pourly.AssetsFolder, assets);
        string target = Path.Combine(assets, file);
        // Read before the switch, since "cut" and "header" are built from the file's own bytes.
        byte[] bytes = File.ReadAllBytes(target);
        switch (damage)
        {
            // Keeps the first half, rounded down: 1001 bytes become 500. The start of the file
            // stays valid, so only a check of its length or its end can notice.
            case "cut": File.WriteAllBytes(target, bytes[..(bytes.Length / 2)]); break;
            // Overwrites the first four bytes and keeps the length, so a WAVE file loses its RIFF
            // tag and nothing else.
            case "header": File.WriteAllBytes(target, [.. "XXXX"u8, .. bytes[4..]]); break;
            case "empty": File.WriteAllBytes(target, []); break;
            // The values run from 3 to 253. The first two are 3 and 141, which begin neither a
            // WAVE nor a PNG file, and 141 cannot follow 3 in valid UTF-8.
            case "garbage": File.WriteAllBytes(target, Garbage(20_000)); break;
            case "missing": File.Delete(target); break;
        }
        // A player whose language is the one whose table is gone.
        if (file.Contains("Japanese")) Directory.CreateDirectory(temp.DataDir);
        // Must be in place before launch, in a folder just made for it, because WriteAllText does
        // not create directories.
        if (file.Contains("Japanese")) File.WriteAllText(temp.PreferencesFile, """{"localization":"Japanese"}""");
        string script = temp.Write("play.txt", Play(temp));

        ProcessResult run = launch(["--headless", "--script", script, "--data-dir", temp.DataDir], assets);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line: a damaged file that is used repeatedly, or that sets off a second
        // complaint, fails here.
        Assert.True(errors.Length == 1 && errors[0].Contains(line), run.ToString());
        // Allows tab and line feed but no other control character below a space, and no U+FFFD,
        // which decoding puts in place of invalid bytes. Raw file content echoed in a message
        // would show up as one of these.
        Assert.DoesNotMatch(@"[\x00-\x08\x0B-\x1F\uFFFD]", run.Errors);
        // A clean exit alone would not prove that the level was won; the dumped state does.
        Assert.Contains("\"complete\": true", File.ReadAllText(Path.Combine(temp.Path, "won.json")));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // The whole tree of folders is made first, so each File.Copy finds its target directory.
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
