namespace Engine;

/// <summary>
/// The pooled body behind a <see cref="Tween"/> handle: timing, loops, ease and callbacks.
/// A tween's start values are read when its delay has passed (its first rendered frame), so a
/// tween started now and moved by other code before then begins from where the object is.
/// Handles carry the <see cref="Version"/> they were made with; recycling bumps it, so a
/// handle kept past its tween's end matches nothing and every call on it does nothing.
/// </summary>
internal abstract class TweenCore
{
    internal int Version;
    internal bool Alive, Playing, Completed, Started, Nested, AutoKill, IgnoreTimeScale;
    internal object? Target;
    internal float Duration, Delay;
    /// <summary>Number of plays; -1 repeats without end. Each loop restarts from the start values.</summary>
    internal int Loops;
    internal Ease Ease;
    internal Action? CompleteCallback, UpdateCallback;
    /// <summary>Seconds since the tween began, its delay included.</summary>
    internal double Elapsed;

    protected void Init(float duration, object? target)
    {
        Alive = Playing = AutoKill = true;
        Completed = Started = Nested = IgnoreTimeScale = false;
        Target = target;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Delay = 0f;
        Loops = 1;
        Ease = Tween.DefaultEase;
        Elapsed = 0;
        CompleteCallback = UpdateCallback = null;
    }

    /// <summary>Length of every loop with the delay; infinite for endless loops.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>True when the tween's target has been destroyed: the tween then stops silently.</summary>
    internal bool TargetGone => Target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.GameObject == null || t.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Reads the start values from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of a loop (0 start, 1 end).</summary>
    protected abstract void Apply(float eased);

    protected abstract void ReturnToPool();

    /// <summary>Drops references held for the target (delegates, transforms, children).</summary>
    protected virtual void ClearRefs() { }

    /// <summary>Renders progress <paramref name="u"/> of loop <paramref name="loop"/>; sequences render their children instead.</summary>
    protected virtual void Render(float u, int loop, bool forceEnd) => Apply(Eases.Evaluate(Ease, u));

    internal void Advance(float dt) => Goto(Elapsed + dt);

    /// <summary>Puts the tween at <paramref name="t"/> seconds after it began; with <paramref name="forceEnd"/> it jumps to its end.</summary>
    internal void Goto(double t, bool forceEnd = false)
    {
        Elapsed = t;
        if (!forceEnd && t < Delay) return;
        if (!Started)
        {
            Started = true;
            Capture();
        }
        bool finished;
        float u;
        int loop;
        if (forceEnd) { finished = true; u = 1f; loop = CurrentLoop(); }
        else if (Duration <= 0f) { finished = Loops >= 0; u = 1f; loop = 0; }
        else
        {
            double local = t - Delay;
            double n = Math.Floor(local / Duration);
            if (Loops >= 0 && n >= Loops) { finished = true; u = 1f; loop = Loops - 1; }
            else
            {
                finished = false;
                loop = n >= int.MaxValue ? int.MaxValue : (int)n;
                u = (float)((local - n * Duration) / Duration);
            }
        }
        Render(u, loop, forceEnd);
        if (!Alive) return;
        Invoke(UpdateCallback);
        if (finished && !Completed && Alive) Finish();
    }

    protected virtual int CurrentLoop() => 0;

    void Finish()
    {
        Completed = true;
        if (Nested) { Invoke(CompleteCallback); return; }
        Playing = false;
        Invoke(CompleteCallback);
        if (AutoKill) Kill();
    }

    /// <summary>Jumps to the end, firing what the rest of the tween would have fired.</summary>
    internal void Complete()
    {
        if (!Alive || Nested) return;
        if (!Completed) Goto(Loops < 0 ? Elapsed : Span, forceEnd: true);
        else if (AutoKill) Kill();
    }

    /// <summary>Back to the start values, playing again from the beginning (its delay included).</summary>
    internal void Restart()
    {
        if (!Alive || Nested) return;
        Rewind();
        Elapsed = 0;
        Playing = true;
    }

    /// <summary>Writes the start values again (when already read) and clears completion.</summary>
    internal virtual void Rewind()
    {
        if (Started) Apply(0f);
        Completed = false;
    }

    internal virtual void Kill()
    {
        Alive = false;
        Playing = false;
    }

    /// <summary>Back to the pool: the version moves on so that old handles stop matching.</summary>
    internal void Recycle()
    {
        Version++;
        Alive = Playing = false;
        Target = null;
        CompleteCallback = UpdateCallback = null;
        ClearRefs();
        ReturnToPool();
    }

    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }
}

/// <summary>Free tween bodies of one kind.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    static readonly Stack<T> _free = new();
    static int _made;

    internal static T Get()
    {
        if (_free.Count > 0) return _free.Pop();
        _made++;
        return new T();
    }

    internal static void Return(T core) => _free.Push(core);

    /// <summary>Makes tweens until <paramref name="count"/> exist, free or running, and room to hold them all when free.</summary>
    internal static void Reserve(int count)
    {
        _free.EnsureCapacity(count);
        for (; _made < count; _made++) _free.Push(new T());
    }
}
