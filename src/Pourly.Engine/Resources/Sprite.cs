namespace Pourly.Engine;

/// <summary>A picture: a texture with its resource path and an optional 9-slice border (left, bottom, right, top, pixels).</summary>
public sealed class Sprite(ITexture texture, string path, Vector4Border border = default, bool isPlaceholder = false)
{
    public ITexture Texture { get; } = texture;
    public string Path { get; } = path;
    public Vector4Border Border { get; } = border;
    public bool IsPlaceholder { get; } = isPlaceholder;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public override string ToString() => Path;
}

public readonly record struct Vector4Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
