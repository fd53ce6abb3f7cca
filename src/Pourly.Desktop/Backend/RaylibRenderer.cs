using System.Numerics;
using Pourly.Engine;
using Raylib_cs;
using Color = Pourly.Engine.Color;
using Image = Raylib_cs.Image;
using Material = Pourly.Engine.Material;

namespace Pourly.Desktop;

/// <summary>
/// Draws the game into an off-screen picture the size of the game's viewport; the window then
/// shows that picture between its bars. Every colour is premultiplied by alpha, which keeps the
/// soft edges of scaled pictures free of dark fringes.
///
/// Masks: each pushed mask is drawn into a screen-sized layer (intersected with the layer below
/// it), and later quads are multiplied by the layer's coverage at their own pixel. A rotated mask
/// therefore clips exactly along its rotated picture.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IScreenCapture, IQuadSink, IDisposable
{
    private const int MaxMaskLayers = 8;

    private readonly GameShader _shader = new();
    private readonly List<RenderTexture2D> _maskLayers = new();
    private RenderTexture2D _target;
    private Vector2 _size;
    private int _maskDepth;
    private bool _hasFrame;

    public RaylibRenderer(Vector2 size, TextureDetail detail, EngineLog log)
    {
        Detail = detail;
        if (!_shader.IsValid) log.Error("the game shader did not compile: grey-scale and masks are off");
        Resize(size);
    }

    public Vector2 ScreenSize => _size;

    /// <summary>How finely big pictures are kept for the current viewport.</summary>
    public TextureDetail Detail { get; }

    /// <summary>The last finished frame, stored bottom row first as render targets are.</summary>
    public Texture2D FrameTexture => _target.Texture;

    /// <summary>Matches the off-screen picture to the viewport; its old content is gone after a change.</summary>
    public void Resize(Vector2 size)
    {
        size = new Vector2(MathF.Max(1, MathF.Round(size.X)), MathF.Max(1, MathF.Round(size.Y)));
        if (size == _size && _target.Id != 0) return;
        UnloadTargets();
        _size = size;
        _target = RenderTargets.Create((int)size.X, (int)size.Y);
        Detail.Update(size);
        _hasFrame = false;
    }

    public void BeginFrame(Color clear)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling(); // mirrored nodes wind their quads the other way round
        Raylib.ClearBackground(Premultiplied(clear));
        if (_shader.IsValid) Raylib.BeginShaderMode(_shader.Shader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _shader.SetViewSize(_size);
        _shader.Reset();
        _maskDepth = 0;
    }

    public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material)
    {
        _shader.SetGrayscale(material == Material.Grayscale);
        Textured(TextureId(texture), quad, color);
    }

    public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
    {
        if (font is not RaylibFontFace face || length <= 0 || pixelSize <= 0) return;
        _shader.SetGrayscale(false);
        face.Emit(this, text, start, length, origin, rotationDegrees, pixelSize, color);
    }

    public void PushMask(ITexture? texture, in Quad quad)
    {
        int depth = _maskDepth++;
        if (!_shader.IsValid || depth >= MaxMaskLayers) return; // the innermost layer that fits keeps clipping
        RenderTexture2D layer = MaskLayer(depth);

        // Draw the mask's coverage into its layer, clipped by the layer below so nested masks intersect.
        Raylib.BeginTextureMode(layer);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _shader.SetMask(depth > 0 ? _maskLayers[depth - 1].Texture.Id : 0);
        _shader.SetGrayscale(false);
        _shader.SetWriteMask(true);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD); // replace: the layer holds exactly this coverage
        Rlgl.SetBlendMode(BlendMode.Custom);
        Textured(TextureId(texture), quad, Color.White);

        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        _shader.SetWriteMask(false);
        _shader.SetMask(layer.Texture.Id);
    }

    public void PopMask()
    {
        if (_maskDepth == 0) return;
        _maskDepth--;
        if (!_shader.IsValid || _maskDepth >= MaxMaskLayers) return;
        _shader.SetMask(_maskDepth > 0 ? _maskLayers[_maskDepth - 1].Texture.Id : 0);
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        _shader.Reset();
        Raylib.EndBlendMode();
        if (_shader.IsValid) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        _maskDepth = 0;
        _hasFrame = true;
    }

    void IQuadSink.Textured(uint textureId, in Quad quad, Color color) => Textured(textureId, quad, color);

    private static void Textured(uint textureId, in Quad q, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        // Raylib's quads run top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(q.Uv0.X, q.Uv0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(q.Uv3.X, q.Uv3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.TexCoord2f(q.Uv2.X, q.Uv2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(q.Uv1.X, q.Uv1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static uint TextureId(ITexture? texture) =>
        texture is IGpuTexture t && t.Id is var id and not 0 ? id : Rlgl.GetTextureIdDefault(); // the default texture is one white pixel

    private RenderTexture2D MaskLayer(int depth)
    {
        while (_maskLayers.Count <= depth)
        {
            _maskLayers.Add(RenderTargets.Create((int)_size.X, (int)_size.Y, PixelFormat.UncompressedGrayscale));
        }
        return _maskLayers[depth];
    }

    private static Raylib_cs.Color Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        var p = new Color(c.R * a, c.G * a, c.B * a, a);
        return new Raylib_cs.Color(p.R8, p.G8, p.B8, p.A8);
    }

    public bool SaveScreenshot(string path, out string? error)
    {
        error = null;
        if (!_hasFrame)
        {
            error = "no frame has been drawn yet";
            return false;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = e.Message;
            return false;
        }
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir))
        {
            error = $"the folder '{dir}' does not exist";
            return false;
        }
        Image image = Raylib.LoadImageFromTexture(_target.Texture);
        unsafe { Raylib.ImageFlipVertical(&image); } // render targets are stored bottom row first
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) error = "the picture could not be written";
        return ok;
    }

    private void UnloadTargets()
    {
        RenderTargets.Unload(_target);
        _target = default;
        foreach (RenderTexture2D layer in _maskLayers) RenderTargets.Unload(layer);
        _maskLayers.Clear();
    }

    public void Dispose()
    {
        UnloadTargets();
        _shader.Dispose();
    }
}
