using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon through world-space (or local) points, facing the camera, in its material's colour.
/// The width runs from <see cref="StartWidth"/> to <see cref="EndWidth"/> along the line's length.
/// </summary>
public sealed class LineRenderer : Component
{
    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Material? Material;
    public List<Vector3> Points = new();

    [NonSerialized] Vector3[] _ribbon = [];
    [NonSerialized] bool _listed;

    static readonly List<LineRenderer> _active = new();

    /// <summary>Enabled lines of active objects.</summary>
    public static IReadOnlyList<LineRenderer> Active => _active;

    public override void OnEnable() { if (!_listed) { _listed = true; _active.Add(this); } }
    public override void OnDisable() { if (_listed) { _listed = false; _active.RemoveReference(this); } }

    public int PositionCount
    {
        get => Points.Count;
        set
        {
            if (value < 0) value = 0;
            if (Points.Count > value) Points.RemoveRange(value, Points.Count - value);
            while (Points.Count < value) Points.Add(Points.Count > 0 ? Points[^1] : Vector3.Zero);
        }
    }

    /// <summary>Room for <paramref name="points"/> points and their ribbon, so a line growing to that length allocates nothing.</summary>
    public void Reserve(int points)
    {
        Points.EnsureCapacity(points);
        if (_ribbon.Length < points * 2) _ribbon = new Vector3[Math.Max(points * 2, 16)];
    }

    public void SetPosition(int index, Vector3 p) { if (index >= 0 && index < Points.Count) Points[index] = p; }
    public Vector3 GetPosition(int index) => index >= 0 && index < Points.Count ? Points[index] : Vector3.Zero;

    /// <summary>Width at a fraction (0..1) of the line's length.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Point <paramref name="i"/> in world space.</summary>
    public Vector3 WorldPoint(int i) => UseWorldSpace ? Points[i] : Vector3.Transform(Points[i], Transform.LocalToWorld);

    /// <summary>
    /// The ribbon's edges in world space, two per point (left then right), facing an eye at
    /// <paramref name="eye"/>, or facing against <paramref name="viewForward"/> for an orthographic view.
    /// The buffer is reused; the span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<Vector3> BuildRibbon(Vector3 eye, Vector3 viewForward, bool orthographic)
    {
        int n = Points.Count;
        if (n < 2) return ReadOnlySpan<Vector3>.Empty;
        if (_ribbon.Length < n * 2) _ribbon = new Vector3[Math.Max(n * 2, 16)];
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
        float along = 0;
        var side = Vector3.Zero;
        var prev = WorldPoint(0);
        for (int i = 0; i < n; i++)
        {
            var p = WorldPoint(i);
            if (i > 0) along += Vector3.Distance(prev, p);
            var tangent = WorldPoint(Math.Min(i + 1, n - 1)) - WorldPoint(Math.Max(i - 1, 0));
            var toEye = orthographic ? -viewForward : eye - p;
            var s = Vector3.Cross(tangent, toEye);
            if (s.LengthSquared() > 1e-12f) side = Vector3.Normalize(s);
            else if (side == Vector3.Zero) side = Vector3.UnitX;
            float w = WidthAt(total > 1e-6f ? along / total : (float)i / (n - 1)) * 0.5f;
            _ribbon[i * 2] = p + side * w;
            _ribbon[i * 2 + 1] = p - side * w;
            prev = p;
        }
        return new ReadOnlySpan<Vector3>(_ribbon, 0, n * 2);
    }
}
