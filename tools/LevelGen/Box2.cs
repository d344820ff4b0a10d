using System.Numerics;

namespace LevelGen;

/// <summary>
/// An oriented box on the ground plane (x, z), turned by a yaw in degrees (+Z toward +X).
/// Cars and stations only ever turn about the vertical axis and share one height band, so the
/// game's 3D box tests reduce exactly to these 2D ones.
/// </summary>
public readonly record struct Box2(Vector2 Center, float HalfWidth, float HalfLength, float Yaw)
{
    public Vector2 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));
    public Vector2 Right => new(Forward.Y, -Forward.X);

    public float Radius(Vector2 axis) => HalfWidth * MathF.Abs(Vector2.Dot(Right, axis)) + HalfLength * MathF.Abs(Vector2.Dot(Forward, axis));

    public Vector2[] Corners()
    {
        var f = Forward * HalfLength; var r = Right * HalfWidth;
        return [Center + f + r, Center + f - r, Center - f - r, Center - f + r];
    }

    public Box2 Grow(float margin) => this with { HalfWidth = HalfWidth + margin, HalfLength = HalfLength + margin };

    /// <summary>Whether two boxes overlap (touching does not count).</summary>
    public bool Overlaps(Box2 other)
    {
        var d = other.Center - Center;
        foreach (var axis in new[] { Right, Forward, other.Right, other.Forward })
            if (MathF.Abs(Vector2.Dot(d, axis)) >= Radius(axis) + other.Radius(axis) - 1e-4f) return false;
        return true;
    }

    /// <summary>
    /// Whether this box, swept along its forward axis without end, meets the other box: the
    /// separating-axis test over the sweep parameter t ≥ 0 (the swept shape has no other axes).
    /// </summary>
    public bool SweepHits(Box2 other)
    {
        float lo = 0, hi = float.PositiveInfinity;
        var fwd = Forward;
        var d = Center - other.Center;
        foreach (var axis in new[] { Right, Forward, other.Right, other.Forward })
        {
            float reach = Radius(axis) + other.Radius(axis) - 1e-4f;
            float p = Vector2.Dot(d, axis);
            float v = Vector2.Dot(fwd, axis);
            if (MathF.Abs(v) < 1e-6f)
            {
                if (MathF.Abs(p) >= reach) return false;
                continue;
            }
            float t0 = (-reach - p) / v, t1 = (reach - p) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            lo = MathF.Max(lo, t0);
            hi = MathF.Min(hi, t1);
            if (lo > hi) return false;
        }
        return true;
    }
}
