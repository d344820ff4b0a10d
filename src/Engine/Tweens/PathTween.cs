using System.Numerics;

namespace Engine;

/// <summary>
/// A world-space move through points, starting from where the transform stands when the delay
/// has passed (so a one-point path is a straight move). The eased progress is a share of the
/// path's length, measured with <c>resolution</c> samples per segment, so the speed is even.
/// </summary>
internal sealed class PathTween : TweenCore
{
    // Set by Start; cleared only when the tween goes back to its pool.
    Transform _t = null!;
    PathKind _kind;
    int _resolution;
    // Sized for a walk of a few dozen points at a fine resolution, so a pooled body seldom grows in play.
    const int PointsCapacity = 40;
    readonly List<Vector3> _points = new(PointsCapacity);
    readonly List<float> _lengths = new(PointsCapacity * 10 + 1);
    float _total;

    internal static Tween Start(Transform t, IReadOnlyList<Vector3> points, float duration, PathKind kind, int resolution)
    {
        if (t == null) { Log.Error("Tween: no transform to move along a path"); return default; }
        var c = TweenPool<PathTween>.Get();
        c.Init(duration, t);
        c._t = t;
        c._kind = kind;
        c._resolution = Math.Max(1, resolution);
        c._points.Clear();
        c._points.Add(default);
        if (points != null)
            for (int i = 0; i < points.Count; i++) c._points.Add(points[i]);
        TweenRunner.Add(c);
        return new Tween(c);
    }

    protected override void Capture()
    {
        _points[0] = _t.Position;
        _lengths.Clear();
        _lengths.Add(0f);
        float total = 0f;
        for (int seg = 0; seg < _points.Count - 1; seg++)
        {
            Vector3 prev = _points[seg];
            for (int k = 1; k <= _resolution; k++)
            {
                Vector3 p = Evaluate(seg, (float)k / _resolution);
                total += Vector3.Distance(prev, p);
                _lengths.Add(total);
                prev = p;
            }
        }
        _total = total;
    }

    protected override void Apply(float e)
    {
        if (_points.Count == 1 || _total <= 1e-6f) { _t.Position = _points[^1]; return; }
        if (e >= 1f) { _t.Position = _points[^1]; return; }
        if (e <= 0f) { _t.Position = _points[0]; return; }
        float d = e * _total;
        int lo = 0, hi = _lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float frac = span > 1e-9f ? (d - _lengths[lo]) / span : 0f;
        int seg = lo / _resolution;
        float u = ((lo % _resolution) + frac) / _resolution;
        _t.Position = Evaluate(seg, u);
    }

    /// <summary>The point at parameter <paramref name="u"/> of segment <paramref name="seg"/>; the curve's ends continue their first and last chords.</summary>
    Vector3 Evaluate(int seg, float u)
    {
        Vector3 p1 = _points[seg], p2 = _points[seg + 1];
        if (_kind == PathKind.Linear) return p1 + (p2 - p1) * u;
        Vector3 p0 = seg > 0 ? _points[seg - 1] : 2f * p1 - p2;
        Vector3 p3 = seg + 2 < _points.Count ? _points[seg + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    protected override void ClearRefs()
    {
        _t = null!;
        _points.Clear();
        _lengths.Clear();
    }

    protected override void ReturnToPool() => TweenPool<PathTween>.Return(this);
}
