using Engine;

namespace Tolva.Timer;

/// <summary>
/// Countdown timers on the scaled frame time, one-shot or looping, keyed by owner and callback.
/// Registering the same owner and callback again replaces the timer. A one-shot timer is removed
/// before its callback runs. Each pass counts down the timers present when it began; a timer
/// removed meanwhile is skipped, and a failing callback is logged without ending the pass.
/// </summary>
public sealed class TimerManager : MonoSingleton<TimerManager>, IManager
{
    readonly MyQueue<TimerData> timeQueue = new();
    readonly List<TimerData> list = new();
    readonly Dictionary<int, int> hasDic = new();
    readonly List<(TimerData Timer, int Version)> _pass = new();

    public void Init() => TolvaLogger.Log("Manager", "初始化：TimerManager");

    public int Count => list.Count;

    int _made;

    /// <summary>Makes timer records and list room for <paramref name="count"/> timers at once, so registering in play allocates nothing.</summary>
    public void Reserve(int count)
    {
        for (; _made < count; _made++) timeQueue.Enqueue(new TimerData());
        list.EnsureCapacity(count);
        hasDic.EnsureCapacity(count);
        _pass.EnsureCapacity(count);
    }

    /// <summary>An owner's timers, oldest first (a copy).</summary>
    internal List<TimerData> TimersOf(int targetId) => list.FindAll(t => t.TargetId == targetId);

    public void Register(float delay, int targetId, Action callback, bool loop)
    {
        Remove(targetId, callback, null, true);
        var t = timeQueue.Dequeue();
        t.Delay = t.CurrTime = delay; t.TargetId = targetId; t.Callback = callback; t.Callback1 = null; t.Loop = loop; t.Param = null;
        Add(t);
    }

    public void Register(float delay, int targetId, Action<object> callback, bool loop, object param)
    {
        Remove(targetId, null, callback, true);
        var t = timeQueue.Dequeue();
        t.Delay = t.CurrTime = delay; t.TargetId = targetId; t.Callback = null; t.Callback1 = callback; t.Loop = loop; t.Param = param;
        Add(t);
    }

    public void UnRegister(int targetId) => Remove(targetId, null, null, false);
    public void UnRegister(int targetId, Action callback) => Remove(targetId, callback, null, true);
    public void UnRegister(int targetId, Action<object> callback) => Remove(targetId, null, callback, true);

    void Add(TimerData t)
    {
        hasDic[t.TargetId] = hasDic.TryGetValue(t.TargetId, out var n) ? n + 1 : 1;
        list.Add(t);
    }

    void Remove(int targetId, Action cb, Action<object> cb1, bool byCallback)
    {
        if (list.Count == 0 || !hasDic.TryGetValue(targetId, out var count) || count <= 0) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (t.TargetId != targetId) continue;
            if (byCallback && !(cb != null && Equals(cb, t.Callback) || cb1 != null && Equals(cb1, t.Callback1))) continue;
            if (--count <= 0) hasDic.Remove(targetId); else hasDic[targetId] = count;
            list.RemoveAt(i);
            t.ResetData();
            timeQueue.Enqueue(t);
        }
    }

    public override void Update() => Tick(Time.DeltaTime);

    /// <summary>Counts every timer down by <paramref name="dt"/> and fires those that reach zero.</summary>
    public void Tick(float dt)
    {
        int n = list.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) _pass.Add((list[i], list[i].Version));
        for (int i = n - 1; i >= 0; i--)
        {
            var (t, version) = _pass[i];
            if (t.Version != version) continue;
            t.CurrTime -= dt;
            if (t.CurrTime > 0) continue;
            var cb = t.Callback; var cb1 = t.Callback1; var param = t.Param;
            if (t.Loop) t.CurrTime = t.Delay;
            else if (cb != null) Remove(t.TargetId, cb, null, true);
            else Remove(t.TargetId, null, cb1, true);
            try
            {
                if (cb1 != null) cb1(param);
                else cb?.Invoke();
            }
            catch (Exception e) { Log.Error($"Timer callback failed: {e}"); }
        }
        _pass.Clear();
    }
}
