namespace Engine;

/// <summary>
/// Handle of a timeline of tweens: <c>Sequence.Create().Append(a).Join(b).AppendInterval(0.2f).AppendCallback(f)</c>.
/// Build it in the frame it is created; it starts playing in that frame like any tween. Children
/// added to it belong to it (their own handles then only report state). A sequence kept with
/// <see cref="SetAutoKill"/>(false) stays after it ends and can be restarted.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly SequenceCore _core;
    readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    SequenceCore? Core => _core != null && _core.Version == _version ? _core : null;

    public static Sequence Create() => SequenceCore.Start();

    public static implicit operator Tween(Sequence s) => s._core == null ? default : new Tween(s._core, s._version);

    /// <summary>Adds a tween at the end of the timeline so far.</summary>
    public Sequence Append(Tween tween)
    {
        Core?.AddTween(tween, null, join: false);
        return this;
    }

    /// <summary>Adds a tween starting with the last one added.</summary>
    public Sequence Join(Tween tween)
    {
        Core?.AddTween(tween, null, join: true);
        return this;
    }

    /// <summary>Adds a tween starting at <paramref name="time"/> seconds into the timeline; the end of the timeline for appends does not move.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Core?.AddTween(tween, time, join: false);
        return this;
    }

    /// <summary>Moves the end of the timeline on by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its end so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Core?.AddCallback(callback, null);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Core?.AddCallback(callback, time);
        return this;
    }

    public Sequence SetLoops(int loops) { ((Tween)this).SetLoops(loops); return this; }
    public Sequence SetTarget(object target) { ((Tween)this).SetTarget(target); return this; }
    public Sequence SetAutoKill(bool autoKill) { ((Tween)this).SetAutoKill(autoKill); return this; }
    public Sequence OnComplete(Action callback) { ((Tween)this).OnComplete(callback); return this; }

    public bool IsActive => ((Tween)this).IsActive;
    public bool IsPlaying => ((Tween)this).IsPlaying;
    public bool IsComplete => ((Tween)this).IsComplete;

    /// <summary>Seconds of one pass of the timeline.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public void Kill(bool complete = false) => ((Tween)this).Kill(complete);
    public void Complete() => ((Tween)this).Complete();
    public void Restart() => ((Tween)this).Restart();

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
