using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Turns the pointer, keyboard and gamepads into events. The pointer's state is fed once a frame (by the
/// window or by a script); presses go to the topmost raycast target under the pointer and then
/// up its parents to the first node that handles them, so a panel on top blocks what lies below.
/// Keys and pad buttons are states the window feeds and presses a script queues; a press is seen
/// for one frame, whichever pad it came from.
/// </summary>
public sealed class InputSystem
{
    public const float DragThresholdPixels = 12f;

    private readonly EngineHost _host;
    private readonly Queue<(Vector2 Position, bool Down)> _queued = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressedThisFrame = new();
    private readonly List<Key> _queuedKeys = new();
    private readonly HashSet<(int Pad, PadButton Button)> _padDown = new();
    private readonly HashSet<PadButton> _padPressedThisFrame = new();
    private readonly List<PadButton> _queuedPad = new();
    private Vector2 _position;
    private bool _isDown;
    private bool _wasDown;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    // The node last found under the pointer, where, and at which scene version (none yet: -1).
    private Node? _hit;
    private Vector2 _hitAt;
    private long _hitVersion = -1;
    private Node? _pressHit;
    private IPointerClickHandler? _clickTarget;
    private IDragHandler? _dragTarget;
    private bool _dragging;
    private object? _hovered;

    internal InputSystem(EngineHost host) => _host = host;

    public Vector2 PointerPosition => _position;
    public bool IsPointerDown => _isDown;
    public bool IsDragging => _dragging;

    /// <summary>The live pointer, as the window reads it each frame.</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        _position = screenPosition;
        _isDown = down;
    }

    /// <summary>A simulated pointer state for a later frame (one per frame, in order).</summary>
    public void QueuePointer(Vector2 screenPosition, bool down) => _queued.Enqueue((screenPosition, down));

    public bool HasQueuedPointer => _queued.Count > 0;

    public void SetKeyDown(Key key, bool down)
    {
        if (down)
        {
            if (_down.Add(key)) _pressedThisFrame.Add(key);
        }
        else _down.Remove(key);
    }

    /// <summary>A simulated key press, seen in the next frame.</summary>
    public void QueueKeyPress(Key key) => _queuedKeys.Add(key);

    public bool IsKeyDown(Key key) => _down.Contains(key);
    public bool WasKeyPressed(Key key) => _pressedThisFrame.Contains(key);

    /// <summary>Takes a press out of this frame, for a key the window has answered itself.</summary>
    internal void TakeKeyPress(Key key) => _pressedThisFrame.Remove(key);

    /// <summary>A button of pad <paramref name="pad"/> as the window reads it; a button newly down on any pad is a press.</summary>
    public void SetPadButtonDown(int pad, PadButton button, bool down)
    {
        if (button == PadButton.None) return;
        if (down)
        {
            if (_padDown.Add((pad, button))) _padPressedThisFrame.Add(button);
        }
        else _padDown.Remove((pad, button));
    }

    /// <summary>A pad that went away lets go of everything it held, so it presses afresh when it comes back.</summary>
    public void ReleasePad(int pad) => _padDown.RemoveWhere(held => held.Pad == pad);

    /// <summary>A simulated pad button press, seen in the next frame as a real pad's would be.</summary>
    public void QueuePadPress(PadButton button)
    {
        if (button != PadButton.None) _queuedPad.Add(button);
    }

    public bool IsPadButtonDown(PadButton button)
    {
        foreach ((int _, PadButton held) in _padDown)
            if (held == button) return true;
        return false;
    }

    public bool WasPadPressed(PadButton button) => _padPressedThisFrame.Contains(button);

    internal void EndFrameKeys()
    {
        _pressedThisFrame.Clear();
        _padPressedThisFrame.Clear();
    }

    internal void Process()
    {
        foreach (Key k in _queuedKeys) _pressedThisFrame.Add(k);
        _queuedKeys.Clear();
        foreach (PadButton b in _queuedPad) _padPressedThisFrame.Add(b);
        _queuedPad.Clear();
        WindowKeys.Apply(this, _host.Window);
        if (_queued.Count > 0) (_position, _isDown) = _queued.Dequeue();

        // Looked up again only when the pointer moved or the scene changed: at rest it is the same node.
        Node? hit = _position == _hitAt && _host.SceneVersion == _hitVersion ? _hit : _host.Raycast(_position);
        (_hit, _hitAt, _hitVersion) = (hit, _position, _host.SceneVersion);
        UpdateHover(hit);

        if (_isDown && !_wasDown) Press(hit);
        else if (_isDown && _wasDown) Move();
        else if (!_isDown && _wasDown) Release(hit);
        _wasDown = _isDown;
        _lastPosition = _position;
    }

    private void Press(Node? hit)
    {
        _pressHit = hit;
        _pressPosition = _position;
        _lastPosition = _position;
        _dragging = false;
        var e = new PointerEvent(_position, Vector2.Zero, hit);
        Find<IPointerDownHandler>(hit)?.OnPointerDown(e);
        _clickTarget = Find<IPointerClickHandler>(hit);
        _dragTarget = Find<IDragHandler>(hit);
    }

    private void Move()
    {
        Vector2 delta = _position - _lastPosition;
        if (!_dragging && _dragTarget != null && Vector2.Distance(_position, _pressPosition) >= DragThresholdPixels)
        {
            _dragging = true;
            (_dragTarget as IBeginDragHandler)?.OnBeginDrag(new PointerEvent(_position, _position - _pressPosition, _pressHit));
        }
        if (_dragging && delta != Vector2.Zero && Alive(_dragTarget))
            _dragTarget!.OnDrag(new PointerEvent(_position, delta, _pressHit));
    }

    private void Release(Node? hit)
    {
        var e = new PointerEvent(_position, _position - _lastPosition, hit);
        IPointerUpHandler? up = Find<IPointerUpHandler>(_pressHit);
        if (Alive(up)) up!.OnPointerUp(e);
        if (_dragging)
        {
            if (_dragTarget is IEndDragHandler end && Alive(_dragTarget)) end.OnEndDrag(e);
        }
        else if (_clickTarget != null && ReferenceEquals(Find<IPointerClickHandler>(hit), _clickTarget) && Alive(_clickTarget))
        {
            _clickTarget.OnPointerClick(e);
        }
        _dragging = false;
        _clickTarget = null;
        _dragTarget = null;
        _pressHit = null;
    }

    private void UpdateHover(Node? hit)
    {
        object? now = Find<IPointerEnterHandler>(hit);
        if (ReferenceEquals(now, _hovered)) return;
        var e = new PointerEvent(_position, Vector2.Zero, hit);
        if (_hovered is IPointerExitHandler exit && Alive(_hovered)) exit.OnPointerExit(e);
        _hovered = now;
        (now as IPointerEnterHandler)?.OnPointerEnter(e);
    }

    // No handler at all is not alive: a press on a node without a release handler must not call one.
    private static bool Alive(object? handler) => handler != null && (handler is not Component c || (!c.IsDestroyed && c.IsActiveAndEnabled));

    /// <summary>The first enabled component of type T on the node or its parents.</summary>
    private static T? Find<T>(Node? node) where T : class
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> list = n.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && list[i].IsActiveAndEnabled) return t;
        }
        return null;
    }
}
