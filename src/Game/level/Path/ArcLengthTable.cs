using System.Numerics;

namespace Tolva;

/// <summary>
/// The samples a <see cref="BezierPath"/> walks to find a point at a distance, with the running
/// length at each, kept while the curve stays as it was. A car leaving along a path asks for a
/// point every frame; re-sampling the whole curve each time was most of that frame's tween cost.
/// The curve counts as unchanged when its world matrix, closed flag and every control point and
/// handle compare equal to the ones sampled, so a kept table gives exactly the fresh answer.
/// </summary>
internal sealed class ArcLengthTable
{
    struct Control { public Vector3 Position, HandleIn, HandleOut; }

    readonly List<Control> _controls = new();
    readonly List<Vector3> _points = new();
    readonly List<float> _runs = new();
    Matrix4x4 _world;
    bool _closed, _built;
    int _stepsPerSeg;

    /// <summary>Sample i of the walk (0 is the curve's start).</summary>
    public Vector3 Point(int i) => _points[i];

    /// <summary>Length walked from the start up to sample i.</summary>
    public float Run(int i) => _runs[i];

    /// <summary>Makes the table match the curve as it is now; <paramref name="samples"/> steps in all.</summary>
    public void Refresh(BezierPath path, int stepsPerSeg, int samples)
    {
        var world = path.Transform.LocalToWorld;
        if (_built && Matches(path, world, stepsPerSeg)) return;
        Record(path, world, stepsPerSeg);
        int segs = path.SegmentCount;
        _points.Clear();
        _runs.Clear();
        var prev = path.Evaluate(0);
        float run = 0;
        _points.Add(prev);
        _runs.Add(0);
        for (int i = 1; i <= samples; i++)
        {
            var cur = path.Evaluate((float)i / samples * segs);
            run += Vector3.Distance(prev, cur);
            _points.Add(cur);
            _runs.Add(run);
            prev = cur;
        }
        _built = true;
    }

    bool Matches(BezierPath path, Matrix4x4 world, int stepsPerSeg)
    {
        var pts = path.m_Points;
        if (stepsPerSeg != _stepsPerSeg || path.m_Closed != _closed || pts.Count != _controls.Count || world != _world) return false;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var c = _controls[i];
            if (p.position != c.Position || p.handleIn != c.HandleIn || p.handleOut != c.HandleOut) return false;
        }
        return true;
    }

    void Record(BezierPath path, Matrix4x4 world, int stepsPerSeg)
    {
        _world = world;
        _closed = path.m_Closed;
        _stepsPerSeg = stepsPerSeg;
        _controls.Clear();
        foreach (var p in path.m_Points) _controls.Add(new Control { Position = p.position, HandleIn = p.handleIn, HandleOut = p.handleOut });
    }
}
