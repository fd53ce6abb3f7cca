using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>A picture on the GPU, its pixels premultiplied by alpha (see the renderer's blend mode).</summary>
public sealed class RaylibTexture(Texture2D texture) : ITexture, IGpuTexture
{
    public Texture2D Texture { get; private set; } = texture;
    public uint Id => Texture.Id;
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public void Unload()
    {
        if (Texture.Id == 0) return;
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
