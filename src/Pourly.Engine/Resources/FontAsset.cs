namespace Pourly.Engine;

/// <summary>A loaded font and its resource path.</summary>
public sealed class FontAsset(IFontFace face, string path)
{
    public IFontFace Face { get; } = face;
    public string Path { get; } = path;
    public override string ToString() => Path;
}
