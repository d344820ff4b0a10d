using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class TweenReserveTests : TweenFixture
{
    // More than any other test keeps running at once, so the pools must grow to it here.
    const int Count = 300;
    const int Step = 50;

    [Fact]
    public void Reserved_tweens_start_run_and_end_without_garbage()
    {
        var movers = new Transform[Count + 2 * Step];
        for (int i = 0; i < movers.Length; i++) movers[i] = NewTransform("m" + i);
        // A walk as long as a full queue's: more points than a body held by default before.
        var walk = new List<Vector3>();
        for (int i = 0; i < 33; i++) walk.Add(new Vector3(i, 0, i % 3));
        int ended = 0;
        Action onEnd = () => ended++;
        Action<float> onValue = _ => { };

        void StartAll(int n)
        {
            for (int i = 0; i < n; i++)
            {
                movers[i].PathMove(walk, 0.3f, PathKind.CatmullRom, 10).SetEase(Ease.Linear).OnComplete(onEnd);
                movers[i].MoveTo(new Vector3(i, 1, 0), 0.2f).OnComplete(onEnd);
                Tween.DelayedCall(0.1f, onEnd);
                Tween.Float(0, 1, 0.2f, onValue);
                movers[i].PunchScale(new Vector3(0.3f), 0.2f, 6, 0.5f);
            }
            Frames(30);
        }

        StartAll(1); // the code paths run once before counting
        // Each round reserves for more tweens than any before it, so without the reserve every round
        // would make new ones; the fewest bytes count, so the runtime's own one-off work on this
        // thread (first optimised compiles on a loaded machine) cannot fail it alone.
        long fewest = long.MaxValue;
        for (int n = Count; n <= Count + 2 * Step; n += Step)
        {
            ended = 0;
            Tween.Reserve(n);
            long before = GC.GetAllocatedBytesForCurrentThread();
            StartAll(n);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(n * 3, ended);
            Assert.Equal(walk[^1], movers[0].Position);
        }
        Assert.Equal(0, fewest);
    }
}
