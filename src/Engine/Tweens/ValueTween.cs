namespace Engine;

/// <summary>A value carried from a start to an end and written through a setter into a state object.</summary>
internal sealed class ValueTween<TState, TValue> : TweenCore
{
    // Set by Start before the runner first touches the tween, and cleared for the pool.
    TState _state = default!;
    Func<TState, TValue>? _getter;
    Action<TState, TValue>? _setter;
    TValue _from = default!, _to = default!;

    internal static Tween Start(TState state, Func<TState, TValue>? getter, Action<TState, TValue>? setter,
        TValue from, TValue to, float duration, object? target)
    {
        if (ValueLerp<TValue>.Func == null)
        {
            Log.Error($"Tween: values of type {typeof(TValue).Name} cannot be tweened");
            return default;
        }
        if (setter == null)
        {
            Log.Error("Tween: a value tween needs a setter");
            return default;
        }
        var c = TweenPool<ValueTween<TState, TValue>>.Get();
        c.Init(duration, target);
        c._state = state;
        c._getter = getter;
        c._setter = setter;
        c._from = from;
        c._to = to;
        TweenRunner.Add(c);
        return new Tween(c);
    }

    protected override void Capture()
    {
        if (_getter != null) _from = _getter(_state);
    }

    // Start refuses value types that have no interpolation, so one exists here.
    protected override void Apply(float eased) => _setter?.Invoke(_state, ValueLerp<TValue>.Func!(_from, _to, eased));

    protected override void ClearRefs()
    {
        _state = default!;
        _getter = null;
        _setter = null;
        _from = _to = default!;
    }

    protected override void ReturnToPool() => TweenPool<ValueTween<TState, TValue>>.Return(this);
}
