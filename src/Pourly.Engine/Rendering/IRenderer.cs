using System.Numerics;

namespace Pourly.Engine;

/// <summary>What a backend draws with. The engine walks the scene and calls these in draw order.</summary>
public interface IRenderer
{
    /// <summary>The game's drawing area in pixels.</summary>
    Vector2 ScreenSize { get; }
    void BeginFrame(Color clear);
    void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material);
    /// <summary>Later draws show only where the mask texture, placed by the quad, is opaque (masks nest by intersection).</summary>
    void PushMask(ITexture? texture, in Quad quad);
    void PopMask();
    /// <summary>One line of text; origin is the left end of the baseline box's top, rotation in degrees clockwise on screen.</summary>
    void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color);
    void EndFrame();
}

/// <summary>A renderer that can save what it drew last.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the last frame as PNG; false with a reason when it could not.</summary>
    bool SaveScreenshot(string path, out string? error);
}
