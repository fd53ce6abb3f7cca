using System.Numerics;

namespace Pourly.Engine;

/// <summary>Four corners on screen (pixels, y down) with their texture coordinates, in the order
/// top-left, top-right, bottom-right, bottom-left.</summary>
public struct Quad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
}
