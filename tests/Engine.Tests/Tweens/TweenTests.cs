/*
 * Checks the tween engine from outside: a test starts tweens on a fresh transform or a state
 * object, advances time with Frames, then reads the transform, the handle or a counter set by a
 * callback. The numbers rest on 60 frames to the second, so a 0.5 s tween ends on frame 30. Checks
 * stop a frame or more short of an end, or run some frames past it, where rounding of the summed
 * time could matter. Tween.ActiveCount, Time.TimeScale and the running tweens are global state, so
 * a tween left over from elsewhere would upset the counts.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class TweenTests : TweenFixture
{
    [Fact]
    public void MoveEndsExactlyAtTheTargetAndCompletesOnce()
    {
        var t = NewTransform();
        int completed = 0;
        var tw = t.MoveTo(new Vector3(1.1f, 2.2f, 3.3f), 0.5f).SetEase(Ease.InOutSine).OnComplete(() => completed++);
        // 0.5 s is 30 frames, so after 29 the tween must still run. The 5 frames after that pass
        // the end, and the counter shows that the callback does not fire again on them.
        Frames(29);
        Assert.True(tw.IsPlaying);
        Assert.Equal(0, completed);
        Frames(5);
        // Compared without tolerance: the last frame must write the target itself, not a value
        // interpolated to nearly it.
        Assert.Equal(new Vector3(1.1f, 2.2f, 3.3f), t.Position);
        Assert.Equal(1, completed);
        Assert.False(tw.IsActive);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayHasPassed()
    {
        var t = NewTransform();
        t.MoveTo(new Vector3(10, 0, 0), 1f).SetDelay(0.2f).SetEase(Ease.Linear);
        Frames(6);
        Assert.Equal(0f, t.Position.X);
        // Frame 6 lies inside the 12-frame delay. Moving the transform now tells the two readings
        // apart: half of the way from 6 to 10 is 8, while a start value taken at the call would
        // give 5.
        t.Position = new Vector3(6, 0, 0);
        Frames(36); // 0.5 s past the delay
        Assert.Equal(8f, t.Position.X, 1);
    }

    [Fact]
    public void ScaleFromToShowsItsStartDuringTheDelay()
    {
        var t = NewTransform();
        t.ScaleFromTo(0f, 1f, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack);
        // No frame has run yet, so the start scale must be written by the call itself; otherwise
        // the object would show at full size until the delay ends.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Frames(60);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void KillByTargetStopsAndCompleteByTargetJumpsToTheEnd()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        bool aDone = false, bDone = false;
        a.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => aDone = true);
        b.ScaleTo(3f, 1f).OnComplete(() => bDone = true);
        Frames(10);
        float aX = a.Position.X;

        // Kill returns how many tweens it ended. Without complete it leaves the value where it
        // stands and skips OnComplete; with complete it writes the end value and runs the
        // callback.
        Assert.Equal(1, Tween.Kill(a));
        Assert.Equal(1, Tween.Kill(b, complete: true));
        Frames(10);

        Assert.Equal(aX, a.Position.X);
        Assert.False(aDone);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.True(bDone);
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void CompletingByTargetKeepsTheTweenItsCallbackStarts()
    {
        var t = NewTransform();
        Tween punch = default;
        t.ScaleTo(2f, 1f).OnComplete(() => punch = t.PunchRotation(new Vector3(0, 0, 15), 0.6f, 10, 0.5f));
        // The callback starts a punch on the same target while Kill is still at work. Kill may end
        // only the tweens that existed when it was called, or the punch would die at birth.
        Tween.Kill(t, complete: true);
        Assert.True(punch.IsPlaying);

        // Removes the punch, so the second half begins with no tween on this target.
        Tween.Kill(t);
        Tween late = default;
        t.ScaleTo(3f, 1f).OnComplete(() => late = t.LocalMoveTo(Vector3.One, 1f));
        // The same case, but with Kill called from a tween callback during a frame's update. The
        // delay is 6 frames, so 8 frames cover it and leave the new 1 s move running.
        Tween.DelayedCall(0.1f, () => Tween.Kill(t, complete: true));
        Frames(8);
        Assert.True(late.IsPlaying);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void AnOldHandleDoesNotTouchTheTweenThatReusedItsBody()
    {
        var t = NewTransform();
        var first = t.MoveTo(Vector3.One, 0.1f);
        Frames(10);
        Assert.False(first.IsActive);

        // The first move ended after 6 frames, so its body is free for this one to take. Kill and
        // Complete through the old handle must then do nothing, and the two handles must differ
        // even if they share a body.
        var second = t.MoveTo(new Vector3(5, 0, 0), 1f);
        first.Kill();
        first.Complete();
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void SpinBeyond360LoopsWithoutEnd()
    {
        var t = NewTransform();
        // The turn is given as an angle to add, since as a target rotation 360 degrees equals none
        // at all. A loop count of -1 repeats without end.
        var spin = t.LocalRotateBy(new Vector3(0, 360, 0), 0.2f).SetEase(Ease.Linear).SetLoops(-1);
        Frames(3); // 0.05 s: a quarter turn
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1);
        Frames(12); // 0.25 s: one loop and a quarter
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1);
        // 600 frames are 10 s, or 50 more loops.
        Frames(600);
        Assert.True(spin.IsPlaying);
    }

    [Fact]
    public void RotationTakesTheShortestWay()
    {
        var t = NewTransform();
        t.EulerAngles = new Vector3(0, 350, 0);
        t.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Frames(30);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is the
        // identity. The long way would be at 180 here.
        Assert.Equal(0f, MathEx.Angle(t.Rotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void LookAlongEndsFacingTheDirection()
    {
        var t = NewTransform();
        t.LookAlong(new Vector3(1, 0, 1), 0.3f).SetEase(Ease.Linear);
        Frames(20);
        var f = t.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).X, f.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).Z, f.Z, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.6f, 6, 0.5f)]
    [InlineData(0.15f, 1f, 4, 1f)]
    public void PunchScaleSwingsAndReturnsToRest(float punch, float duration, int vibrato, float elasticity)
    {
        var t = NewTransform();
        t.LocalScale = new Vector3(1.25f);
        t.PunchScale(new Vector3(punch), duration, vibrato, elasticity);
        float max = float.MinValue, min = float.MaxValue;
        // 60 frames are 1 s, enough for the longer of the two cases. Sampling after single frames
        // catches the peak and trough between start and end.
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        }
        Assert.Equal(new Vector3(1.25f), t.LocalScale);
        // The swing must reach over half of the punch and may undershoot rest by no more than
        // punch times elasticity. For 0.3 and 0.5 that means a peak above 1.4 and a trough not
        // below 1.1.
        Assert.True(max > 1.25f + punch * 0.5f, $"peak {max}");
        Assert.True(min >= 1.25f - punch * elasticity - 1e-4f, $"trough {min}");
    }

    [Fact]
    public void PunchRotationCompletedEarlyIsAtRest()
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, -30, 0);
        var rest = t.LocalRotation;
        t.PunchRotation(new Vector3(0, 0, 15), 0.6f, 10, 0.5f);
        Frames(7);
        // Proves the punch is really away from rest, or the check after completing it would pass
        // without testing anything.
        Assert.True(MathEx.Angle(t.LocalRotation, rest) > 1f);
        Tween.Kill(t, complete: true);
        Assert.Equal(0f, MathEx.Angle(t.LocalRotation, rest), 3);
    }

    [Fact]
    public void CatmullRomPathStartsHerePassesEveryPointAndEndsAtTheLast()
    {
        var t = NewTransform();
        t.Position = new Vector3(0, 0, 0);
        // The list leaves out the current position; the path has to begin there by itself, which
        // the check after one frame shows.
        var points = new[] { new Vector3(2, 0, 2), new Vector3(4, 1, 0), new Vector3(6, 0, 2) };
        int updates = 0;
        t.PathMove(points, 1f, PathKind.CatmullRom).SetEase(Ease.Linear).OnUpdate(() => updates++);
        Frames(1);
        Assert.True(Vector3.Distance(t.Position, Vector3.Zero) < 0.3f);
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        for (int i = 0; i < 70; i++)
        {
            Frames(1);
            // Keeps the nearest approach to each point. The straight legs add up to about 8.8
            // units over 60 frames, some 0.15 a frame, so a path through a point must have a
            // sample within 0.25 of it.
            for (int p = 0; p < points.Length; p++) closest[p] = MathF.Min(closest[p], Vector3.Distance(t.Position, points[p]));
        }
        Assert.Equal(points[^1], t.Position);
        Assert.All(closest, d => Assert.True(d < 0.25f, $"missed a point by {d}"));
        // 71 frames were run but the tween lasts 60, so OnUpdate must stop with it.
        Assert.Equal(60, updates);
    }

    [Fact]
    public void OnePointPathIsAStraightMoveAndAnEmptyOneStandsStill()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        b.Position = new Vector3(1, 2, 3);
        bool bDone = false;
        a.PathMove(new[] { new Vector3(0, 0, 8) }, 1f, PathKind.CatmullRom).SetEase(Ease.Linear);
        // With no points there is nowhere to go, yet the tween still lasts its time and completes,
        // so code waiting on the callback is not stuck.
        b.PathMove(Array.Empty<Vector3>(), 0.5f).OnComplete(() => bDone = true);
        Frames(30);
        Assert.Equal(4f, a.Position.Z, 2);
        Assert.Equal(0f, a.Position.X, 4);
        Frames(31);
        Assert.Equal(new Vector3(0, 0, 8), a.Position);
        Assert.Equal(new Vector3(1, 2, 3), b.Position);
        Assert.True(bDone);
    }

    [Fact]
    public void ValueTweensReportEveryFrameAndEndOnTheirEndValue()
    {
        var floats = new List<float>();
        var ints = new List<int>();
        Tween.Float(0f, 2f, 0.5f, floats.Add).SetEase(Ease.Linear);
        Tween.Int(0, 7, 0.5f, ints.Add).SetEase(Ease.Linear);
        Frames(40);
        // 0.5 s gives 30 reports, with none in the 10 frames after the end.
        Assert.Equal(30, floats.Count);
        Assert.Equal(2f, floats[^1]);
        Assert.Equal(7, ints[^1]);
        // Sorting must change nothing: the integers may repeat, as 30 reports share 8 values, but
        // may not step back.
        Assert.Equal(ints.OrderBy(v => v), ints);
    }

    [Fact]
    public void StateValueTweenIsKilledThroughItsState()
    {
        var box = new Box();
        // The box is passed in as state, so the static lambdas capture nothing, and it also serves
        // as the target by which the tweens are found and killed.
        Tween.Value(box, 0f, 1f, 1f, static (b, v) => b.Alpha = v);
        Tween.To(box, static b => b.Size, static (b, v) => b.Size = v, new Vector2(10, 20), 1f);
        Frames(10);
        Assert.True(Tween.IsTweening(box));
        Assert.Equal(2, Tween.Kill(box, complete: true));
        Assert.Equal(1f, box.Alpha);
        Assert.Equal(new Vector2(10, 20), box.Size);
    }

    /// <summary>
    /// A plain object, not an engine one, to show that a tween's target may be any state. Size
    /// begins away from zero so that the getter has a start value to read.
    /// </summary>
    sealed class Box
    {
        public float Alpha;
        public Vector2 Size = new(1, 1);
    }

    [Fact]
    public void IgnoringTheTimeScaleKeepsTimeWhenTheGameIsStopped()
    {
        var scaled = NewTransform("scaled");
        var real = NewTransform("real");
        bool called = false;
        Time.TimeScale = 0f;
        scaled.MoveTo(Vector3.One, 0.5f);
        real.MoveTo(Vector3.One, 0.5f).SetIgnoreTimeScale();
        Tween.DelayedCall(0.4f, () => called = true);
        // The delayed call is due at frame 24 and runs although game time stands still. The 31
        // frames in all also pass the 30 of the move that ignores the time scale.
        Frames(23);
        Assert.False(called);
        Frames(8);
        Assert.True(called);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(Vector3.One, real.Position);
    }

    [Fact]
    public void PausedTweenHoldsAndResumes()
    {
        var t = NewTransform();
        var tw = t.LocalMoveXTo(6f, 1f).SetEase(Ease.Linear);
        Frames(30);
        tw.Pause();
        float x = t.LocalPosition.X;
        Frames(30);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.True(tw.IsActive);
        Assert.False(tw.IsPlaying);
        tw.Play();
        // 30 frames before the pause and 31 after it make up the 1 s; the 30 paused ones must not
        // count.
        Frames(31);
        Assert.Equal(6f, t.LocalPosition.X);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsSilently()
    {
        var t = NewTransform();
        bool done = false;
        var tw = t.MoveTo(Vector3.One, 1f).OnComplete(() => done = true);
        Frames(2);
        // The tween must end by itself on a later frame, without touching the destroyed transform
        // and without running OnComplete.
        EngineObject.Destroy(t.GameObject);
        Frames(2);
        Assert.False(tw.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void ResetDropsEveryTween()
    {
        var t = NewTransform();
        var tw = t.MoveTo(Vector3.One, 1f);
        Runtime.Reset(new ManualClock(Frame));
        Assert.False(tw.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
