namespace Pourly.Engine.Tests.Support;

/// <summary>A renderer that writes down each call of a frame, so a test can read the draw order.</summary>
public sealed class RecordingRenderer(Vector2 screenSize) : IRenderer
{
    public Vector2 ScreenSize { get; } = screenSize;

    /// <summary>The calls of the last frame: "quad:#rrggbbaa" (its colour), "push", "pop", "text:...".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The quads of the last frame with the colour they were drawn in.</summary>
    public List<(Quad Quad, Color Color)> Quads { get; } = new();

    public List<Quad> MaskQuads { get; } = new();

    /// <summary>Called when a frame's drawing begins, to put the draw into a test's event log.</summary>
    public Action? OnBeginFrame { get; set; }

    public void BeginFrame(Color clear)
    {
        OnBeginFrame?.Invoke();
        Calls.Clear();
        Quads.Clear();
        MaskQuads.Clear();
    }

    public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material)
    {
        Calls.Add("quad:" + color.ToHex());
        Quads.Add((quad, color));
    }

    public void PushMask(ITexture? texture, in Quad quad)
    {
        Calls.Add("push");
        MaskQuads.Add(quad);
    }

    public void PopMask() => Calls.Add("pop");

    public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color) =>
        Calls.Add("text:" + text.Substring(start, length));

    public void EndFrame() { }
}
