namespace Pourly.Engine;

public interface ITexture
{
    int Width { get; }
    int Height { get; }
}

public interface IFontFace
{
    /// <summary>Advance width of the text at the given pixel size.</summary>
    float Measure(string text, int start, int length, float pixelSize);
    /// <summary>Line height as a multiple of the pixel size.</summary>
    float LineHeight { get; }
    bool HasGlyph(int codepoint);
}

public interface IAudioClip
{
    float LengthSeconds { get; }
}

/// <summary>Turns files into textures, fonts and sounds. Each backend has its own.</summary>
public interface IAssetLoader
{
    ITexture? LoadTexture(string fullPath);
    IFontFace? LoadFont(string fullPath);
    IAudioClip? LoadSound(string fullPath);
    /// <summary>Shown in place of a picture that could not be read.</summary>
    ITexture PlaceholderTexture { get; }
    /// <summary>Used when a font file could not be read.</summary>
    IFontFace FallbackFont { get; }
}
