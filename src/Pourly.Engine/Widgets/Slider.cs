/*
 * Keeps a number inside a range and mirrors it in the anchors of the fill and handle nodes.
 * Pointer presses and drags are converted to a value by SetFromPointer and then go through the
 * Value setter, the same path code uses, so clamping, redrawing and notification happen in one
 * place.
 */
using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle (stretched from the left)
/// and an optional handle; the player may drag it when it is interactable.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public Node? FillRect { get; set; }
    public Node? HandleRect { get; set; }
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, MinValue, MaxValue);
            // Assigning the current value still redraws, which picks up a changed range or a newly
            // set node, but raises no event.
            if (v == _value) { Refresh(); return; }
            _value = v;
            // Runs before the event so listeners see the nodes already moved.
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by zero; 15 in 10..30 gives 0.25.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    protected override void Awake() => Refresh();

    private void Refresh()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
            FillRect.Pivot = new Vector2(0, 0.5f);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0.5f);
            HandleRect.AnchorMax = new Vector2(t, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.ScreenPosition);
    public void OnDrag(PointerEvent e) => SetFromPointer(e.ScreenPosition);

    private void SetFromPointer(Vector2 screen)
    {
        if (!Interactable || Node.Host == null) return;
        Vector2 local = Node.Host.ScreenToLocal(Node, screen);
        (Vector2 min, Vector2 max) = Node.LocalRect;
        // Positions past either end stick to that end. With a rectangle from -100 to 100, local x
        // 50 gives 0.75, or 7.5 in a 0..10 range.
        float t = max.X > min.X ? Math.Clamp((local.X - min.X) / (max.X - min.X), 0, 1) : 0;
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
