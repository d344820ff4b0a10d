/*
 * Holds an ordered list of control points with in and out handles in local space, and answers
 * questions about the curve through them in world space: points, tangents, lengths and nearest
 * parameters. A lookup turns its input into a segment and a t within it, GetSegments supplies that
 * segment's four world points, and Cubic or CubicTangent blends them. PointAtDistance walks
 * samples held in an ArcLengthTable, refreshed against the curve on each call. Several editing
 * methods end in AutoSmoothAll, which rewrites the handles of points flagged auto.
 * m_OriginalPositions is matched to m_Points by index and gives AnimateCurve the rest positions it
 * moves points around.
 */
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// A piecewise cubic Bézier curve through ordered control points kept in the component's local
/// space and evaluated in world space. Every curve something moves along is one: the passenger
/// queue, the parking walks and exits, the yarn strands and the figure parts' drawing paths.
/// </summary>
public sealed class BezierPath : Component
{
    /// <summary>
    /// Handle length as a share of the distance to the neighbour on that side: a neighbour 2 units
    /// away gives a handle of 0.7.
    /// </summary>
    const float Smooth = 0.35f;
    const float Epsilon = 1e-5f;

    public bool m_Closed;
    public bool m_ShowGizmos;
    public int m_GizmoResolution = 24;
    public Color m_GizmoColor = new(0.1f, 0.8f, 1f, 1f);
    public List<PathPoint> m_Points = new();
    public bool m_IsAuto;
    /// <summary>
    /// Height given to the last BuildParabola, kept so that UpdateCurveStartEnd and ParabolaRePrint
    /// can shape the same arc again.
    /// </summary>
    public float m_OriginHeight = -1;
    public int m_SegmentCount = -1;
    public bool m_CurveAnimate;
    public float m_EditorAnimateTime;
    public List<Vector3> m_OriginalPositions = new();

    [NonSerialized] ArcLengthTable _arcLengths;

    public int Count => m_Points.Count;
    public bool Closed { get => m_Closed; set => m_Closed = value; }
    /// <summary>
    /// A closed curve has one extra segment from the last point back to the first: 4 points make 4
    /// segments closed and 3 open. A lone open point makes none, and the evaluators then fall back
    /// to the component's own position or direction.
    /// </summary>
    public int SegmentCount => Count == 0 ? 0 : m_Closed ? Count : Count - 1;
    public PathPoint this[int i] => m_Points[i];
    public List<PathPoint> Points => m_Points;
    public List<PathPoint> GetAllPoints() => m_Points;
    public PathPoint GetPathPoint(int i) => m_Points[i];
    public Vector3 GetPath(int i) => m_Points[i].position;
    public Vector3 GetWorldPath(int i) => LocalToWorld(m_Points[i].position);
    public Vector3 LocalToWorld(Vector3 local) => Transform.TransformPoint(local);
    Vector3 WorldToLocal(Vector3 world) => Transform.InverseTransformPoint(world);

    public override void Update()
    {
        if (m_CurveAnimate) AnimateCurve(Time.DeltaTime);
    }

    /// <summary>
    /// With 4 points, a closed curve turns -1 into 3 and 5 into 1, while an open one clamps them to
    /// 0 and 3. The extra + n is needed because % keeps the sign of a negative index. An empty
    /// curve gives 0, which is not a valid index, so check Count before using it.
    /// </summary>
    public int WrapIndex(int i)
    {
        int n = Count;
        if (n == 0) return 0;
        if (m_Closed) { i %= n; return i < 0 ? i + n : i; }
        return Math.Clamp(i, 0, n - 1);
    }

    /// <summary>
    /// Handles are offsets from their own point, so each is added to its position before the world
    /// matrix is applied. Wrapping segIndex + 1 is what leads a closed curve's last segment back to
    /// point 0.
    /// </summary>
    public void GetSegments(int segIndex, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        if (SegmentCount == 0)
        {
            p0 = p1 = p2 = p3 = Transform.Position;
            return;
        }
        var a = m_Points[WrapIndex(segIndex)];
        var b = m_Points[WrapIndex(segIndex + 1)];
        var m = Transform.LocalToWorld;
        p0 = Vector3.Transform(a.position, m);
        p1 = Vector3.Transform(a.position + a.handleOut, m);
        p2 = Vector3.Transform(b.position + b.handleIn, m);
        p3 = Vector3.Transform(b.position, m);
    }

    public static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) => MathUtil.Bezier3(p0, p1, p2, p3, t);

    /// <summary>
    /// The derivative of the cubic, not normalised. At t = 0 it is 3 * (p1 - p0), so it vanishes
    /// where the outgoing handle has no length.
    /// </summary>
    public static Vector3 CubicTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }

    /// <summary>Point at segment parameter t in [0, SegmentCount].</summary>
    public Vector3 Evaluate(float t)
    {
        int segs = SegmentCount;
        if (segs == 0) return Transform.Position;
        t = Math.Clamp(t, 0f, segs);
        // The curve's very end would floor to a segment that does not exist, so it is taken as the
        // end of the last one: with 3 segments, t = 3 gives segment 2 at local t 1, and t = 2.25
        // gives segment 2 at 0.25.
        int s = Math.Min((int)MathF.Floor(t), segs - 1);
        GetSegments(s, out var p0, out var p1, out var p2, out var p3);
        return Cubic(p0, p1, p2, p3, t - s);
    }

    /// <summary>Point at fraction t of the stretch between the curve parameters nearest to sp and ep.</summary>
    public Vector3 Evaluate(float t, Vector3 sp, Vector3 ep)
    {
        // The two parameters are sorted, so t = 0 is whichever of sp and ep comes earlier on the
        // curve, and swapping them changes nothing. On a closed curve the stretch therefore does
        // not run across the seam.
        float a = FindClosestPathT(sp, 20), b = FindClosestPathT(ep, 20);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        return Evaluate(lo + MathEx.Clamp01(t) * (hi - lo));
    }

    /// <summary>
    /// Even in parameter, not in length: every segment takes the same share of t01 however long it
    /// is. With 4 segments, 0.5 is the start of the third. PointAtDistance is the one to use for
    /// steady speed.
    /// </summary>
    public Vector3 Evaluate01(float t01)
    {
        t01 = MathEx.Clamp01(t01);
        if (SegmentCount == 0) return Transform.Position;
        return Evaluate(t01 * SegmentCount);
    }

    public Vector3 Tangent01(float t01)
    {
        int segs = SegmentCount;
        if (segs == 0) return Transform.Forward;
        float x = MathEx.Clamp01(t01) * segs;
        int s = Math.Min((int)MathF.Floor(x), segs - 1);
        float u = MathEx.Clamp01(x - s);
        GetSegments(s, out var p0, out var p1, out var p2, out var p3);
        return SafeNormalize(CubicTangent(p0, p1, p2, p3, u));
    }

    /// <summary>
    /// At least two steps per segment, whatever is asked for. ApproxLength and PointAtDistance both
    /// count this way, so for the same stepsPerSeg they measure the same chain of chords.
    /// </summary>
    static int Samples(int segs, int stepsPerSeg) => segs * Math.Max(stepsPerSeg, 2);

    /// <summary>
    /// Sums straight chords between samples, so too few steps cut the corners of a bend and give a
    /// shorter length. The curve is sampled afresh on each call.
    /// </summary>
    public float ApproxLength(int stepsPerSeg)
    {
        int segs = SegmentCount;
        if (segs == 0) return 0f;
        int n = Samples(segs, stepsPerSeg);
        float len = 0;
        var prev = Evaluate(0);
        for (int i = 1; i <= n; i++)
        {
            var cur = Evaluate((float)i / n * segs);
            len += Vector3.Distance(prev, cur);
            prev = cur;
        }
        return len;
    }

    public Vector3 PointAtDistance(float distance, int stepsPerSeg)
    {
        int segs = SegmentCount;
        if (segs == 0) return Transform.Position;
        float target = Math.Clamp(distance, 0f, float.MaxValue);
        // Clamp lets NaN through, and no comparison with NaN succeeds, so without this the walk
        // below would run off the end of the curve instead of staying at its start.
        if (float.IsNaN(target)) target = 0;
        int n = Samples(segs, stepsPerSeg);
        (_arcLengths ??= new ArcLengthTable()).Refresh(this, stepsPerSeg, n);
        for (int i = 1; i <= n; i++)
        {
            float run = _arcLengths.Run(i - 1), next = _arcLengths.Run(i);
            if (next >= target)
            {
                var prev = _arcLengths.Point(i - 1);
                // Interpolates along the chord that holds the target: with run 3, next 5 and
                // target 4, f is 0.5. Equal runs mean a chord of no length, where the division
                // would be 0 / 0.
                float f = next == run ? 0f : MathEx.Clamp01((target - run) / (next - run));
                return prev + (_arcLengths.Point(i) - prev) * f;
            }
        }
        // Reached when the distance exceeds the sampled length. The result stops at the curve's
        // end; a closed curve is not walked a second time.
        return Evaluate(segs);
    }

    /// <summary>
    /// Measures along straight lines between control points, ignoring the handles. The closing
    /// segment is not walked either, so the far limit is the last point even on a closed curve.
    /// </summary>
    public Vector3 PointAtDistanceLinear(float distance)
    {
        if (Count == 0) return Transform.Position;
        if (Count == 1) return GetWorldPath(0);
        float target = Math.Clamp(distance, 0f, float.MaxValue);
        var prev = GetWorldPath(0);
        float run = 0;
        for (int i = 1; i < Count; i++)
        {
            var cur = GetWorldPath(i);
            float next = run + Vector3.Distance(prev, cur);
            if (next >= target)
            {
                float f = next == run ? 0f : MathEx.Clamp01((target - run) / (next - run));
                return prev + (cur - prev) * f;
            }
            prev = cur;
            run = next;
        }
        return GetWorldPath(Count - 1);
    }

    /// <summary>Segment parameter of the sample nearest to a world point; the earliest of equal samples wins.</summary>
    public float FindClosestPathT(Vector3 worldPos, int stepsPerSeg)
    {
        int segs = SegmentCount;
        // Samples both ends, so 4 segments at 20 steps test 81 points spaced 0.05 apart in
        // parameter. That spacing limits how exact the answer can be.
        int n = stepsPerSeg * segs;
        if (segs == 0 || n <= 0) return 0f;
        float bestT = 0, best = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n * segs;
            float d = Vector3.DistanceSquared(Evaluate(t), worldPos);
            if (d < best) { best = d; bestT = t; }
        }
        return bestT;
    }

    /// <summary>Normalised parameter of the nearest sample, or -1 when no sample lies within 1 unit.</summary>
    public float GetT01FromPosition(Vector3 worldPos, int stepsPerSeg)
    {
        int segs = SegmentCount;
        int n = stepsPerSeg * segs;
        if (segs == 0 || n < 0) return -1f;
        float bestT = 0, best = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            // A stepsPerSeg of 0 is let through above and leaves a single sample, the curve's
            // start; the test keeps it from dividing 0 by 0.
            float t = n == 0 ? 0 : (float)i / n * segs;
            float d = Vector3.Distance(Evaluate(t), worldPos);
            if (d < best) { best = d; bestT = t; }
        }
        return best > 1f ? -1f : bestT / segs;
    }

    /// <summary>
    /// Takes a local position, unlike the builders, whose start and end are in world space. The
    /// whole curve is smoothed again because the former last point has gained a neighbour.
    /// </summary>
    public void AddPath(Vector3 pos)
    {
        m_Points.Add(new PathPoint(pos));
        AutoSmoothAll(Smooth);
    }

    public void AddPath(PathPoint point)
    {
        m_Points.Add(point);
        AutoSmoothAll(Smooth);
    }

    public void InsertPoint(int index, Vector3 pos)
    {
        m_Points.Insert(Math.Clamp(index, 0, Count), new PathPoint(pos));
        AutoSmoothAll(Smooth);
    }

    public void RemovePoint(int index)
    {
        if (index < 0 || index >= Count) return;
        m_Points.RemoveAt(index);
        // The rest positions can be fewer than the points, hence the second bounds check. Removing
        // the same index from both keeps later points matched to their own rest position.
        if (index < m_OriginalPositions.Count) m_OriginalPositions.RemoveAt(index);
        AutoSmoothAll(Smooth);
    }

    /// <summary>
    /// Empties only the points. The parabola's own points stay in _parabola, so a following
    /// BuildParabola with the same segment count can put them back.
    /// </summary>
    public void RemoveAllPath() => m_Points.Clear();

    public void Clear()
    {
        m_OriginalPositions.Clear();
        m_Points.Clear();
    }

    public void SetClosed(bool value)
    {
        m_Closed = value;
        AutoSmoothAll(Smooth);
    }

    public void Reverse()
    {
        m_OriginalPositions.Reverse();
        m_Points.Reverse();
    }

    public void ChangeOriginPoint(int i, Vector3 pos)
    {
        if (i >= 0 && i < m_OriginalPositions.Count) m_OriginalPositions[i] = pos;
    }

    public void PlayAnimate() => m_CurveAnimate = true;
    public void StopAnimate() => m_CurveAnimate = false;
    public void MakeDirty() { }

    /// <summary>
    /// Gives zero for a vector too short to have a direction, which avoids dividing by zero and
    /// lets callers add the result harmlessly.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len <= Epsilon ? Vector3.Zero : v / len;
    }

    /// <summary>Recomputes the handles of every automatic point from its neighbours (local space).</summary>
    public void AutoSmoothAll(float strength)
    {
        int n = Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            var p = m_Points[i];
            if (!p.auto) continue;
            // An index equal to i means there is no neighbour on that side, as at the ends of an
            // open curve. The distance on that side is then 0, so its handle has no length.
            int prev = i > 0 ? i - 1 : m_Closed ? n - 1 : i;
            int next = i < n - 1 ? i + 1 : m_Closed ? 0 : i;
            var pos = p.position;
            var dir = Vector3.Zero;
            if (prev != i) dir += SafeNormalize(pos - m_Points[prev].position);
            if (next != i) dir += SafeNormalize(m_Points[next].position - pos);
            // The two directions cancel when the curve doubles straight back, or are both zero
            // when the points coincide. Some direction is still needed, so the X axis is used.
            if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitX;
            dir = SafeNormalize(dir);
            // Both handles lie on one line through the point, which keeps the tangent direction
            // continuous there, while each length follows the distance to its own neighbour.
            p.handleIn = -dir * Vector3.Distance(pos, m_Points[prev].position) * strength;
            p.handleOut = dir * Vector3.Distance(m_Points[next].position, pos) * strength;
        }
    }

    static Vector3 Quadratic(Vector3 start, Vector3 control, Vector3 end, float a)
    {
        float u = 1 - a;
        return u * u * start + 2 * a * u * control + a * a * end;
    }

    /// <summary>A parabola from start to end (world) raised by height at its middle, with segmentCount segments (at least 2).</summary>
    public void BuildParabola(Vector3 start, Vector3 end, float height, int segmentCount, bool isAuto)
    {
        int n = Math.Max(segmentCount, 2);
        // A yarn strand is rebuilt for every car that leaves: the parabola's own points (made
        // ahead by ReserveParabola, or by the last build) are set afresh instead of made again,
        // unless the curve holds other points now.
        bool reuse = _parabola.Count == n + 1 && (m_Points.Count == 0 || HoldsLastParabola());
        // The reuse decision has to come before any clearing, since it compares the two point
        // lists as the last build left them.
        m_OriginalPositions.Clear();
        if (!reuse) { m_Points.Clear(); _parabola.Clear(); }
        m_OriginHeight = height;
        m_IsAuto = isAuto;
        m_SegmentCount = n;
        // Only the control point is raised by the full height. The quadratic gives it a weight of
        // one half at the middle, so a height of 4 lifts the curve's midpoint by 2.
        var control = (start + end) * 0.5f + new Vector3(0, height, 0);
        for (int i = 0; i <= n; i++)
        {
            var local = WorldToLocal(Quadratic(start, control, end, (float)i / n));
            if (reuse)
            {
                _parabola[i].ResetTo(local);
                // Adds the kept point when m_Points was empty, as after ReserveParabola on a new
                // curve. Otherwise the same object is already in place and resetting it was
                // enough.
                if (m_Points.Count <= i) m_Points.Add(_parabola[i]);
            }
            else
            {
                var point = new PathPoint(local);
                m_Points.Add(point);
                _parabola.Add(point);
            }
            m_Points[i].auto = isAuto;
            m_OriginalPositions.Add(local);
        }
        AutoSmoothAll(Smooth);
    }

    /// <summary>The parabola's own points: those the last <see cref="BuildParabola"/> used, or made ahead.</summary>
    readonly List<PathPoint> _parabola = new();

    /// <summary>Makes the points of a parabola of <paramref name="segmentCount"/> segments ahead, for its first build.</summary>
    public void ReserveParabola(int segmentCount)
    {
        // One more point than segments, with the same minimum of 2 as BuildParabola; a differing
        // count would stop that build from reusing these points.
        int count = Math.Max(segmentCount, 2) + 1;
        if (_parabola.Count == count) return;
        // If the curve still holds a parabola of another size, it keeps those points, but they no
        // longer match this list, so the next build makes new ones.
        _parabola.Clear();
        for (int i = 0; i < count; i++) _parabola.Add(new PathPoint());
        m_Points.EnsureCapacity(count);
        m_OriginalPositions.EnsureCapacity(count);
    }

    /// <summary>
    /// Compares identity and order, not values, so that a build never overwrites point objects that
    /// came from elsewhere. A reversed parabola fails the test too.
    /// </summary>
    bool HoldsLastParabola()
    {
        if (m_Points.Count != _parabola.Count) return false;
        for (int i = 0; i < m_Points.Count; i++) if (!ReferenceEquals(m_Points[i], _parabola[i])) return false;
        return true;
    }

    public void UpdateCurveStartEnd(Vector3 newStart, Vector3 newEnd)
    {
        int n = m_OriginalPositions.Count;
        // Needs exactly one rest position per point, and two or more, since the spacing below
        // divides by n - 1.
        if (n != Count || n < 2) return;
        var control = (newStart + newEnd) * 0.5f + new Vector3(0, m_OriginHeight, 0);
        for (int i = 0; i < n; i++) m_OriginalPositions[i] = Quadratic(newStart, control, newEnd, (float)i / (n - 1));
        AutoSmoothAll(Smooth);
        // A zero time step leaves the eased offset as it is, but still places each animated point
        // around its new rest position. Points with animateEnabled off do not move.
        AnimateCurve(0);
    }

    public void ParabolaRePrint()
    {
        if (Count == 0 || m_OriginalPositions.Count == 0) return;
        if (Vector3.DistanceSquared(m_Points[0].position, m_OriginalPositions[0]) < 1e-10f
            && Vector3.DistanceSquared(m_Points[^1].position, m_OriginalPositions[^1]) < 1e-10f) return;
        // The end positions are passed by value, so they survive BuildParabola clearing the list
        // they are read from.
        BuildParabola(m_OriginalPositions[0], m_OriginalPositions[^1], m_OriginHeight, m_SegmentCount, m_IsAuto);
    }

    /// <summary>A straight curve from start to end (world), evenly divided into segmentCount segments.</summary>
    public void BuildCurve(Vector3 start, Vector3 end, float handleScale, int segmentCount, bool isAuto)
    {
        Clear();
        var dir = SafeNormalize(end - start);
        float d = Vector3.Distance(start, end);
        var first = new PathPoint(WorldToLocal(start)) { auto = isAuto, handleIn = Vector3.Zero };
        var last = new PathPoint(WorldToLocal(end)) { auto = isAuto, handleIn = Vector3.Zero };
        m_Points.Add(first);
        if (segmentCount < 2)
        {
            first.handleOut = dir * d * handleScale;
            last.handleOut = -dir * d * handleScale;
        }
        else
        {
            // Handles scale with the gap between points, not the whole length: a distance of 10 in
            // 5 segments with handleScale 0.3 gives gaps of 2 and handles of 0.6. No smoothing
            // follows, so these stand until a later edit smooths the automatic points.
            float spacing = d / segmentCount;
            first.handleOut = dir * spacing * handleScale;
            for (int i = 1; i < segmentCount; i++)
            {
                var pos = WorldToLocal(start + (end - start) * ((float)i / segmentCount));
                m_Points.Add(new PathPoint(pos) { auto = isAuto, handleIn = -dir * spacing * handleScale, handleOut = dir * spacing * handleScale });
            }
            last.handleOut = -dir * spacing * handleScale;
        }
        m_Points.Add(last);
        foreach (var p in m_Points) m_OriginalPositions.Add(p.position);
    }

    public void AppendPoint(Vector3 end, float handleScale, bool isAuto)
    {
        if (Count == 0)
        {
            Log.Warning("当前曲线为空，请先初始曲线");
            return;
        }
        // Here end is compared with a stored position, so it is in local space. The former last
        // point's outgoing handle is replaced to aim straight at the new point.
        var last = m_Points[^1];
        var dir = SafeNormalize(end - last.position);
        float d = Vector3.Distance(last.position, end);
        last.handleOut = dir * d * handleScale;
        m_Points.Add(new PathPoint(end) { auto = isAuto, handleIn = -dir * d * handleScale, handleOut = Vector3.Zero });
    }

    public void TwistSegment(int startIndex, int endIndex, float amplitude, float frequency, float time)
    {
        if (Count < 2) return;
        int s = Math.Clamp(startIndex, 0, Count - 1), e = Math.Clamp(endIndex, 0, Count - 1);
        // Also guards the division by e - s below.
        if (s >= e) return;
        for (int j = s; j <= e; j++)
        {
            // The wave runs over the chosen points: five points with frequency 1 and time 0 give
            // 0, 1, 0, -1, 0. The result replaces the handles' Y instead of adding to it, so
            // repeated calls do not build up.
            float w = MathF.Sin((float)(j - s) / (e - s) * 2 * MathF.PI * frequency + time);
            var p = m_Points[j];
            p.handleOut = new Vector3(p.handleOut.X, w * amplitude, p.handleOut.Z);
            p.handleIn = new Vector3(p.handleIn.X, -w * amplitude, p.handleIn.Z);
        }
    }

    /// <summary>Moves each animated point to its rest position plus an eased random offset and a noisy wobble.</summary>
    public void AnimateCurve(float deltaTime)
    {
        int n = Count;
        if (n < 2) return;
        // The share of the remaining offset covered in this step: 0.1 seconds closes 20% of the
        // gap, and half a second or more closes it completely.
        float e = MathEx.Clamp01(2 * deltaTime);
        for (int i = 0; i < n; i++)
        {
            var p = m_Points[i];
            if (!p.animateEnabled) continue;
            float t01 = (float)i / Math.Max(n - 1, 1);
            p.timer += deltaTime;
            p.animateTime += deltaTime;
            float time = p.animateTime;
            float s = MathF.Sin(t01 * 2 * MathF.PI + time * p.animateSpeed);
            float g1 = PerlinNoise.Sample(time * 0.5f, i * 0.73f + p.animatePhase);
            float g2 = PerlinNoise.Sample(time * 2f, i * 1.13f + p.animatePhase);
            float wobble = p.animateMagnitude * (s * (g1 + 0.5f) + 0.3f * (g2 - 0.5f));
            // A new random target is drawn only once per changeInterval; between draws the offset
            // keeps easing toward the last one. Axes switched off get a target of 0.
            if (p.timer >= p.changeInterval)
            {
                p.timer = 0;
                float x = p.useX ? Rng.Range(-1f, 1f) * p.animateMagnitude : 0;
                float y = p.useY ? Rng.Range(-1f, 1f) * p.animateMagnitude : 0;
                float z = p.useZ ? Rng.Range(-1f, 1f) * p.animateMagnitude : 0;
                p.targetOffset = new Vector3(x, y, z);
            }
            p.currentOffset += (p.targetOffset - p.currentOffset) * e;
            var rest = i < m_OriginalPositions.Count ? m_OriginalPositions[i] : LocalToWorld(p.position);
            // The offset is turned by the point's rotation, while the wobble is added afterwards
            // along the unrotated world axes.
            var world = rest + Vector3.Transform(p.currentOffset, p.rotation);
            if (p.useX) world.X += wobble;
            if (p.useY) world.Y += wobble;
            if (p.useZ) world.Z += wobble;
            // Only the position is written. The handles are offsets from it, so they travel along
            // unchanged.
            p.position = WorldToLocal(world);
        }
    }
}
