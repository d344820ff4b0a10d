/*
 * Checks how a Sequence places its child tweens, callbacks and pauses on one timeline, and how it
 * completes, restarts, loops and is killed. Append adds at the running end, Join starts beside the
 * tween added before it, and Insert uses a fixed time. Tests step frames of 1/60 s and read the
 * transforms, so frame counts are chosen to fall between the events.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void InsertedTweenStartsAtItsTimeWithoutMovingTheEnd()
    {
        var t = NewTransform();
        var log = new List<string>();
        // The move runs from 0 to 1 s and the scale from 0.5 to 1.5 s. The insert does not shift
        // the point where Append goes on, so the callback falls at 1 s and the pause ends at 1.25
        // s; the scale alone sets the duration of 1.5 s.
        var seq = Sequence.Create()
            .Append(t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Insert(0.5f, t.ScaleTo(3f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"after move {Time.TimeSinceStart:0.00}"))
            .AppendInterval(0.25f)
            .OnComplete(() => log.Add($"done {Time.TimeSinceStart:0.00}"));
        Assert.Equal(1.5f, seq.Duration, 4);

        // 29 frames are 0.48 s, just short of the inserted start.
        Frames(29);
        Assert.Equal(Vector3.One, t.LocalScale);
        Frames(16); // 0.75 s: a quarter into the scale
        // The scale is 1 + 2 × 0.25 = 1.5, and the move 4 × 0.75 = 3.
        Assert.Equal(1.5f, t.LocalScale.X, 1);
        Assert.Equal(3f, t.Position.X, 1);
        Frames(50);
        Assert.Equal(new[] { "after move 1.00", "done 1.50" }, log);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void JoinedTweenRunsWithThePreviousOneAndChildrenStartFromWhereTheyAre()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        Sequence.Create()
            .Append(a.MoveTo(new Vector3(0, 0, 2), 0.5f).SetEase(Ease.Linear))
            .Append(a.MoveTo(new Vector3(2, 0, 2), 0.5f).SetEase(Ease.Linear))
            .Join(b.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear));
        Frames(30);
        Assert.Equal(new Vector3(0, 0, 2), a.Position);
        Assert.Equal(0f, b.LocalPosition.Y, 2);
        Frames(15);
        // The second move takes its start when it begins, at (0, 0, 2), and is halfway after 45
        // frames.
        Assert.Equal(1f, a.Position.X, 1);
        Assert.Equal(0.5f, b.LocalPosition.Y, 1);
    }

    [Fact]
    public void KeptSequenceEndsWithoutDyingAndRestartsFromItsStart()
    {
        var t = NewTransform();
        int completions = 0;
        var seq = Sequence.Create()
            .Append(t.ScaleFromTo(0.9f, 1f, 0.4f))
            .Append(t.LocalMoveTo(new Vector3(0, 3, 0), 0.2f))
            .SetAutoKill(false)
            .OnComplete(() => completions++);
        // 40 frames are 0.67 s, past the 0.6 s that the two tweens take together.
        Frames(40);
        Assert.True(seq.IsActive);
        Assert.False(seq.IsPlaying);
        Assert.True(seq.IsComplete);
        Assert.Equal(new Vector3(0, 3, 0), t.LocalPosition);

        seq.Restart();
        // No frame has run since Restart, so it rewinds at once, including the move that is not
        // due until 0.4 s.
        Assert.Equal(new Vector3(0.9f), t.LocalScale);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Frames(40);
        Assert.Equal(2, completions);
        seq.Kill();
        Frames(1);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void LoopingSequenceReplaysItsChildrenAndCallbacks()
    {
        var t = NewTransform();
        int calls = 0, completions = 0;
        Sequence.Create()
            .AppendCallback(() => calls++)
            .Append(t.LocalMoveXTo(1f, 0.25f))
            .SetLoops(3)
            .OnComplete(() => completions++);
        // A pass takes 15 frames, so frame 20 is inside the second one: the callback has run twice
        // and x has started over.
        Frames(20);
        Assert.Equal(2, calls);
        Assert.True(t.LocalPosition.X < 1f);
        Frames(40);
        Assert.Equal(3, calls);
        // OnComplete belongs to the whole run, not to each of the three passes.
        Assert.Equal(1, completions);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void KillingASequenceStopsItsChildrenAndCompletingRunsThemToTheEnd()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        bool bCalled = false;
        var sa = Sequence.Create().Append(a.MoveTo(Vector3.One, 1f));
        var sb = Sequence.Create().Append(b.MoveTo(Vector3.One, 1f)).AppendCallback(() => bCalled = true).Append(b.ScaleTo(2f, 1f));
        Frames(10);
        var aPos = a.Position;
        sa.Kill();
        // Complete has to reach children that have not begun, such as the scale due at 1 s, and
        // run the callback on the way.
        sb.Complete();
        Frames(10);
        Assert.Equal(aPos, a.Position);
        Assert.True(bCalled);
        Assert.Equal(Vector3.One, b.Position);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void ATweenThatHasRunCannotJoinASequence()
    {
        var t = NewTransform();
        var running = t.MoveTo(Vector3.One, 1f);
        Frames(1);
        var seq = Sequence.Create().Append(running);
        // The running tween is turned away, so the sequence stays empty and the tween plays on by
        // itself.
        Assert.Equal(0f, seq.Duration);
        Assert.True(running.IsPlaying);
    }
}
