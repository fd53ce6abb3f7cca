namespace Pourly.Desktop;

/// <summary>A texture the renderer can bind: its OpenGL name, made ready on first use if need be.</summary>
internal interface IGpuTexture
{
    uint Id { get; }
}
