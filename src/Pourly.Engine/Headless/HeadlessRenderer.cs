/*
 * Turns draw calls into counts and tracks mask nesting; BeginFrame clears the counts, which stay
 * readable after EndFrame until the next frame begins.
 */
using System.Numerics;

namespace Pourly.Engine;

/// <summary>Draws nothing, counts what it was asked to draw. The screen size is set by the caller.</summary>
public sealed class HeadlessRenderer(Vector2 screenSize) : IRenderer
{
    public Vector2 ScreenSize { get; set; } = screenSize;
    public int QuadCount { get; private set; }
    public int TextCount { get; private set; }
    public int MaskDepth { get; private set; }
    public int MaxMaskDepth { get; private set; }

    public void BeginFrame(Color clear)
    {
        QuadCount = 0;
        TextCount = 0;
        // MaskDepth carries over between frames, so every PushMask needs its PopMask to bring it
        // back to zero.
        MaxMaskDepth = 0;
    }

    public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material) => QuadCount++;

    public void PushMask(ITexture? texture, in Quad quad)
    {
        MaskDepth++;
        // Push, push, pop, push gives depths 1, 2, 1, 2 and a maximum of 2.
        MaxMaskDepth = Math.Max(MaxMaskDepth, MaskDepth);
    }

    public void PopMask() => MaskDepth--;

    public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color) => TextCount++;

    public void EndFrame() { }
}
