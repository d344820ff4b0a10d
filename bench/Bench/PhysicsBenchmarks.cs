/*
 * Builds a fixed scene of 100 trigger boxes in a 10 by 10 board, then times 10,000 box casts
 * through it. SetUp also precomputes the origin, rotation and direction of each cast, so the timed
 * loops contain little beyond the physics calls. Both benchmarks replay the same arrays and return
 * their summed hits, which keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>10,000 box casts against 100 rotated box colliders (a board of cars), first hit and all hits.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Casts = 10_000;
    readonly Vector3[] _origins = new Vector3[Casts];
    readonly Quaternion[] _orientations = new Quaternion[Casts];
    readonly Vector3[] _directions = new Vector3[Casts];
    readonly List<RaycastHit> _hits = new(128);
    static readonly Vector3 Half = new(0.5f, 0.5f, 0.8f);

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Reset(new ManualClock(1f / 60f));
        // The fixed seed gives the same board and casts in each run, so results stay comparable.
        var rng = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("car" + i) { Layer = Layers.NameToLayer("Bus") };
            go.Transform.Position = new Vector3((i % 10) * 2.5f, 0, (i / 10) * 3f);
            // A quarter turn with up to ten degrees of jitter: draws of 1 and 0.25 give 90 + 5 -
            // 10 = 85.
            go.Transform.EulerAngles = new Vector3(0, rng.Next(4) * 90 + (float)rng.NextDouble() * 20 - 10, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 1, 2);
            box.IsTrigger = true;
        }
        for (int i = 0; i < Casts; i++)
        {
            // Origins repeat every 100 casts: i = 123 gives column 3 and row 2, so (7.5, 0, 6).
            _origins[i] = new Vector3((i % 10) * 2.5f, 0, (i / 10 % 10) * 3f);
            float yaw = rng.Next(4) * 90;
            _orientations[i] = MathEx.Euler(0, yaw, 0);
            _directions[i] = Vector3.Transform(MathEx.Forward, _orientations[i]);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => Runtime.Reset();

    [Benchmark]
    public int BoxCast10000()
    {
        int hits = 0;
        int mask = Layers.Mask("Bus");
        for (int i = 0; i < Casts; i++)
            if (Engine.Physics.BoxCast(_origins[i], Half, _orientations[i], _directions[i], out _, 100f, mask)) hits++;
        return hits;
    }

    [Benchmark]
    public int BoxCastAll10000()
    {
        int hits = 0;
        for (int i = 0; i < Casts; i++)
            hits += Engine.Physics.BoxCastAll(_origins[i], Half, _orientations[i], _directions[i], _hits);
        return hits;
    }
}
