/*
 * Plays child tweens and callbacks along one shared time axis. While it is being built, the Add
 * methods place entries and keep Duration in step, until CanEdit refuses changes once playing has
 * begun. Render then turns progress into a time, walks the entries, drives each due child with
 * Goto and fires the callbacks passed since the previous call. The sequence owns its children, so
 * Rewind, Kill and recycling are handed down to them.
 */
namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks. Entries run in the order they were added; each child
/// reads its start values when the timeline reaches it. A new loop first puts every started
/// child back to its start values, last added first, then plays the timeline again.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    struct Entry
    {
        public double At;
        public TweenCore Child;
        public Action Callback;
    }

    readonly List<Entry> _entries = new();
    /// <summary>
    /// The next append goes at _cursor and the next join at _lastStart. _lastTime is the time last
    /// rendered in this pass; -1 lets a callback at 0 fire.
    /// </summary>
    double _cursor, _lastStart, _lastTime;
    int _lastLoop;

    internal static Sequence Start()
    {
        var c = TweenPool<SequenceCore>.Get();
        c.Init(0f, null);
        c.Ease = Ease.Linear;
        c._entries.Clear();
        c._cursor = c._lastStart = 0;
        c._lastTime = -1;
        c._lastLoop = -1;
        TweenRunner.Add(c);
        return new Sequence(c);
    }

    /// <summary>Adds a child at a time; <paramref name="at"/> null means the end of the timeline so far.</summary>
    internal void AddTween(Tween handle, double? at, bool join)
    {
        if (!CanEdit()) return;
        var child = handle.Core;
        if (child == null || !child.Alive)
        {
            Log.Warning("Sequence: the tween to add is no longer active; nothing added");
            return;
        }
        if (child == this || child.Nested || child.Started || child.Elapsed > 0)
        {
            Log.Warning("Sequence: only a fresh tween that has not run yet can be added; nothing added");
            return;
        }
        if (child.Loops < 0)
        {
            Log.Warning("Sequence: a child cannot loop without end; it plays once");
            child.Loops = 1;
        }
        // Append a tween of span 1 at 0, then join one of span 3: it also starts at 0 and the
        // cursor stays at 1, so the next append overlaps it.
        double start = join ? _lastStart : at ?? _cursor;
        if (start < 0) start = 0;
        child.Nested = true;
        child.Playing = true;
        _entries.Add(new Entry { At = start, Child = child });
        _lastStart = start;
        if (at == null && !join) _cursor = start + child.Span;
        RecomputeDuration();
    }

    internal void AddCallback(Action callback, double? at)
    {
        if (!CanEdit() || callback == null) return;
        double time = Math.Max(0, at ?? _cursor);
        _entries.Add(new Entry { At = time, Callback = callback });
        RecomputeDuration();
    }

    internal void AddInterval(float seconds)
    {
        if (!CanEdit()) return;
        if (seconds > 0f) _cursor += seconds;
        RecomputeDuration();
    }

    bool CanEdit()
    {
        if (!Alive) return false;
        if (Started || Elapsed > 0)
        {
            Log.Warning("Sequence: it has already started; nothing added");
            return false;
        }
        return true;
    }

    void RecomputeDuration()
    {
        // A joined or inserted entry can end after the cursor, and a trailing interval after every
        // entry, so the latest end counts.
        double end = _cursor;
        foreach (var e in _entries)
            end = Math.Max(end, e.Child != null ? e.At + e.Child.Span : e.At);
        Duration = (float)end;
    }

    protected override void Capture() => RecomputeDuration();

    protected override int CurrentLoop() => Math.Max(0, _lastLoop);

    protected override void Render(float u, int loop, bool forceEnd)
    {
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0) RewindChildren();
            _lastLoop = loop;
            _lastTime = -1;
        }
        double time = forceEnd ? Duration : u * (double)Duration;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Child != null)
            {
                var c = e.Child;
                if (c.Completed) continue;
                if (forceEnd) c.Goto(c.Span, forceEnd: true);
                else if (time >= e.At) c.Goto(time - e.At);
            }
            else if (e.At > _lastTime && (forceEnd || e.At <= time))
            {
                // A callback at 0.5 fires when time goes from 0.4 to 0.5, but not on the next
                // render, since 0.5 is no longer greater than _lastTime.
                Invoke(e.Callback);
            }
            // A callback or child may have killed this sequence, so the remaining entries must not
            // play.
            if (!Alive) return;
        }
        _lastTime = time;
    }

    void RewindChildren()
    {
        // Going backwards, when two children move the same property, the earlier one's start value
        // is written last and stays.
        for (int i = _entries.Count - 1; i >= 0; i--)
            _entries[i].Child?.Rewind();
    }

    protected override void Apply(float eased) { }

    internal override void Rewind()
    {
        RewindChildren();
        _lastLoop = -1;
        _lastTime = -1;
        Completed = false;
    }

    internal override void Kill()
    {
        base.Kill();
        foreach (var e in _entries) e.Child?.Kill();
    }

    protected override void ClearRefs()
    {
        // Finished children are kept until now because a new loop or a restart rewinds and plays
        // them again.
        foreach (var e in _entries) e.Child?.Recycle();
        _entries.Clear();
    }

    protected override void ReturnToPool() => TweenPool<SequenceCore>.Return(this);
}
