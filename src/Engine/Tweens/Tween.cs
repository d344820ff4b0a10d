namespace Engine;

/// <summary>
/// Handle of a running tween (or of a <see cref="Sequence"/> seen as a tween). Settings chain:
/// <c>t.MoveTo(p, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(done)</c>.
/// A finished tween is recycled; its old handles then report inactive and ignore every call,
/// so keeping a handle and calling <see cref="Kill"/> later is always safe. The default handle
/// is inactive too. Tweens advance after the frame's routines, by scaled time unless told to
/// ignore the time scale; start values are read when the delay has passed.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    readonly TweenCore _core;
    readonly int _version;

    internal Tween(TweenCore core) : this(core, core.Version) { }

    internal Tween(TweenCore core, int version)
    {
        _core = core;
        _version = version;
    }

    internal TweenCore? Core => _core != null && _core.Version == _version ? _core : null;

    /// <summary>Not killed yet (a finished tween is killed unless auto-kill is off).</summary>
    public bool IsActive => Core is { Alive: true };

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying => Core is { Alive: true, Playing: true };

    /// <summary>Active and played to its end (only seen with auto-kill off).</summary>
    public bool IsComplete => Core is { Alive: true, Completed: true };


    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public Tween SetEase(Ease ease)
    {
        var c = Core;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first loop; start values are read after it.</summary>
    public Tween SetDelay(float seconds)
    {
        var c = Core;
        if (c != null) c.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Number of plays, each restarting from the start values; -1 repeats without end.</summary>
    public Tween SetLoops(int loops)
    {
        var c = Core;
        if (c != null) c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return this;
    }

    /// <summary>Advances by unscaled time, so a change of the time scale does not touch it.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        var c = Core;
        if (c != null) c.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Files the tween under another object for kill-by-target.</summary>
    public Tween SetTarget(object target)
    {
        var c = Core;
        if (c != null) c.Target = target;
        return this;
    }

    /// <summary>With auto-kill off a finished tween stays, can be restarted, and must be killed by its owner.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        var c = Core;
        if (c != null) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Called after every rendered frame of the tween. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        var c = Core;
        if (c != null) c.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the last loop ends (also when completed early). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        var c = Core;
        if (c != null) c.CompleteCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first (and fires its completion).</summary>
    public void Kill(bool complete = false)
    {
        var c = Core;
        if (c == null || !c.Alive || c.Nested) return;
        if (complete) c.Complete();
        c.Kill();
    }

    /// <summary>Jumps to the end and fires the completion; the tween is then killed unless auto-kill is off.</summary>
    public void Complete() => Core?.Complete();

    public void Pause()
    {
        var c = Core;
        if (c != null && c.Alive && !c.Nested) c.Playing = false;
    }

    public void Play()
    {
        var c = Core;
        if (c != null && c.Alive && !c.Nested && !c.Completed) c.Playing = true;
    }

    /// <summary>Plays again from the start values (for tweens kept with auto-kill off).</summary>
    public void Restart() => Core?.Restart();

    // ---------- starting tweens that are not on a transform ----------

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each frame.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate) => Value(from, to, duration, onUpdate);

    /// <summary>An integer counted from <paramref name="from"/> to <paramref name="to"/> (rounded), handed to <paramref name="onUpdate"/> each frame.</summary>
    public static Tween Int(int from, int to, float duration, Action<int> onUpdate) => Value(from, to, duration, onUpdate);

    /// <summary>A value (float, int, Vector2/3/4, Quaternion, Color) handed to <paramref name="onUpdate"/> each frame. No target unless <see cref="SetTarget"/>.</summary>
    public static Tween Value<T>(T from, T to, float duration, Action<T> onUpdate) =>
        ValueTween<Action<T>, T>.Start(onUpdate, null, ValueForwarder<T>.Invoke, from, to, duration, null);

    /// <summary>The setter of <see cref="Value{T}"/>: one per value type, made at its first use (for floats, in <see cref="Reserve"/>).</summary>
    static class ValueForwarder<T>
    {
        public static readonly Action<Action<T>, T> Invoke = static (action, v) => action?.Invoke(v);
    }

    /// <summary>
    /// A value written into <paramref name="state"/> by <paramref name="setter"/>; filed under
    /// <paramref name="state"/> for kill-by-target. A static lambda as setter keeps it free of allocation.
    /// </summary>
    public static Tween Value<TState, T>(TState state, T from, T to, float duration, Action<TState, T> setter) where TState : class =>
        ValueTween<TState, T>.Start(state, null, setter, from, to, duration, state);

    /// <summary>Like <see cref="Value{TState, T}"/>, but starting from <paramref name="getter"/>'s value when the delay has passed.</summary>
    public static Tween To<TState, T>(TState state, Func<TState, T> getter, Action<TState, T> setter, T to, float duration) where TState : class =>
        ValueTween<TState, T>.Start(state, getter, setter, default!, to, duration, state); // the getter gives the start

    /// <summary>
    /// Makes the pooled bodies of the common tween kinds ahead (moves, paths, calls, punches,
    /// sequences and float values), so that up to <paramref name="count"/> of each at once start
    /// without garbage, and room for <paramref name="running"/> tweens at once (at least all of
    /// those). For loading screens: the pools keep them for the whole run.
    /// </summary>
    public static void Reserve(int count, int running = 0)
    {
        TweenPool<TransformTween>.Reserve(count);
        TweenPool<PathTween>.Reserve(count);
        TweenPool<IntervalTween>.Reserve(count);
        TweenPool<PunchTween>.Reserve(count);
        TweenPool<SequenceCore>.Reserve(count);
        TweenPool<ValueTween<Action<float>, float>>.Reserve(count);
        _ = ValueForwarder<float>.Invoke;
        TweenRunner.Instance.Reserve(Math.Max(running, count * 6));
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>, by real time unless told otherwise.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true) =>
        IntervalTween.Start(seconds, callback, ignoreTimeScale);

    // ---------- by target ----------

    /// <summary>Kills every tween filed under <paramref name="target"/> (transform tweens: the transform), completing them first when asked. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Instance.KillTarget(target, complete);

    /// <summary>True while a tween filed under <paramref name="target"/> is active and not finished.</summary>
    public static bool IsTweening(object target) => TweenRunner.Instance.IsTweening(target);

    /// <summary>Number of active tweens and sequences (children of sequences not counted).</summary>
    public static int ActiveCount => TweenRunner.Instance.ActiveCount;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
