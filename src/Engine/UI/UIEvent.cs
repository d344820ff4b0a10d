namespace Engine;

/// <summary>
/// A list of listeners that a control invokes (a click, a changed value). Listeners added while it
/// runs wait for the next invocation; one that fails is logged and the rest still run. Listeners
/// are not copied when the object is instantiated.
/// </summary>
public class UIEvent
{
    [NonSerialized] readonly List<Action> _listeners = new();
    [NonSerialized] Action[] _running = Array.Empty<Action>();
    [NonSerialized] bool _changed;

    public void AddListener(Action a) { if (a == null) return; _listeners.Add(a); _changed = true; }
    public void RemoveListener(Action a) { if (_listeners.Remove(a)) _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke()
    {
        if (_changed) { _running = _listeners.ToArray(); _changed = false; }
        var run = _running;
        for (int i = 0; i < run.Length; i++)
        {
            if (!_listeners.Contains(run[i])) continue;
            try { run[i](); } catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>A listener list that passes a value.</summary>
public class UIEvent<T>
{
    [NonSerialized] readonly List<Action<T>> _listeners = new();
    [NonSerialized] Action<T>[] _running = Array.Empty<Action<T>>();
    [NonSerialized] bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> a) { if (a == null) return; _listeners.Add(a); _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke(T value)
    {
        if (_changed) { _running = _listeners.ToArray(); _changed = false; }
        var run = _running;
        for (int i = 0; i < run.Length; i++)
        {
            if (!_listeners.Contains(run[i])) continue;
            try { run[i](value); } catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
