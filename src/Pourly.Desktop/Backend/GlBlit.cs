using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// Copies a render target into the window pixel for pixel (glBlitFramebuffer), which a software
/// rasteriser does more cheaply than drawing it as a textured quad. raylib has no call that takes
/// the rectangles; the entry point is the one raylib loaded for itself. Where it is not found the
/// window draws the picture as a quad, as before.
/// </summary>
internal static unsafe class GlBlit
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer = Resolve();

    public static bool Available => BlitFramebuffer != null;

    /// <summary>
    /// Copies the whole of <paramref name="target"/> into the window with its top-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>) window pixels, y down. Both are stored bottom
    /// row first, so the copy keeps the picture the right way up.
    /// </summary>
    public static void ToWindow(RenderTexture2D target, int x, int y, int windowHeight)
    {
        int w = target.Texture.Width, h = target.Texture.Height, bottom = windowHeight - y - h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest(); // a blit is clipped by the scissor too
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, x, bottom, x + w, bottom + h, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> Resolve()
    {
        // raylib keeps the GL entry points it loaded in exported pointers (a Linux build does; others may not).
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glBlitFramebuffer", out IntPtr slot))
            return (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*(IntPtr*)slot;
        return null;
    }
}
