/*
 * Pins down the geometry of BezierPath: automatic handles, evaluation by parameter and by
 * distance, nearest-point queries, closing, and the parabola and line builders. Points and handles
 * are stored local to the component, while the queries answer in world space. Curve builds a path
 * point by point and Near compares positions within a tolerance; exact equality is used where the
 * path must return a fixed or identical value. Two tests guard reuse: a parabola built again must
 * equal a fresh one, and samples kept between distance queries must follow every change of the
 * curve.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class BezierPathTests
{
    /// <summary>
    /// AddPath works out the automatic handles as the points come in, so the curve is ready without
    /// a further call.
    /// </summary>
    static BezierPath Curve(params Vector3[] points)
    {
        var path = new GameObject("curve").AddComponent<BezierPath>();
        foreach (var p in points) path.AddPath(p);
        return path;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together; the message shows
    /// both points.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_two_point_curve_is_its_chord()
    {
        using var world = new LevelWorld();
        var path = Curve(Vector3.Zero, new Vector3(10, 0, 0));
        // An automatic handle is 0.35 of the chord, here 3.5 of 10. At the open ends the outer
        // handle is zero, as there is no neighbour on that side.
        Near(new Vector3(3.5f, 0, 0), path[0].handleOut);
        Near(Vector3.Zero, path[0].handleIn);
        Near(new Vector3(-3.5f, 0, 0), path[1].handleIn);
        Near(Vector3.Zero, path[1].handleOut);

        Assert.Equal(10f, path.ApproxLength(10), 3);
        Near(Vector3.Zero, path.PointAtDistance(0, 20));
        // Distances are held within the curve: a negative one answers the start, and 25 on a
        // length of 10 answers the end exactly.
        Near(Vector3.Zero, path.PointAtDistance(-3, 20));
        Assert.Equal(new Vector3(10, 0, 0), path.PointAtDistance(25, 20));
        Near(new Vector3(4, 0, 0), path.PointAtDistance(4, 20), 1e-3f);
        // One sampling step gives the very same answer as two.
        Assert.Equal(path.PointAtDistance(4, 1), path.PointAtDistance(4, 2));
        // Evaluate counts in segments, so SegmentCount is the end of the curve and values below 0
        // give the start.
        Near(new Vector3(10, 0, 0), path.Evaluate(path.SegmentCount));
        Near(Vector3.Zero, path.Evaluate(-1));
        Near(new Vector3(5, 0, 0), path.PointAtDistanceLinear(5));
        Near(Vector3.UnitX, path.Tangent01(0.5f));
    }

    [Fact]
    public void Points_are_local_to_the_component()
    {
        using var world = new LevelWorld();
        var path = Curve(Vector3.Zero, new Vector3(0, 0, 4));
        path.Transform.Position = new Vector3(1, 2, 3);
        // A quarter turn about y takes +z to +x, so the local end (0, 0, 4) lies at (1, 2, 3) +
        // (4, 0, 0) = (5, 2, 3).
        path.Transform.Rotation = MathEx.Euler(0, 90, 0);
        Near(new Vector3(1, 2, 3), path.Evaluate(0));
        Near(new Vector3(5, 2, 3), path.Evaluate(1));
        Assert.Equal(1f, path.FindClosestPathT(new Vector3(6, 2, 3), 20), 4);
        // The point is 0.5 above the middle and still counts as on the curve; the one below is 7
        // away and gives -1, which callers must check before using the result as a parameter.
        Assert.Equal(0.5f, path.GetT01FromPosition(new Vector3(3, 2.5f, 3), 20), 2);
        Assert.Equal(-1f, path.GetT01FromPosition(new Vector3(3, 9, 3), 20));
    }

    [Fact]
    public void Curves_without_segments_answer_with_the_component()
    {
        using var world = new LevelWorld();
        // A single point makes no segment. Positions then come from the component itself, (0, 1,
        // 0), and not from the point at local x 2.
        var path = Curve(new Vector3(2, 0, 0));
        path.Transform.Position = new Vector3(0, 1, 0);
        Assert.Equal(0, path.SegmentCount);
        Assert.Equal(new Vector3(0, 1, 0), path.Evaluate(0.5f));
        Assert.Equal(new Vector3(0, 1, 0), path.PointAtDistance(3, 20));
        Assert.Equal(0f, path.ApproxLength(10));
        Assert.Equal(0f, path.FindClosestPathT(Vector3.Zero, 20));
        Assert.Equal(-1f, path.GetT01FromPosition(Vector3.Zero, 20));
        Assert.Equal(MathEx.Forward, path.Tangent01(0.3f));

        var empty = Curve();
        // AppendPoint continues an existing curve, so on an empty one it adds nothing and logs;
        // the first point has to come from AddPath.
        empty.AppendPoint(Vector3.One, 0.3f, true);
        Assert.Equal(0, empty.Count);
        Assert.True(world.Log.Contains("当前曲线为空，请先初始曲线"));
    }

    [Fact]
    public void A_closed_curve_joins_its_last_point_to_the_first()
    {
        using var world = new LevelWorld();
        var path = Curve(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4));
        path.SetClosed(true);
        // Three points have two segments when open. Closing adds a third, index 2, from the last
        // point back to the first.
        Assert.Equal(3, path.SegmentCount);
        path.GetSegments(2, out var p0, out _, out _, out var p3);
        Near(new Vector3(4, 0, 4), p0);
        Near(Vector3.Zero, p3);
        // While closed, an index wraps round: -2 + 3 = 1. When open it is clamped, so 7 becomes
        // the last index, 2.
        Assert.Equal(1, path.WrapIndex(-2));
        path.SetClosed(false);
        Assert.Equal(2, path.WrapIndex(7));
    }

    /// <summary>
    /// The point count is max(segments, 2) + 1: 0 and 1 are raised to two segments and give 3
    /// points, and 4 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void Parabolas_have_at_least_two_segments(int segments, int points)
    {
        using var world = new LevelWorld();
        var path = new GameObject("arc").AddComponent<BezierPath>();
        path.BuildParabola(Vector3.Zero, new Vector3(8, 0, 0), 4, segments, true);
        Assert.Equal(points, path.Count);
        Assert.Equal(points, path.m_OriginalPositions.Count);
        // The curve's middle rises to half the height argument, 2 for 4. The wide tolerance allows
        // for a curve pieced together from segments.
        Near(new Vector3(4, 2, 0), path.Evaluate01(0.5f), 0.05f);
    }

    [Fact]
    public void A_parabola_built_again_from_its_own_points_is_the_one_a_fresh_curve_builds_and_keeps_a_point_someone_added()
    {
        using var world = new LevelWorld();
        var fresh = new GameObject("fresh").AddComponent<BezierPath>();
        // The points made ahead serve the first build, which only sets them. The fewest bytes over
        // three rounds (after one on a curve of its own, so first-run work is done), each the
        // first build on a new curve, count: a one-off allocation of the runtime on a loaded
        // machine cannot fail it alone, points made at the build can.
        BezierPath again = null;
        long fewest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            again = new GameObject("again").AddComponent<BezierPath>();
            // Must ask for the same number of segments as the build below, or points would have to
            // be made inside the measured stretch.
            again.ReserveParabola(4);
            long before = GC.GetAllocatedBytesForCurrentThread();
            again.BuildParabola(new Vector3(1, 2, 3), new Vector3(-5, 0, 2), 6, 4, false);
            // Round 0 is the warm-up and is not counted.
            if (round > 0) fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // After the loop, again is the curve of the last round; this point is kept to show later
        // that the rebuild uses the same object.
        var first = again[1];
        // Gives the point animation values that a fresh one does not have, so a rebuild that reset
        // just the position would fail the comparison.
        first.useY = true; first.animateMagnitude = 0.3f; first.animatePhase = 1.2f; first.animateSpeed = 20; first.timer = 0.4f;
        again.PlayAnimate();
        again.AnimateCurve(0.1f);

        fresh.BuildParabola(Vector3.Zero, new Vector3(8, 0, 0), 4, 4, true);
        again.BuildParabola(Vector3.Zero, new Vector3(8, 0, 0), 4, 4, true);
        Assert.Same(first, again[1]);
        // Reads the public fields by reflection, so a field added to PathPoint is compared without
        // a change here, and the rebuild has to reset it too.
        foreach (var field in typeof(PathPoint).GetFields())
            for (int i = 0; i < fresh.Count; i++)
                Assert.True(Equals(field.GetValue(fresh[i]), field.GetValue(again[i])), $"point {i}: {field.Name}");
        Assert.Equal(fresh.m_OriginalPositions, again.m_OriginalPositions);

        // A point added by hand is not the parabola's: the next build makes its points anew.
        var mine = new PathPoint(Vector3.One);
        again.AddPath(mine);
        // Three segments make 4 points. The added point must neither remain in the path nor be
        // moved to serve as one of them.
        again.BuildParabola(Vector3.Zero, new Vector3(8, 0, 0), 4, 3, true);
        Assert.Equal(4, again.Count);
        Assert.DoesNotContain(mine, again.Points);
        Assert.Equal(Vector3.One, mine.position);
    }

    [Fact]
    public void Still_points_rest_on_their_rest_positions_and_manual_points_keep_their_handles()
    {
        using var world = new LevelWorld();
        var path = new GameObject("arc").AddComponent<BezierPath>();
        path.BuildParabola(Vector3.Zero, new Vector3(8, 0, 0), 4, 4, true);
        // Moves the point without touching its rest position, so the animation step has something
        // to put back.
        path[2].position += new Vector3(0, 3, 0);
        path.AnimateCurve(0);
        Near(path.m_OriginalPositions[2], path[2].position);

        // With auto off, adding the point to a path must not work out its handles anew.
        var manual = new PathPoint(new Vector3(1, 0, 0)) { auto = false, handleOut = new Vector3(0, 2, 0) };
        var straight = Curve(Vector3.Zero);
        straight.AddPath(manual);
        Assert.Equal(new Vector3(0, 2, 0), manual.handleOut);
    }

    [Fact]
    public void A_straight_built_curve_is_evenly_divided()
    {
        using var world = new LevelWorld();
        var path = new GameObject("line").AddComponent<BezierPath>();
        path.BuildCurve(Vector3.Zero, new Vector3(0, 0, 9), 0.3f, 3, false);
        Assert.Equal(4, path.Count);
        // 9 units over 3 segments put the points 3 apart, and index 1 is the first inner one.
        Near(new Vector3(0, 0, 3), path.GetWorldPath(1));
        Assert.Equal(9f, path.ApproxLength(10), 2);
        // An index beyond the end is ignored.
        path.RemovePoint(10);
        Assert.Equal(4, path.Count);
    }

    /// <summary>
    /// Each name but "nothing" is a case in the switch below; a new name needs a case there, or it
    /// would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> CurveChanges => new()
    {
        "nothing", "component moves", "parent turns", "point moves", "handle changes", "point added", "closed", "finer steps",
    };

    // Walking a curve by distance keeps its samples between calls: after any change the answer must
    // still be exactly the one a curve built fresh in the new shape gives.
    [Theory]
    [MemberData(nameof(CurveChanges))]
    public void Points_at_a_distance_follow_every_change_of_the_curve(string change)
    {
        using var world = new LevelWorld();
        var parent = new GameObject("parent");
        Vector3[] points = { Vector3.Zero, new(4, 0, 3), new(8, 0, -2) };
        var path = Curve(points);
        path.Transform.SetParent(parent.Transform);
        float[] distances = { 0f, 1.5f, 5f, 9.25f, 40f };
        // These answers are thrown away: the calls fill the kept samples, so that the change below
        // meets old ones.
        foreach (var d in distances) path.PointAtDistance(d, 20);

        int steps = 20;
        switch (change)
        {
            case "component moves": path.Transform.Position = new Vector3(1, 2, 3); break;
            // The path's own local values stay the same here, so samples checked against those
            // alone would be out of date.
            case "parent turns": parent.Transform.Rotation = MathEx.Euler(0, 35, 0); break;
            case "point moves": path[1].position = new Vector3(5, 1, 3); break;
            // Handles are written straight into the points, with no call on the path that could
            // tell it to drop its samples.
            case "handle changes": path[1].handleOut *= 2f; path[2].handleIn = new Vector3(0, 0, 1); break;
            case "point added": path.AddPath(new Vector3(12, 0, 0)); break;
            case "closed": path.Closed = true; break;
            case "finer steps": steps = 33; break;
        }

        var fresh = new GameObject("fresh").AddComponent<BezierPath>();
        fresh.Closed = path.Closed;
        // Handles are copied with auto off, so the new curve takes the shape as it is now, even
        // where the changed handles differ from the automatic ones.
        foreach (var p in path.Points)
            fresh.AddPath(new PathPoint(p.position) { auto = false, handleIn = p.handleIn, handleOut = p.handleOut });
        // Passing false keeps the local values, which are then copied, so both curves have the
        // same place under the same parent.
        fresh.Transform.SetParent(parent.Transform, false);
        fresh.Transform.LocalPosition = path.Transform.LocalPosition;
        fresh.Transform.LocalRotation = path.Transform.LocalRotation;
        // No tolerance: kept samples must give the same numbers as a new calculation. The distance
        // 40 lies beyond the end and covers the clamped answer.
        foreach (var d in distances) Assert.Equal(fresh.PointAtDistance(d, steps), path.PointAtDistance(d, steps));
    }
}
