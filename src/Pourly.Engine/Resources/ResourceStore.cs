using System.Text.Json;

namespace Pourly.Engine;

/// <summary>
/// Assets by resource path without extension ("Sprites/UI/coin"), read from one root folder.
/// Stored values reach these paths (a language name, a skin id), so a path that is rooted,
/// holds "..", or resolves outside the root is refused. A missing or broken file is logged
/// once and its caller gets a visible placeholder, silence or null.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".csv", ".txt", ".json", ".xml"];
    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];

    private readonly string _root;
    private readonly IAssetLoader _loader;
    private readonly EngineLog _log;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAudioClip?> _sounds = new(StringComparer.Ordinal);

    public ResourceStore(string root, IAssetLoader loader, EngineLog log)
    {
        _root = Path.GetFullPath(root);
        _loader = loader;
        _log = log;
    }

    public string Root => _root;

    /// <summary>The full file path for a resource path, or null when the path is not allowed.</summary>
    public string? Resolve(string resourcePath, string extension)
    {
        if (!IsSafe(resourcePath)) return null;
        string full = Path.GetFullPath(Path.Combine(_root, resourcePath + extension));
        string rootWithSlash = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSlash, StringComparison.Ordinal) ? full : null;
    }

    public static bool IsSafe(string? resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) return false;
        if (Path.IsPathRooted(resourcePath) || resourcePath.StartsWith('/') || resourcePath.StartsWith('\\')) return false;
        if (resourcePath.Contains('\0') || resourcePath.Contains(':')) return false;
        foreach (string part in resourcePath.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    private string? Find(string resourcePath, string[] extensions)
    {
        foreach (string ext in extensions)
        {
            string? full = Resolve(resourcePath, ext);
            if (full == null) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The text of a text asset, or null (logged once) when it is missing or not allowed.
    /// <paramref name="reportMissing"/> false keeps quiet about a file that simply is not there,
    /// for callers that have a fallback of their own.</summary>
    public string? LoadText(string resourcePath, bool reportMissing = true)
    {
        if (!IsSafe(resourcePath))
        {
            _log.ErrorOnce("path:" + resourcePath, $"refused resource path '{resourcePath}'");
            return null;
        }
        string? file = Find(resourcePath, TextExtensions);
        if (file == null)
        {
            if (reportMissing) _log.ErrorOnce("text:" + resourcePath, $"missing text asset '{resourcePath}'");
            else _log.Info($"no text asset '{resourcePath}'");
            return null;
        }
        try
        {
            byte[]? bytes = DataFile.ReadCapped(file, MaxTextBytes, out string? problem);
            if (bytes == null)
            {
                _log.ErrorOnce("text:" + resourcePath, $"cannot read text asset '{RelativeName(file)}': it is {problem ?? "gone"}");
                return null;
            }
            // As a text file is read anywhere: UTF-8 unless a byte order mark says otherwise.
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.ErrorOnce("text:" + resourcePath, $"cannot read text asset '{RelativeName(file)}': {e.Message}");
            return null;
        }
    }

    /// <summary>Text assets are tables and small data files of kilobytes; far more is no asset of the game.</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    /// <summary>A picture; a missing or broken one becomes the placeholder (logged once), never null.</summary>
    public Sprite LoadSprite(string resourcePath)
    {
        if (_sprites.TryGetValue(resourcePath, out Sprite? cached)) return cached;
        Sprite sprite;
        string? file = IsSafe(resourcePath) ? Find(resourcePath, PictureExtensions) : null;
        ITexture? texture = null;
        string key = "sprite:" + resourcePath;
        if (file == null)
        {
            _log.ErrorOnce(key, $"missing picture '{resourcePath}': a placeholder is shown");
        }
        else if (CheckPicture(file) is string problem)
        {
            _log.ErrorOnce(key, $"picture '{RelativeName(file)}' is damaged: {problem}; a placeholder is shown");
        }
        else
        {
            try { texture = _loader.LoadTexture(file); }
            catch (Exception e) { _log.ErrorOnce(key, $"picture '{RelativeName(file)}' cannot be read ({e.Message}); a placeholder is shown"); }
            if (texture == null) _log.ErrorOnce(key, $"picture '{RelativeName(file)}' cannot be read; a placeholder is shown");
        }
        if (texture == null)
        {
            sprite = new Sprite(_loader.PlaceholderTexture, resourcePath, default, isPlaceholder: true);
        }
        else
        {
            sprite = new Sprite(texture, resourcePath, ReadBorder(resourcePath));
        }
        _sprites[resourcePath] = sprite;
        return sprite;
    }

    /// <summary>
    /// A picture made to be drawn in nine parts: as <see cref="LoadSprite"/>, and a slice border that is missing
    /// is said once (the picture is then stretched whole, its corners with it).
    /// </summary>
    public Sprite LoadSlicedSprite(string resourcePath)
    {
        Sprite sprite = LoadSprite(resourcePath);
        if (!sprite.IsPlaceholder && sprite.Border.IsZero && Resolve(resourcePath, ".json") is string file && !File.Exists(file))
            _log.ErrorOnce("border:" + resourcePath, $"the slice border '{RelativeName(file)}' of the picture '{resourcePath}' is missing: the picture is stretched whole");
        return sprite;
    }

    private Vector4Border ReadBorder(string resourcePath)
    {
        string? file = Resolve(resourcePath, ".json");
        if (file == null || !File.Exists(file)) return default;
        try
        {
            byte[]? bytes = DataFile.ReadCapped(file, MaxTextBytes, out string? unreadable);
            if (bytes == null)
            {
                _log.ErrorOnce("border:" + resourcePath, $"the slice border '{RelativeName(file)}' cannot be read: it is {unreadable ?? "gone"}; the picture is stretched whole");
                return default;
            }
            using JsonDocument doc = JsonDocument.Parse(DataFile.WithoutByteOrderMark(bytes));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("border", out JsonElement b)
                && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
            {
                var border = new Vector4Border(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                if (border.Left >= 0 && border.Bottom >= 0 && border.Right >= 0 && border.Top >= 0) return border;
            }
            _log.ErrorOnce("border:" + resourcePath, $"the slice border '{RelativeName(file)}' is damaged: it holds no \"border\" of four numbers from 0; the picture is stretched whole");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or FormatException)
        {
            string why = e is JsonException json
                ? $"it is not valid JSON (line {json.LineNumber + 1}, byte {json.BytePositionInLine + 1})"
                : e.Message.TrimEnd('.');
            _log.ErrorOnce("border:" + resourcePath, $"the slice border '{RelativeName(file)}' is damaged: {why}; the picture is stretched whole");
        }
        return default;
    }

    /// <summary>A font; a missing one falls back to the backend's own (logged once), never null.</summary>
    public FontAsset LoadFont(string resourcePath)
    {
        if (_fonts.TryGetValue(resourcePath, out FontAsset? cached)) return cached;
        string? file = IsSafe(resourcePath) ? Find(resourcePath, FontExtensions) : null;
        IFontFace? face = null;
        string key = "font:" + resourcePath;
        if (file == null)
        {
            _log.ErrorOnce(key, $"missing font '{resourcePath}': its labels use the built-in font");
        }
        else
        {
            try { face = _loader.LoadFont(file); }
            catch (Exception e) { _log.ErrorOnce(key, $"font '{RelativeName(file)}' cannot be read ({e.Message.TrimEnd('.')}): its labels use the built-in font"); }
            if (face == null) _log.ErrorOnce(key, $"font '{RelativeName(file)}' is damaged or no font (it cannot be read): its labels use the built-in font");
        }
        var font = new FontAsset(face ?? _loader.FallbackFont, resourcePath);
        _fonts[resourcePath] = font;
        return font;
    }

    /// <summary>
    /// A sound clip, or null (silence) when missing or broken; logged once. A WAV file is checked before it is
    /// decoded, so a damaged one is named with what is wrong with it; one cut short still plays what is there.
    /// </summary>
    public IAudioClip? LoadSound(string resourcePath)
    {
        if (_sounds.TryGetValue(resourcePath, out IAudioClip? cached)) return cached;
        string? file = IsSafe(resourcePath) ? Find(resourcePath, SoundExtensions) : null;
        IAudioClip? clip = null;
        if (file == null)
        {
            _log.ErrorOnce("sound:" + resourcePath, $"missing sound '{resourcePath}': it is not played");
        }
        else if (CheckSound(resourcePath, file) is not { Playable: false })
        {
            try { clip = _loader.LoadSound(file); }
            catch (Exception e) { _log.ErrorOnce("sound:" + resourcePath, $"sound '{RelativeName(file)}' cannot be decoded ({e.Message}): it is not played"); }
            if (clip == null) _log.ErrorOnce("sound:" + resourcePath, $"sound '{RelativeName(file)}' cannot be decoded: it is not played");
        }
        _sounds[resourcePath] = clip;
        return clip;
    }

    /// <summary>
    /// Checks every WAV file under <paramref name="folder"/> (a resource folder) and says once what is wrong with
    /// each damaged one, and which of the <paramref name="expected"/> sounds are missing, so a sound that is broken
    /// or gone is told at start, not only when (or if) it is first played. Reads only the start of each file.
    /// </summary>
    public void CheckSounds(string folder, IEnumerable<string>? expected = null)
    {
        foreach (string resourcePath in expected ?? [])
        {
            if (IsSafe(resourcePath) && Find(resourcePath, SoundExtensions) == null)
                _log.ErrorOnce("sound:" + resourcePath, $"missing sound '{resourcePath}': it is not played");
        }
        string? full = IsSafe(folder) ? Resolve(folder, "") : null;
        if (full == null || !Directory.Exists(full)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(full, "*.wav", SearchOption.AllDirectories))
            {
                CheckSound(RelativeName(file)[..^".wav".Length], file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.ErrorOnce("sounds:" + folder, $"the sound folder '{folder}' cannot be read: {e.Message}");
        }
    }

    private static string? CheckPicture(string file)
    {
        if (DataFile.NotRegular(file) is string notRegular) return "it is " + notRegular;
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return null;
        try
        {
            return PngFile.CheckFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + e.Message;
        }
    }

    /// <summary>The problem of a WAV file (told once per sound), null for a sound in good order or one of another kind.</summary>
    private WavFile.Problem? CheckSound(string resourcePath, string file)
    {
        WavFile.Problem? problem;
        try
        {
            problem = DataFile.NotRegular(file) is string notRegular ? new WavFile.Problem("it is " + notRegular, false)
                : file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? WavFile.CheckFile(file)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new WavFile.Problem("it cannot be read: " + e.Message, false);
        }
        if (problem is { } p)
            _log.ErrorOnce("sound:" + resourcePath, $"sound '{RelativeName(file)}' is damaged: {p.Words}{(p.Playable ? "" : "; it is not played")}");
        return problem;
    }

    /// <summary>A file's name under the resource root, as a person finds it in the assets folder.</summary>
    private string RelativeName(string file) => Path.GetRelativePath(_root, file).Replace('\\', '/');
}
