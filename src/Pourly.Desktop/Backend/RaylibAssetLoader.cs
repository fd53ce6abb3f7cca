using Pourly.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>
/// Pictures, fonts and sounds for the window. Pictures are premultiplied by alpha when decoded, to match
/// the renderer's blending, and sampled bilinearly with clamped edges (a 9-slice or a full-screen
/// backdrop must not bleed in pixels from the opposite side). Needs an open window.
/// </summary>
public sealed class RaylibAssetLoader : IAssetLoader, IDisposable
{
    private const int PlaceholderSize = 64;
    private const int PlaceholderCheck = 8;

    private readonly IClipSource _clips;
    private readonly EngineLog _log;
    private readonly TextureDetail _detail;
    private readonly List<DeferredTexture> _textures = new();
    private readonly List<RaylibFontFace> _fonts = new();
    private readonly RaylibTexture _placeholder;
    private readonly RaylibFontFace _fallbackFont;

    public RaylibAssetLoader(IClipSource clips, TextureDetail detail, EngineLog log)
    {
        _clips = clips;
        _log = log;
        _detail = detail;
        _placeholder = MakePlaceholder();
        _fallbackFont = RaylibFontLoader.FromDefaultFont();
    }

    /// <summary>A magenta and dark checker: a missing picture should be impossible to overlook.</summary>
    public ITexture PlaceholderTexture => _placeholder;

    public IFontFace FallbackFont => _fallbackFont;

    /// <summary>A PNG is only looked at here; it is decoded the first time it is drawn.</summary>
    public ITexture? LoadTexture(string fullPath)
    {
        DeferredTexture? texture = DeferredTexture.ForPng(fullPath, _placeholder, _detail, _log);
        if (texture != null) _textures.Add(texture);
        return texture;
    }

    public IFontFace? LoadFont(string fullPath)
    {
        RaylibFontFace? face = RaylibFontLoader.Load(File.ReadAllBytes(fullPath));
        if (face != null) _fonts.Add(face);
        return face;
    }

    public IAudioClip? LoadSound(string fullPath) => _clips.LoadClip(fullPath);

    private static RaylibTexture MakePlaceholder()
    {
        Image image = Raylib.GenImageChecked(PlaceholderSize, PlaceholderSize, PlaceholderCheck, PlaceholderCheck,
            new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(40, 20, 40, 255));
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new RaylibTexture(texture);
    }

    public void Dispose()
    {
        foreach (DeferredTexture t in _textures) t.Unload();
        foreach (RaylibFontFace f in _fonts) f.Unload();
        _textures.Clear();
        _fonts.Clear();
        _placeholder.Unload();
        _fallbackFont.Unload();
    }
}
