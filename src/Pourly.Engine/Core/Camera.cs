using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Maps world units to screen pixels: the world's origin at the screen's centre, y up, and
/// <see cref="OrthoSize"/> world units from the centre to the top edge.
/// </summary>
public sealed class Camera
{
    public float OrthoSize { get; set; } = 5f;
    public float WorldHeight => OrthoSize * 2;

    public Matrix3x2 WorldToScreen(Vector2 screen)
    {
        float ppu = screen.Y / WorldHeight;
        return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(screen.X / 2, screen.Y / 2);
    }
}
