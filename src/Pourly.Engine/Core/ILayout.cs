namespace Pourly.Engine;

/// <summary>
/// A component that places things from the sizes above them: a canvas fits its node to the screen,
/// a row lays out its node's children. Layouts run in one place, <see cref="Node"/>'s RunLayouts,
/// root first: in the frame's transform walk before the node's own size is read, and before a world
/// position is read between walks, so what is read is where the node will be drawn. A layout only
/// writes positions and sizes, and gives the same answer when it runs twice. It reads only what
/// tells the host when it changes (nodes' places, sizes and activity, settings set through
/// <see cref="Component"/>'s SetPlacing): a frame in which none of that changed does not walk.
/// </summary>
public interface ILayout
{
    void Layout(in LayoutSpace space);
}
