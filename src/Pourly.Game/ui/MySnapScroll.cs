using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>
/// Turns a dragged strip of pages into a pager: every page is as wide as the screen, a swipe of
/// more than 15/159 of the screen's width moves the focus one page, and between drags the strip
/// glides until the focused page is centred. The scene binds the three drag handlers to the
/// begin-drag, drag and end-drag events of the strip's scroll area.
/// </summary>
public sealed class MySnapScroll : BaseController
{
    /// <summary>The focus never goes past this page, whatever the number of pages.</summary>
    public const int MAX_TAB_INDEX = 4;
    /// <summary>A swipe across the whole screen width counts this much; more than SWIPE_MIN of it turns a page.</summary>
    public const float SWIPE_SCALE = 159f, SWIPE_MIN = 15f;
    public const float SNAP_SPEED = 8f;

    public Node ContentPanel = null!;
    public Node[] Tabs = [];
    public bool IsDragging;
    public int MinTabIndex = 2;
    private float[] _tabsPos = [];
    private float _tabSize;
    private int _tabLength;
    private Vector2 _startPos;
    private Vector2 _minPos, _maxPos;
    private Action? _callBack;

    protected override void Start() => Init();

    /// <summary>Lays the pages out side by side, each as wide as the screen, around the strip's origin.</summary>
    public void Init()
    {
        float width = GameController.TrulySizeScreen.X;
        foreach (Node? tab in Tabs)
            if (tab != null) tab.Size = new Vector2(width, tab.Size.Y);
        _tabLength = Tabs.Length;
        _tabSize = _tabLength > 0 && Tabs[0] != null ? Tabs[0].Size.X : width;
        _tabsPos = new float[_tabLength];
        for (int i = 0; i < _tabLength; i++)
        {
            if (Tabs[i] == null) continue;
            _tabsPos[i] = _tabSize * (i - _tabLength / 2);
            Tabs[i].AnchoredPosition = new Vector2(_tabsPos[i], 0);
        }
        // NOTE: the strip's limits are where it centres the last and the first page. With an odd
        // number of pages that is the first and the last page's own position (they mirror each
        // other); with an even number the layout is off-centre by half a page and only the mirror
        // keeps both end pages reachable.
        Vector2 strip = ContentPanel.AnchoredPosition;
        float last = _tabLength > 0 ? _tabsPos[_tabLength - 1] : 0;
        float first = _tabLength > 0 ? _tabsPos[0] : 0;
        _minPos = new Vector2(strip.X - last, strip.Y);
        _maxPos = new Vector2(strip.X - first, strip.Y);
    }

    /// <summary>The action run at the end of every drag, after the focus has been updated.</summary>
    public void SetFocusCallBack(Action? callBack) => _callBack = callBack;

    /// <summary>Sets the focused page directly; the strip glides there.</summary>
    public void SetMixTabIndex(int index) => MinTabIndex = index;

    /// <summary>Where the strip comes to rest for the focused page.</summary>
    public float SettledX => _tabLength == 0 ? ContentPanel.AnchoredPosition.X : -_tabsPos[Math.Clamp(MinTabIndex, 0, _tabLength - 1)];

    protected override void Update()
    {
        if (IsDragging || _tabLength == 0) return;
        float target = SettledX;
        Vector2 p = ContentPanel.AnchoredPosition;
        p.X += (target - p.X) * MathF.Min(1f, Time.DeltaTime * SNAP_SPEED);
        ContentPanel.AnchoredPosition = p;
    }

    public void StartDrag(PointerEvent eventData)
    {
        IsDragging = true;
        _startPos = eventData.ScreenPosition;
    }

    /// <summary>The scroll area has moved the strip; hold it within its two ends.</summary>
    public void OnDrag(PointerEvent eventData)
    {
        float x = ContentPanel.AnchoredPosition.X;
        if (x > _maxPos.X) ContentPanel.AnchoredPosition = _maxPos;
        else if (x < _minPos.X) ContentPanel.AnchoredPosition = _minPos;
        else IsDragging = true;
    }

    public void StopDrag(PointerEvent eventData)
    {
        float screenWidth = MathF.Max(1f, Host.ScreenSize.X);
        Vector2 d = (_startPos - eventData.ScreenPosition) * SWIPE_SCALE / screenWidth;
        if (MathF.Abs(d.X) > SWIPE_MIN)
        {
            int last = Math.Min(MAX_TAB_INDEX, Math.Max(0, _tabLength - 1));
            if (d.X < 0) MinTabIndex = Math.Max(0, MinTabIndex - 1);
            else if (d.X > 0) MinTabIndex = Math.Min(last, MinTabIndex + 1);
        }
        _callBack?.Invoke();
        IsDragging = false;
    }

    /// <summary>Binds the three handlers to a scroll area's drag events (done by the scene description).</summary>
    public void BindTo(ScrollView area)
    {
        area.BeginDragEvent.AddListener(StartDrag);
        area.DragEvent.AddListener(OnDrag);
        area.EndDragEvent.AddListener(StopDrag);
    }
}
