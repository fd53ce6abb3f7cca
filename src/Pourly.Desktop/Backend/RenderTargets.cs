using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>Off-screen pictures to draw into. 2D drawing needs no depth buffer, so none is made (it would cost as much memory as the colour).</summary>
internal static unsafe class RenderTargets
{
    /// <param name="format">Colour, or one grey channel for a coverage layer (a quarter of the memory).</param>
    public static RenderTexture2D Create(int width, int height, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, width, height, format, 1);
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            // A driver that cannot draw into this format gets raylib's own render texture (colour and depth).
            Unload(target);
            return Raylib.LoadRenderTexture(width, height);
        }
        // Read back one to one at pixel centres, where bilinear gives the exact texel.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    public static void Unload(RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
    }
}
