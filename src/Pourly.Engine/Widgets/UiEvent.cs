namespace Pourly.Engine;

/// <summary>A list of no-argument listeners, called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // A listener may add or remove listeners; call the ones present when the event fired.
        int count = _listeners.Count;
        if (count == 0) return;
        if (count == 1) { _listeners[0](); return; }
        Action[] snapshot = _listeners.ToArray();
        foreach (Action a in snapshot) a();
    }
}

/// <summary>A list of listeners taking one value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (Action<T> a in _listeners.ToArray()) a(value);
    }
}
