namespace Rewild.Engine.UI;

/// <summary>
/// A list of listeners invoked in the order they were added. A listener that throws is logged and the others still
/// run; listeners added or removed while the event runs take effect from the next invocation.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _changed = true; }

    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _changed = true; }

    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (Action listener in _snapshot)
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "UI event listener failed"); }
        }
    }
}

/// <summary>A <see cref="UIEvent"/> whose listeners receive a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _changed = true; }

    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _changed = true; }

    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (Action<T> listener in _snapshot)
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e, "UI event listener failed"); }
        }
    }
}
