/*
 * Tests the sweep of one oriented box against another with the overlap test as judge: just before
 * the reported distance the boxes must be apart, just after it they must overlap. Random boxes
 * cover rotations that hand-made cases would miss, and the fixed seed repeats the same cases on
 * every run.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class OrientedBoxTests
{
    static OrientedBox RandomBox(Random rng, float spread)
    {
        Vector3 V(float s) => new((float)(rng.NextDouble() * 2 - 1) * s, (float)(rng.NextDouble() * 2 - 1) * s, (float)(rng.NextDouble() * 2 - 1) * s);
        var euler = new Vector3((float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360);
        // Adding 0.1 to the absolute values keeps each size between 0.1 and 1.1, so no box is
        // flat.
        return new OrientedBox(V(spread), Vector3.Abs(V(1f)) + new Vector3(0.1f), MathEx.Euler(euler));
    }

    [Fact]
    public void SweepDistanceIsWhereOverlapBeginsForArbitraryBoxes()
    {
        var rng = new Random(12345);
        int hits = 0;
        for (int n = 0; n < 2000; n++)
        {
            var a = RandomBox(rng, 4f);
            var b = RandomBox(rng, 4f);
            Assert.Equal(a.Overlaps(b), b.Overlaps(a));
            // Aims at the target's centre with up to 0.5 of sideways error in x and z, which gives
            // both hits and misses.
            var dir = Vector3.Normalize(b.Center - a.Center + new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f));
            if (!a.Sweep(dir, 100f, b, out float d, out var normal, out var point, out bool inside))
            {
                // A miss flagged as inside means that the boxes overlapped from the start.
                if (inside) Assert.True(a.Overlaps(b));
                continue;
            }
            hits++;
            Assert.False(a.Translated(dir * (d - 1e-3f)).Overlaps(b), $"case {n}: overlapping before {d}");
            Assert.True(a.Translated(dir * (d + 1e-3f)).Overlaps(b), $"case {n}: not overlapping after {d}");
            Assert.True(Vector3.Dot(normal, dir) < 0f);
            var moved = a.Translated(dir * d);
            // A point in or on a box is its own closest point, so these two checks place the
            // contact on both boxes.
            Assert.True(Vector3.Distance(b.ClosestPoint(point), point) < 1e-4f, $"case {n}: point off the target");
            Assert.True(Vector3.Distance(moved.ClosestPoint(point), point) < 0.01f, $"case {n}: point off the cast box");
        }
        // Guards against a sweep that misses nearly everything and so skips the checks above.
        Assert.True(hits > 500, $"only {hits} hits");
    }
}
