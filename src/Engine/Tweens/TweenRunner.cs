namespace Engine;

/// <summary>
/// Advances every running tween once a frame, after the routines and before LateUpdate. It
/// joins the loop with the first tween; <see cref="Runtime.Reset"/> drops every tween.
/// Tweens started while it runs (from callbacks) begin in the next frame.
/// </summary>
internal sealed class TweenRunner : IEngineModule
{
    internal static readonly TweenRunner Instance = new();
    static bool _registered;

    readonly List<TweenCore> _running = new(64);
    readonly List<TweenCore> _started = new(16);
    bool _updating;

    public int Order => 0;

    internal static void Add(TweenCore core)
    {
        if (!_registered)
        {
            _registered = true;
            Runtime.AddModule(Instance);
        }
        (Instance._updating ? Instance._started : Instance._running).Add(core);
    }

    /// <summary>Room for <paramref name="count"/> running tweens, so the lists do not grow in play.</summary>
    internal void Reserve(int count)
    {
        _running.EnsureCapacity(count);
        _started.EnsureCapacity(count);
    }

    public void AfterRoutines() => Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _updating = true;
        try
        {
            int n = _running.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _running[i];
                if (!c.Alive || c.Nested || !c.Playing) continue;
                if (c.TargetGone) { c.Kill(); continue; }
                try { c.Advance(c.IgnoreTimeScale ? unscaledDelta : scaledDelta); }
                catch (Exception e)
                {
                    Log.Error($"Tween on {c.Target ?? "no target"} failed and was stopped: {e}");
                    c.Kill();
                }
            }
        }
        finally { _updating = false; }
        Compact();
    }

    /// <summary>Recycles ended tweens, lets go of those a sequence took over, and admits the newly started.</summary>
    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.Nested) continue;
            if (!c.Alive) { c.Recycle(); continue; }
            _running[w++] = c;
        }
        _running.RemoveRange(w, _running.Count - w);
        _running.AddRange(_started);
        _started.Clear();
    }

    /// <summary>Kills the target's tweens that exist now; tweens that completion callbacks start on it live on.</summary>
    internal int KillTarget(object target, bool complete)
    {
        if (target == null) return 0;
        int running = _running.Count, started = _started.Count;
        return KillIn(_running, running, target, complete) + KillIn(_started, started, target, complete);
    }

    static int KillIn(List<TweenCore> list, int count, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Alive || c.Nested || !Equals(c.Target, target)) continue;
            if (complete) c.Complete();
            c.Kill();
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        if (target == null) return false;
        return AnyIn(_running, target) || AnyIn(_started, target);
    }

    static bool AnyIn(List<TweenCore> list, object target)
    {
        foreach (var c in list)
            if (c.Alive && !c.Nested && !c.Completed && Equals(c.Target, target)) return true;
        return false;
    }

    internal int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in _running) if (c.Alive && !c.Nested) n++;
            foreach (var c in _started) if (c.Alive && !c.Nested) n++;
            return n;
        }
    }

    public void Reset()
    {
        foreach (var c in _running) if (!c.Nested) { c.Kill(); c.Recycle(); }
        foreach (var c in _started) if (!c.Nested) { c.Kill(); c.Recycle(); }
        _running.Clear();
        _started.Clear();
        _updating = false;
    }
}
