using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>
/// Lets a pager's neighbouring pages show while its strip moves, as a phone's paged view does:
/// during a drag or a glide every page is drawn where the strip carries it, and once the strip
/// rests on its page the pages the screen had hidden are hidden again. The pages' own shown or
/// hidden state stays the screen's: only the pages this component showed are put back.
/// </summary>
public sealed class PageReveal : Component
{
    /// <summary>The strip is at rest when it is this close to its page, in design units.</summary>
    public const float REST = 0.5f;

    public MySnapScroll Snap = null!;
    public ScrollView Scroll = null!;

    private bool[] _revealed = [];

    // The strip starts at rest on the first page, so the shop opens still (the pager has laid its pages out by now).
    protected override void Start()
    {
        Node strip = Snap.ContentPanel;
        strip.AnchoredPosition = new System.Numerics.Vector2(Snap.SettledX, strip.AnchoredPosition.Y);
    }

    public bool IsMoving => Scroll.IsDragging || Snap.IsDragging || MathF.Abs(Snap.ContentPanel.AnchoredPosition.X - Snap.SettledX) > REST;

    // After the drag has moved the strip and the pager has glided it, before the frame is drawn.
    protected override void LateUpdate()
    {
        Node[] pages = Snap.Tabs;
        if (_revealed.Length != pages.Length) _revealed = new bool[pages.Length];
        bool moving = IsMoving;
        for (int i = 0; i < pages.Length; i++)
        {
            Node page = pages[i];
            if (page == null) continue;
            if (moving && !page.ActiveSelf)
            {
                page.SetActive(true);
                _revealed[i] = true;
            }
            else if (!moving && _revealed[i])
            {
                _revealed[i] = false;
                if (i != Snap.MinTabIndex) page.SetActive(false);
            }
        }
    }

    // A shop closed mid-glide opens with its pages as the screen left them.
    protected override void OnDisable()
    {
        Node[] pages = Snap.Tabs;
        for (int i = 0; i < _revealed.Length && i < pages.Length; i++)
        {
            if (!_revealed[i]) continue;
            _revealed[i] = false;
            if (i != Snap.MinTabIndex) pages[i]?.SetActive(false);
        }
    }
}
