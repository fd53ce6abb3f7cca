/*
 * Runs a ResourceStore against a real temporary folder and checks what it returns and which error
 * lines it writes. The constructor lays out the root, with files outside it for climbing paths to
 * aim at, and sends the log's errors to a list; the tests add good, damaged or missing files, load
 * them and read that list. Folder and list are new for each test case, so an exact count of lines
 * is meaningful. WritePng and Png supply pictures, and WavFileTests.Wav supplies sounds.
 */
using System.Buffers.Binary;
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Resources;

/// <summary>Assets by resource path: only files under the root, and a missing file costs one log line and a placeholder.</summary>
public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly string _root;
    private readonly List<string> _errors = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        _root = _folder.File("assets");
        Directory.CreateDirectory(Path.Combine(_root, "Localization"));
        File.WriteAllText(Path.Combine(_root, "Localization", "English.csv"), "key,value");
        // A file just outside the root, and one in a sibling folder whose name starts like the root's.
        File.WriteAllText(_folder.File("secret.txt"), "outside");
        Directory.CreateDirectory(_folder.File("assets-other"));
        File.WriteAllText(_folder.File("assets-other/secret.txt"), "outside");
        // Info lines are dropped, so they do not disturb the counts of error lines.
        _store = new ResourceStore(_root, new HeadlessAssetLoader(), new EngineLog { ErrorSink = _errors.Add, InfoSink = _ => { } });
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_path_under_the_root_reads_its_file()
    {
        Assert.Equal("key,value", _store.LoadText("Localization/English"));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The cases cover climbing with either separator, also from inside a valid folder, absolute
    /// and drive paths, a NUL character and blank input. '../assets-other/secret' is there because
    /// its full path begins with the root's own text, so a bare prefix comparison would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("Localization/../../secret")]
    [InlineData("Localization\\..\\..\\secret")]
    [InlineData("../assets-other/secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("C:secret")]
    [InlineData("Localization/Eng\0lish")]
    [InlineData("")]
    [InlineData("   ")]
    public void Paths_that_are_rooted_climb_out_or_are_malformed_are_refused(string path)
    {
        Assert.False(ResourceStore.IsSafe(path));
        // The refusal has to hold in the loaders too, not just in IsSafe. Text and sound come back
        // as null, while a sprite is still returned, as a placeholder.
        Assert.Null(_store.Resolve(path, ".txt"));
        Assert.Null(_store.LoadText(path));
        Assert.True(_store.LoadSprite(path).IsPlaceholder);
        Assert.Null(_store.LoadSound(path));
        Assert.NotEmpty(_errors);
    }

    [Fact]
    public void The_full_path_of_the_stored_language_name_stays_under_the_root()
    {
        string? full = _store.Resolve("Localization/English", ".csv");
        Assert.NotNull(full);
        // The separator is part of the prefix; without it a path in assets-other would pass as
        // well.
        Assert.StartsWith(Path.GetFullPath(_root) + Path.DirectorySeparatorChar, full);
    }

    public enum Kind { Sprite, Text, Sound, Font }

    [Theory]
    [InlineData(Kind.Sprite)]
    [InlineData(Kind.Text)]
    [InlineData(Kind.Sound)]
    [InlineData(Kind.Font)]
    public void A_missing_asset_is_logged_once_however_often_it_is_asked_for(Kind kind)
    {
        // Five loads of one missing path must leave a single line, so the store has to remember
        // what it has already told.
        for (int i = 0; i < 5; i++)
        {
            switch (kind)
            {
                case Kind.Sprite: Assert.True(_store.LoadSprite("Sprites/Nope").IsPlaceholder); break;
                case Kind.Text: Assert.Null(_store.LoadText("Texts/Nope")); break;
                case Kind.Sound: Assert.Null(_store.LoadSound("Audios/Nope")); break;
                // A missing font yields an object with a non-null face, where text and sound yield
                // null.
                case Kind.Font: Assert.NotNull(_store.LoadFont("Fonts/Nope").Face); break;
            }
        }

        string only = Assert.Single(_errors);
        Assert.Contains("Nope", only);
    }

    [Fact]
    public void A_missing_picture_becomes_a_visible_placeholder()
    {
        Sprite sprite = _store.LoadSprite("Sprites/Nope");

        Assert.True(sprite.IsPlaceholder);
        Assert.Equal("Sprites/Nope", sprite.Path);
        Assert.True(sprite.Width > 0 && sprite.Height > 0);
    }

    [Fact]
    public void A_picture_is_read_with_its_size_and_slice_border()
    {
        // WritePng goes first because it creates the Sprites folder that the border file is
        // written to.
        WritePng("Sprites/Panel", 32, 16);
        File.WriteAllText(Path.Combine(_root, "Sprites", "Panel.json"), "{\"border\": [4, 3, 2, 1]}");

        Sprite sprite = _store.LoadSprite("Sprites/Panel");

        Assert.False(sprite.IsPlaceholder);
        Assert.Equal((32, 16), (sprite.Width, sprite.Height));
        // Four different numbers, so two swapped sides would show.
        Assert.Equal(new Vector4Border(4, 3, 2, 1), sprite.Border);
        // A second load returns the same object, so callers that ask for one path share one
        // sprite.
        Assert.Same(sprite, _store.LoadSprite("Sprites/Panel"));
    }

    /// <summary>
    /// The first text is long enough that it must be rejected for its content and not its length;
    /// the second makes a file of zero bytes.
    /// </summary>
    [Theory]
    [InlineData("not a png at all, just some text that is long enough")]
    [InlineData("")]
    public void A_broken_picture_becomes_the_placeholder_and_is_logged(string content)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sprites"));
        File.WriteAllText(Path.Combine(_root, "Sprites", "Broken.png"), content);

        Assert.True(_store.LoadSprite("Sprites/Broken").IsPlaceholder);
        Assert.Single(_errors);
    }

    [Fact]
    public void A_broken_slice_border_keeps_the_picture_without_one()
    {
        WritePng("Sprites/Panel", 8, 8);
        // The JSON breaks off inside the array; that costs the border and one error line, not the
        // picture.
        File.WriteAllText(Path.Combine(_root, "Sprites", "Panel.json"), "{\"border\": [4, \"x\"");

        Sprite sprite = _store.LoadSprite("Sprites/Panel");

        Assert.False(sprite.IsPlaceholder);
        Assert.True(sprite.Border.IsZero);
        Assert.Single(_errors);
    }

    [Theory]
    [InlineData("cut short", true)]
    [InlineData("other header", false)]
    [InlineData("empty", false)]
    public void A_damaged_sound_is_named_once_with_what_is_wrong_and_one_cut_short_still_plays(string damage, bool plays)
    {
        byte[] good = WavFileTests.Wav(2000);
        // The good file is 44 bytes of headers and 2000 of sound. Cut at 1000 bytes it keeps its
        // headers and 956 bytes of sound, enough to play; the other two have no usable header.
        byte[] file = damage switch
        {
            "cut short" => good[..1000],
            "other header" => [.. "RIFX"u8, .. good[4..]],
            _ => [],
        };
        Directory.CreateDirectory(Path.Combine(_root, "Audios", "Effect"));
        File.WriteAllBytes(Path.Combine(_root, "Audios", "Effect", "ting.wav"), file);

        // The check reports the damage first, so neither of the two loads after it may add a
        // second line.
        _store.CheckSounds("Audios");
        IAudioClip? clip = _store.LoadSound("Audios/Effect/ting");
        _store.LoadSound("Audios/Effect/ting");

        Assert.Equal(plays, clip != null);
        string line = Assert.Single(_errors);
        Assert.StartsWith("error: sound 'Audios/Effect/ting.wav' is damaged: ", line);
        // The closing words must be there exactly when the sound cannot be played.
        Assert.Equal(!plays, line.EndsWith("; it is not played", StringComparison.Ordinal));
    }

    [Fact]
    public void Good_sounds_are_checked_without_a_word()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Audios", "Music"));
        File.WriteAllBytes(Path.Combine(_root, "Audios", "Music", "tune.wav"), WavFileTests.Wav(4000));

        _store.CheckSounds("Audios", ["Audios/Music/tune"]);

        Assert.Empty(_errors);
        Assert.NotNull(_store.LoadSound("Audios/Music/tune"));
    }

    [Fact]
    public void An_expected_sound_that_is_missing_is_told_at_the_check_and_not_again_when_played()
    {
        _store.CheckSounds("Audios", ["Audios/Effect/gone"]);
        Assert.Null(_store.LoadSound("Audios/Effect/gone"));

        Assert.Equal(["error: missing sound 'Audios/Effect/gone': it is not played"], _errors);
    }

    /// <summary>
    /// A null json writes no border file at all. The others are cut off, one number short, hold a
    /// negative number, or are a bare array without a border property; the last three are valid
    /// JSON and so get different words from the cut one.
    /// </summary>
    [Theory]
    [InlineData(null, "the slice border 'Sprites/Panel.json' of the picture 'Sprites/Panel' is missing")]
    [InlineData("{\"border\": [4, 3", "the slice border 'Sprites/Panel.json' is damaged: it is not valid JSON")]
    [InlineData("{\"border\": [4, 3, 2]}", "the slice border 'Sprites/Panel.json' is damaged: it holds no \"border\" of four numbers")]
    [InlineData("{\"border\": [4, 3, 2, -1]}", "the slice border 'Sprites/Panel.json' is damaged: it holds no \"border\" of four numbers")]
    [InlineData("[4, 3, 2, 1]", "the slice border 'Sprites/Panel.json' is damaged: it holds no \"border\" of four numbers")]
    public void A_picture_made_for_nine_parts_without_a_usable_border_is_told_once(string? json, string words)
    {
        WritePng("Sprites/Panel", 8, 8);
        if (json != null) File.WriteAllText(Path.Combine(_root, "Sprites", "Panel.json"), json);

        // The sliced load insists on a border; the plain LoadSprite of a picture without one logs
        // nothing, as the next test shows.
        Sprite sprite = _store.LoadSlicedSprite("Sprites/Panel");
        _store.LoadSlicedSprite("Sprites/Panel");

        Assert.False(sprite.IsPlaceholder);
        Assert.True(sprite.Border.IsZero);
        Assert.Contains(words, Assert.Single(_errors));
    }

    [Fact]
    public void A_plain_picture_needs_no_border()
    {
        WritePng("Sprites/Icon", 8, 8);

        _store.LoadSprite("Sprites/Icon");

        Assert.Empty(_errors);
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until something opens it for writing, and nothing
    /// here does, so a store that opened the file without looking at its kind would hang the test.
    /// The cases need the mkfifo command.
    /// </summary>
    [LinuxTheory]
    [InlineData("Texts/Table.csv", "cannot read text asset 'Texts/Table.csv': it is a named pipe, not a regular file")]
    [InlineData("Sprites/Pipe.png", "picture 'Sprites/Pipe.png' is damaged: it is a named pipe, not a regular file")]
    [InlineData("Audios/Pipe.wav", "sound 'Audios/Pipe.wav' is damaged: it is a named pipe, not a regular file")]
    [InlineData("Sprites/Panel.json", "the slice border 'Sprites/Panel.json' cannot be read: it is a named pipe, not a regular file")]
    public void An_asset_that_is_a_named_pipe_is_told_and_never_waited_on(string file, string words)
    {
        string path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        // The border case needs a good picture beside the pipe; otherwise the missing picture
        // would be the error that is logged.
        if (file.EndsWith(".json", StringComparison.Ordinal)) WritePng("Sprites/Panel", 8, 8);
        string resource = file[..file.LastIndexOf('.')];

        switch (Path.GetExtension(file))
        {
            case ".csv": Assert.Null(_store.LoadText(resource)); break;
            case ".png": Assert.True(_store.LoadSprite(resource).IsPlaceholder); break;
            case ".wav": Assert.Null(_store.LoadSound(resource)); break;
            // The .json case gets here: the picture is loaded, and its border falls back to zero.
            default: Assert.True(_store.LoadSprite(resource).Border.IsZero); break;
        }

        Assert.Contains(words, Assert.Single(_errors));
    }

    /// <summary>The signature, header and end chunk of a PNG picture: all the store looks at.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature and the IHDR chunk (4 length, 4 type, 13 data, 4
        // checksum); the other 12 are an IEND chunk with no data.
        var bytes = new byte[33 + 12];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // Width and height are the first IHDR fields, at 8 + 4 + 4 = 16 and at 20, and PNG stores
        // them big-endian. The rest of the header, checksum included, stays zero.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }.CopyTo(bytes, 33);
        return bytes;
    }

    [Theory]
    [InlineData("empty", "the file is empty")]
    [InlineData("text", "it is not a PNG file")]
    [InlineData("cut in the header", "it is cut short or damaged before its header")]
    [InlineData("cut", "it is cut short (its end chunk is missing)")]
    [InlineData("huge", "its header gives a size of 100000 x 8")]
    public void A_damaged_picture_is_named_once_with_what_is_wrong_and_shows_the_placeholder(string damage, string words)
    {
        byte[] good = Png(8, 8);
        // 20 bytes end after the width and before the height; 33 keep the full header and lose the
        // end chunk; the last case is complete but claims a width that the store rejects.
        byte[] file = damage switch
        {
            "empty" => [],
            "text" => "not a picture at all, only words"u8.ToArray(),
            "cut in the header" => good[..20],
            "cut" => good[..33],
            _ => Png(100_000, 8),
        };
        Directory.CreateDirectory(Path.Combine(_root, "Sprites"));
        File.WriteAllBytes(Path.Combine(_root, "Sprites", "Hurt.png"), file);

        Assert.True(_store.LoadSprite("Sprites/Hurt").IsPlaceholder);
        _store.LoadSprite("Sprites/Hurt");

        string line = Assert.Single(_errors);
        Assert.StartsWith($"error: picture 'Sprites/Hurt.png' is damaged: {words}", line);
        Assert.EndsWith("; a placeholder is shown", line);
    }

    private void WritePng(string resourcePath, int width, int height)
    {
        string file = Path.Combine(_root, resourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png(width, height));
    }
}
