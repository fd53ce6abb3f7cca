using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>
/// The focus ring over a panel's buttons (a dialog, the victory popup, the settings' language list):
/// the directions and Tab move it, a press clicks the button in it as a tap would. The buttons are
/// whatever is shown and can be pressed when the ring moves, so rows added to a panel join in by
/// themselves. A panel inside this one with a focus of its own (the language list over the settings)
/// keeps its buttons to itself. The ring shows only while the player uses keys or a pad.
/// </summary>
public sealed class PanelFocus : Component
{
    /// <summary>How far the ring stands out round the button, in design units.</summary>
    public const float MARGIN = 20f;

    public Image Ring = null!;
    /// <summary>Where the ring starts each time the panel opens; the first button when unset.</summary>
    public Button? StartButton;
    /// <summary>What a press clicks while no ring shows (the popup's Next); unset, the press only shows the ring.</summary>
    public Button? Default;
    /// <summary>What Escape or B clicks (the close button); unset, they leave the panel as it is.</summary>
    public Button? BackButton;

    private readonly List<Button> _found = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Vector2> _centres = new();
    private bool _fresh = true;
    private bool _ringShown;

    /// <summary>The button the ring is on (or would be on, while it is hidden).</summary>
    public Button? Focused { get; private set; }

    public bool IsRingShown => _ringShown && Focused != null;

    protected override void OnEnable()
    {
        _fresh = true;
        _ringShown = false;
        Place();
    }

    /// <summary>The panel has the keys now: a freshly opened one starts on its start button, the ring shown if keys are in use.</summary>
    public void Enter(bool showRing)
    {
        if (_fresh || !Usable(Focused)) Focused = FirstFocus();
        _fresh = false;
        _ringShown = showRing;
        Place();
    }

    /// <summary>Another panel has the keys, or the mouse moved: the ring goes, the focus stays where it was.</summary>
    public void HideRing()
    {
        _ringShown = false;
        Place();
    }

    public void Move(FocusNavigation.Direction direction)
    {
        if (Reveal()) return;
        int current = Collect();
        _centres.Clear();
        // Screen pixels, turned y up.
        foreach (Button b in _buttons) _centres.Add(Host.CentreOnScreen(b.Node) * new Vector2(1, -1));
        Focus(ButtonNavigation.Move(_centres, current, direction));
    }

    public void Next()
    {
        if (Reveal()) return;
        int current = Collect(); // fills the list before its count is read
        Focus(ButtonNavigation.Next(_buttons.Count, current));
    }

    /// <summary>Clicks the button in the ring; with the ring hidden, the default button, or else it shows the ring.</summary>
    public void Press()
    {
        if (!_ringShown && Usable(Default))
        {
            Default!.Click();
            return;
        }
        if (Reveal()) return;
        if (Usable(Focused)) Focused!.Click();
    }

    /// <summary>Clicks the back button; false when the panel has none or it cannot be pressed now.</summary>
    public bool Back()
    {
        if (!Usable(BackButton)) return false;
        BackButton!.Click();
        return true;
    }

    /// <summary>The innermost panel focus that is shown within <paramref name="root"/>, or null; <paramref name="scratch"/> is the caller's list to fill.</summary>
    public static PanelFocus? Innermost(Node root, List<PanelFocus> scratch)
    {
        List<PanelFocus> all = scratch;
        all.Clear();
        root.GetComponentsInChildren(all);
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].IsActiveAndEnabled) return all[i];
        return null;
    }

    // After the tweens, so the ring sits where its button is drawn this frame. A button hidden or
    // switched off under the ring (the claim once paid) hands it back to the start.
    protected override void LateUpdate()
    {
        if (Focused == null || Usable(Focused))
        {
            FollowFocused();
            return;
        }
        Focused = FirstFocus();
        Place();
    }

    /// <summary>Shows a hidden ring where the focus is; true when it did, so the key only brought the ring back.</summary>
    private bool Reveal()
    {
        if (_ringShown && Usable(Focused)) return false;
        if (!Usable(Focused)) Focused = FirstFocus();
        _ringShown = true;
        Place();
        return true;
    }

    private void Focus(int index)
    {
        if (index < 0 || index >= _buttons.Count) return;
        Focused = _buttons[index];
        Place();
    }

    private Button? FirstFocus()
    {
        if (Usable(StartButton)) return StartButton;
        Collect();
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    /// <summary>The panel's own buttons that can be pressed now, in their order; returns the focused one's index.</summary>
    private int Collect()
    {
        _found.Clear();
        _buttons.Clear();
        Node.GetComponentsInChildren(_found);
        foreach (Button b in _found)
            if (b.Node != Node && Usable(b) && b.Node.GetComponentInParent<PanelFocus>() == this) _buttons.Add(b);
        return Focused == null ? -1 : _buttons.IndexOf(Focused);
    }

    private static bool Usable(Button? b) => b != null && b.Interactable && b.IsActiveAndEnabled && b.Node.ActiveInHierarchy;

    /// <summary>
    /// The ring is the panel's last child, so it draws over every widget of the panel (a tab's
    /// neighbour, the body below it, the next row) and outside any clipped strip; it is laid over
    /// the focused button each frame, scaled and turned with it.
    /// </summary>
    private void Place()
    {
        Node ring = Ring.Node;
        bool show = _ringShown && Focused != null && IsActiveAndEnabled;
        if (show)
        {
            if (ring.Parent != Node) ring.SetParent(Node, keepWorld: false);
            if (ring.SiblingIndex != Node.ChildCount - 1) ring.SetAsLastSibling();
            Follow(ring, Focused!.Node);
        }
        if (ring.ActiveSelf != show) ring.SetActive(show);
    }

    private void FollowFocused()
    {
        if (Ring.Node.ActiveSelf && Focused != null) Place();
    }

    /// <summary>Lays the ring over <paramref name="button"/>'s rectangle, <see cref="MARGIN"/> wider all round in the button's units.</summary>
    private void Follow(Node ring, Node button)
    {
        Matrix3x2.Invert(Node.WorldMatrix, out Matrix3x2 toPanel);
        Matrix3x2 relative = button.WorldMatrix * toPanel;
        (Vector2 min, Vector2 max) = button.LocalRect;
        ring.AnchorMin = ring.AnchorMax = ring.Pivot = new Vector2(0.5f, 0.5f);
        ring.SizeDelta = max - min + new Vector2(2 * MARGIN);
        ring.LocalScale = new Vector2(new Vector2(relative.M11, relative.M12).Length(), new Vector2(relative.M21, relative.M22).Length());
        ring.LocalRotation = MathF.Atan2(relative.M12, relative.M11) * (180f / MathF.PI);
        ring.LocalPosition = Vector2.Transform((min + max) / 2, relative);
    }
}
