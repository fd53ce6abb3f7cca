namespace Pourly.Engine;

/// <summary>
/// A pressable widget. A click is a press and a release on the same button; press and release
/// events fire on their own too. While pressed (and, with a mouse, while hovered) the target
/// graphic is tinted so the player sees the button react.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pressed;
    private bool _hovered;
    private Color _baseColor = Color.White;
    private bool _hasBase;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted on press and hover; the button's own image by default.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Color HoverTint { get; set; } = new(1.06f, 1.06f, 1.06f, 1f);
    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    protected override void Awake() => TargetGraphic ??= Node.GetComponent<Graphic>();

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        _pressed = true;
        Tint();
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        Tint();
        OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable) OnClick.Invoke();
    }

    public void OnPointerEnter(PointerEvent e) { _hovered = true; Tint(); }
    public void OnPointerExit(PointerEvent e) { _hovered = false; Tint(); }

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        Tint();
    }

    private void Tint()
    {
        if (TargetGraphic == null) return;
        if (!_hasBase) { _baseColor = TargetGraphic.Color; _hasBase = true; }
        if (!_pressed && !_hovered)
        {
            TargetGraphic.Color = _baseColor;
            _hasBase = false;
            return;
        }
        Color tint = _pressed ? PressedTint : HoverTint;
        TargetGraphic.Color = new Color(MathF.Min(1, _baseColor.R * tint.R), MathF.Min(1, _baseColor.G * tint.G), MathF.Min(1, _baseColor.B * tint.B), _baseColor.A);
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, scripts).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
