using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// A frame's drawing written down instead of drawn: each quad, text and mask in order, with the
/// frame's clear colour and size. Compared with the frame shown last (<see cref="FrameDamage"/>) it
/// tells whether anything changed and where; replayed into a renderer it draws exactly what the
/// frame would have drawn. Its arrays are kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList : IRenderer
{
    private DrawItem[] _items = new DrawItem[256];
    private int _count;
    /// <summary>Where in <see cref="_items"/> the quads and texts are (pushes and pops only shape them).</summary>
    private int[] _drawn = new int[256];
    private int _drawnCount;
    /// <summary>The open masks: each one's push index and the box it leaves.</summary>
    private (int Push, PixelRect Clip)[] _open = new (int, PixelRect)[8];
    private int _depth;
    private PixelRect _screen;

    public Vector2 ScreenSize { get; private set; }
    public Color ClearColor { get; private set; }
    /// <summary>How many calls the frame made, pushes and pops included.</summary>
    public int Count => _count;
    /// <summary>How many quads and texts the frame drew.</summary>
    public int DrawnCount => _drawnCount;

    public ref readonly DrawItem this[int index] => ref _items[index];

    /// <summary>The <paramref name="index"/>-th quad or text of the frame.</summary>
    public ref readonly DrawItem Drawn(int index) => ref _items[_drawn[index]];

    /// <summary>Sets the screen of the next frame (call before a draw pass, whose BeginFrame starts the list).</summary>
    public void Reset(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        _screen = PixelRect.Screen(screenSize);
    }

    public void BeginFrame(Color clear)
    {
        ClearColor = clear;
        // What the last frame held beyond this one's end is let go when this one ends (see EndFrame);
        // a slot written again is cleared as it is written.
        _used = Math.Max(_used, _count);
        _count = 0;
        _drawnCount = 0;
        _depth = 0;
    }

    public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material)
    {
        ref DrawItem item = ref Add(DrawKind.Quad, drawn: true);
        item.Texture = texture;
        item.Quad = quad;
        item.Color = color;
        item.Material = material;
    }

    public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
    {
        ref DrawItem item = ref Add(DrawKind.Text, drawn: true);
        item.Font = font;
        item.Text = text;
        item.Start = start;
        item.Length = length;
        item.Origin = origin;
        item.Rotation = rotationDegrees;
        item.PixelSize = pixelSize;
        item.Color = color;
    }

    public void PushMask(ITexture? texture, in Quad quad)
    {
        int index = _count;
        ref DrawItem item = ref Add(DrawKind.PushMask, drawn: false);
        item.Texture = texture;
        item.Quad = quad;
        // Masks nest by intersection: a mask inside another leaves no more than the outer one does.
        PixelRect clip = PixelRect.Around(quad).Intersect(_depth > 0 ? _open[_depth - 1].Clip : _screen);
        if (_depth == _open.Length) Array.Resize(ref _open, _open.Length * 2);
        _open[_depth++] = (index, clip);
    }

    public void PopMask()
    {
        Add(DrawKind.PopMask, drawn: false);
        if (_depth > 0) _depth--;
    }

    /// <summary>Lets go of the strings, fonts and textures in slots the last frame used and this one did not.</summary>
    public void EndFrame()
    {
        if (_used > _count) Array.Clear(_items, _count, _used - _count);
        _used = _count;
    }

    private int _used;

    private ref DrawItem Add(DrawKind kind, bool drawn)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref DrawItem item = ref _items[_count];
        item = default;
        item.Kind = kind;
        // The context the item is drawn in: its masks as they stand before it.
        item.Mask0 = _depth > 0 ? _open[_depth - 1].Push : -1;
        item.Mask1 = _depth > 1 ? _open[_depth - 2].Push : -1;
        item.Clip = _depth > 0 ? _open[_depth - 1].Clip : _screen;
        if (drawn)
        {
            if (_drawnCount == _drawn.Length) Array.Resize(ref _drawn, _drawn.Length * 2);
            _drawn[_drawnCount++] = _count;
        }
        _count++;
        return ref item;
    }

    /// <summary>Draws the frame into <paramref name="renderer"/>, call for call.</summary>
    public void Replay(IRenderer renderer)
    {
        renderer.BeginFrame(ClearColor);
        for (int i = 0; i < _count; i++)
        {
            ref readonly DrawItem item = ref _items[i];
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    renderer.DrawQuad(item.Texture, item.Quad, item.Color, item.Material);
                    break;
                case DrawKind.Text:
                    renderer.DrawText(item.Font!, item.Text!, item.Start, item.Length, item.Origin, item.Rotation, item.PixelSize, item.Color);
                    break;
                case DrawKind.PushMask:
                    renderer.PushMask(item.Texture, item.Quad);
                    break;
                case DrawKind.PopMask:
                    renderer.PopMask();
                    break;
            }
        }
        renderer.EndFrame();
    }
}
