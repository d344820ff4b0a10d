/*
 * Waits by running a tween whose Capture and Apply do nothing, leaving the completion callback as
 * its effect; Start sets up a pooled body and registers it with TweenRunner before returning the
 * handle.
 */
namespace Engine;

/// <summary>A tween that only waits: the body of a delayed call.</summary>
internal sealed class IntervalTween : TweenCore
{
    internal static Tween Start(float seconds, Action callback, bool ignoreTimeScale)
    {
        var c = TweenPool<IntervalTween>.Get();
        c.Init(seconds, null);
        c.Ease = Ease.Linear;
        c.IgnoreTimeScale = ignoreTimeScale;
        c.CompleteCallback = callback;
        TweenRunner.Add(c);
        return new Tween(c);
    }

    protected override void Capture() { }
    protected override void Apply(float eased) { }
    protected override void ReturnToPool() => TweenPool<IntervalTween>.Return(this);
}
