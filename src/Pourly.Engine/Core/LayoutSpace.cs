using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// What a layout is given: the size of its node's parent (zero for a root), the screen in pixels
/// and the camera's view height in world units.
/// </summary>
public readonly record struct LayoutSpace(Vector2 ParentSize, Vector2 Screen, float WorldHeight);
