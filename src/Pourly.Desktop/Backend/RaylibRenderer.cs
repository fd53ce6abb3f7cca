using System.Numerics;
using Pourly.Engine;
using Raylib_cs;
using Color = Pourly.Engine.Color;
using Image = Raylib_cs.Image;
using Material = Pourly.Engine.Material;

namespace Pourly.Desktop;

/// <summary>
/// Draws the game into a picture kept from frame to frame, the size of the game's viewport, which
/// the window then shows (between its bars, if it has any). The host redraws only the region that
/// changed (see <see cref="IKeepsPicture"/>): a scissor holds the clear and every quad to it, so a
/// frame costs the area that changed, not the screen's, and a frame that changed nothing is not
/// drawn at all. Every colour is premultiplied by alpha, which keeps the soft edges of scaled
/// pictures free of dark fringes.
///
/// Masks: the shader reads each quad's coverage straight from the mask picture, mapped through the
/// mask's placement on screen, so a rotated mask clips exactly along its rotated picture and costs
/// nothing beyond the quads it clips. Masks nest by intersection; the two innermost clip.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IKeepsPicture, IDrawingCounts, IScreenCapture, IQuadSink, IDisposable
{
    private readonly GameShader _shader = new();
    private MaskPlacement[] _masks = new MaskPlacement[8];
    /// <summary>Each pushed mask's screen box, intersected with the boxes of the masks around it.</summary>
    private Vector4[] _maskBoxes = new Vector4[8];
    private RenderTexture2D _target;
    private Vector2 _size;
    private int _maskDepth;
    /// <summary>The kept picture holds a whole frame (what a screenshot saves).</summary>
    private bool _hasFrame;
    /// <summary>...and the next frame may be drawn over it in part; false after the window lost its picture.</summary>
    private bool _drawOver;
    private bool _newFrame;
    /// <summary>The region the frame being drawn is held to (the whole picture unless limited).</summary>
    private PixelRect _region;
    private PixelRect? _nextRegion;

    public RaylibRenderer(Vector2 size, TextureDetail detail, EngineLog log)
    {
        Detail = detail;
        if (!_shader.IsValid) log.Error("the game shader did not compile: grey-scale and masks are off");
        Resize(size);
    }

    public Vector2 ScreenSize => _size;

    /// <summary>How finely big pictures are kept for the current viewport.</summary>
    public TextureDetail Detail { get; }

    /// <summary>The kept picture, stored bottom row first as render targets are.</summary>
    public Texture2D FrameTexture => _target.Texture;

    /// <summary>The kept picture as a target, for the window to copy it in.</summary>
    internal RenderTexture2D Target => _target;

    /// <summary>Frames drawn so far, and how many of them whole (the rest only where they changed).</summary>
    public int FramesDrawn { get; private set; }
    public int FramesDrawnWhole { get; private set; }

    /// <summary>Frames put on the screen: each frame drawn, and the kept picture shown again when the window needs it.</summary>
    public int FramesShown { get; private set; }

    /// <summary>The window has put the kept picture on the screen.</summary>
    public void NoteShown() => FramesShown++;

    public bool HasPicture => _hasFrame && _drawOver;

    public void LimitNextFrame(PixelRect region) => _nextRegion = region;

    /// <summary>The window lost what it showed (an expose, a new full-screen state): the next frame is drawn whole.</summary>
    public void ForgetPicture() => _drawOver = false;

    /// <summary>True once after each frame drawn: there is a new picture to show.</summary>
    public bool TakeNewFrame()
    {
        bool fresh = _newFrame;
        _newFrame = false;
        return fresh;
    }

    /// <summary>Matches the picture to the viewport; after a change the next frame is drawn whole.</summary>
    public void Resize(Vector2 size)
    {
        size = new Vector2(MathF.Max(1, MathF.Round(size.X)), MathF.Max(1, MathF.Round(size.Y)));
        if (size == _size && _target.Id != 0) return;
        UnloadTargets();
        if (size != _size) Detail.Update(size);
        _size = size;
        _target = RenderTargets.Create((int)size.X, (int)size.Y);
        _hasFrame = false;
    }

    public void BeginFrame(Color clear)
    {
        PixelRect whole = PixelRect.Screen(_size);
        _region = HasPicture && _nextRegion is PixelRect limit ? limit.Intersect(whole) : whole;
        _nextRegion = null;
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling(); // mirrored nodes wind their quads the other way round
        // NOTE: a clear is clipped by the scissor too, which here is what is wanted: only the region is cleared.
        Scissor(_region);
        Raylib.ClearBackground(Premultiplied(clear));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_shader.IsValid)
        {
            _shader.Reset();
            Raylib.BeginShaderMode(_shader.Shader);
        }
        _maskDepth = 0;
        FramesDrawn++;
        if (_region == whole) FramesDrawnWhole++;
    }

    public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material)
    {
        if (_shader.IsValid) _shader.SetGrayscale(material == Material.Grayscale);
        Textured(TextureId(texture), quad, color);
    }

    public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
    {
        if (font is not RaylibFontFace face || length <= 0 || pixelSize <= 0) return;
        if (_shader.IsValid) _shader.SetGrayscale(false);
        face.Emit(this, text, start, length, origin, rotationDegrees, pixelSize, color);
    }

    public void PushMask(ITexture? texture, in Quad quad)
    {
        if (_maskDepth == _masks.Length)
        {
            Array.Resize(ref _masks, _masks.Length * 2);
            Array.Resize(ref _maskBoxes, _masks.Length);
        }
        // A flat mask quad shows nothing: its map sends every point outside the picture.
        _masks[_maskDepth] = MaskPlacement.From(TextureId(texture), quad.P0, quad.P1, quad.P3)
            ?? new MaskPlacement(Rlgl.GetTextureIdDefault(), new Vector3(0, 0, -1), Vector3.Zero);
        Vector4 box = ScreenBox(quad);
        if (_maskDepth > 0)
        {
            Vector4 outer = _maskBoxes[_maskDepth - 1];
            box = new Vector4(MathF.Max(box.X, outer.X), MathF.Max(box.Y, outer.Y), MathF.Min(box.Z, outer.Z), MathF.Min(box.W, outer.W));
        }
        _maskBoxes[_maskDepth++] = box;
        ApplyMasks();
    }

    public void PopMask()
    {
        if (_maskDepth == 0) return;
        _maskDepth--;
        ApplyMasks();
    }

    /// <summary>
    /// The shader clips to the masks' pictures; a scissor to their screen box first throws away
    /// every fragment outside it before it is shaded, so a mask costs nothing outside its rectangle.
    /// </summary>
    private void ApplyMasks()
    {
        Rlgl.DrawRenderBatchActive();
        if (_maskDepth == 0) Scissor(_region);
        else
        {
            Vector4 b = _maskBoxes[_maskDepth - 1];
            Scissor(PixelRect.Around(new Vector2(b.X, b.Y), new Vector2(b.Z, b.W)).Intersect(_region));
        }
        if (!_shader.IsValid) return;
        int from = Math.Max(0, _maskDepth - GameShader.MaxMasks);
        _shader.SetMasks(_masks.AsSpan(from, _maskDepth - from));
    }

    /// <summary>Holds the drawing to a rectangle of the picture (none: the whole of it).</summary>
    private void Scissor(PixelRect r)
    {
        if (r == PixelRect.Screen(_size))
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // NOTE: the scissor counts rows from the bottom of the target; the game's y runs down from the top.
        Rlgl.Scissor(r.X0, (int)_size.Y - r.Y1, r.Width, r.Height);
    }

    private static Vector4 ScreenBox(in Quad q)
    {
        Vector2 lo = Vector2.Min(Vector2.Min(q.P0, q.P1), Vector2.Min(q.P2, q.P3));
        Vector2 hi = Vector2.Max(Vector2.Max(q.P0, q.P1), Vector2.Max(q.P2, q.P3));
        return new Vector4(lo.X, lo.Y, hi.X, hi.Y);
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (_shader.IsValid) _shader.Reset();
        Raylib.EndBlendMode();
        if (_shader.IsValid) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        _maskDepth = 0;
        _hasFrame = _drawOver = true;
        _newFrame = true;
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
    }

    public void Dispose()
    {
        UnloadTargets();
        _shader.Dispose();
    }
}
