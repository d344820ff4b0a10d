using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of the loop with 1,000 tweens running, and the turnover of 1,000 short tweens a frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Count = 1000;
    Transform[] _targets;

    [GlobalSetup(Target = nameof(Frame1000Running))]
    public void SetUpRunning()
    {
        Runtime.Reset(new ManualClock(1f / 60f));
        _targets = MakeTargets();
        var path = new[] { new Vector3(1, 0, 1), new Vector3(2, 1, 0), new Vector3(3, 0, 1) };
        for (int i = 0; i < Count; i++)
        {
            var t = _targets[i];
            switch (i % 5)
            {
                case 0: t.MoveTo(new Vector3(i, 1, 0), 2f).SetLoops(-1); break;
                case 1: t.LocalRotateBy(new Vector3(0, 360, 0), 0.2f).SetEase(Ease.Linear).SetLoops(-1); break;
                case 2: t.ScaleFromTo(0f, 1f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1); break;
                case 3: t.PunchScale(new Vector3(0.3f), 0.6f, 6, 0.5f).SetLoops(-1); break;
                default: t.PathMove(path, 1.5f, PathKind.CatmullRom).SetEase(Ease.Linear).SetLoops(-1); break;
            }
        }
        for (int i = 0; i < 120; i++) Runtime.Step();
    }

    [GlobalSetup(Target = nameof(StartAndFinish1000))]
    public void SetUpTurnover()
    {
        Runtime.Reset(new ManualClock(1f / 60f));
        _targets = MakeTargets();
        for (int i = 0; i < 3; i++) StartAndFinish1000();
    }

    static Transform[] MakeTargets()
    {
        var targets = new Transform[Count];
        for (int i = 0; i < Count; i++) targets[i] = new GameObject("t" + i).Transform;
        return targets;
    }

    [GlobalCleanup]
    public void CleanUp() => Runtime.Reset();

    /// <summary>One frame of the whole loop, the tweens' step being nearly all of it.</summary>
    [Benchmark]
    public void Frame1000Running() => Runtime.Step();

    /// <summary>Starts 1,000 one-frame tweens and runs the frame that ends them: pooled bodies, no garbage.</summary>
    [Benchmark]
    public void StartAndFinish1000()
    {
        for (int i = 0; i < Count; i++) _targets[i].LocalMoveTo(new Vector3(i, 0, 0), 0.001f);
        Runtime.Step();
    }
}
