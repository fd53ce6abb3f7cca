using Pourly.Engine;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// The focus ring of keyboard and pad play on a panel: the board's ring, sliced to frame a button, in
/// a strong pink that reads both on the cream panels and on the dark backdrop behind the shop's tabs.
/// </summary>
public static class FocusWidgets
{
    public static readonly Color RingColor = new(0.95f, 0.20f, 0.60f);

    /// <summary>Units of the ring per pixel of its picture's border: a line about 6 units wide.</summary>
    private const float RING_SLICE = 0.85f;

    public static PanelFocus Attach(EngineHost host, Node panel, Button? start = null, Button? pressedUnseen = null, Button? back = null)
    {
        Image ring = Ui.Node("PanelRing", panel, width: 0, height: 0).Image(host, "Sprites/Board/focus_ring", RingColor);
        ring.SliceScale = RING_SLICE;
        // Drawn over the focused button, it must not take the button's clicks.
        ring.RaycastTarget = false;
        ring.Node.SetActive(false);
        PanelFocus focus = panel.AddComponent<PanelFocus>();
        focus.Ring = ring;
        focus.StartButton = start;
        focus.Default = pressedUnseen;
        focus.BackButton = back;
        return focus;
    }
}
