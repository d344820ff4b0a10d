using System.Numerics;

namespace Engine;

/// <summary>
/// A box in world space: a centre, three unit axes and the half extents along them. Its tests
/// are exact separating-axis tests over the 15 candidate axes of two boxes. Boxes that only
/// touch (closer than <see cref="Skin"/>) neither overlap nor block a cast.
/// </summary>
public readonly struct OrientedBox
{
    /// <summary>Depth below which two boxes count as apart, so that neighbours that merely touch do not meet.</summary>
    public const float Skin = 1e-4f;

    public readonly Vector3 Center;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 HalfExtents;

    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        var q = Quaternion.Normalize(orientation);
        AxisX = Vector3.Transform(MathEx.Right, q);
        AxisY = Vector3.Transform(MathEx.Up, q);
        AxisZ = Vector3.Transform(MathEx.Forward, q);
    }

    OrientedBox(Vector3 center, Vector3 halfExtents, Vector3 x, Vector3 y, Vector3 z)
    {
        Center = center;
        HalfExtents = halfExtents;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
    }

    /// <summary>The box of local centre and size under a local-to-world matrix (its scale included; skew is not kept).</summary>
    public static OrientedBox FromLocal(Matrix4x4 localToWorld, Vector3 localCenter, Vector3 size)
    {
        var m = localToWorld;
        Vector3 rx = new(m.M11, m.M12, m.M13), ry = new(m.M21, m.M22, m.M23), rz = new(m.M31, m.M32, m.M33);
        float sx = rx.Length(), sy = ry.Length(), sz = rz.Length();
        Vector3 x = sx > 1e-12f ? rx / sx : Vector3.Zero;
        Vector3 y = sy > 1e-12f ? ry / sy : Vector3.Zero;
        Vector3 z = sz > 1e-12f ? rz / sz : Vector3.Zero;
        if (x == Vector3.Zero || y == Vector3.Zero || z == Vector3.Zero) FillAxes(ref x, ref y, ref z);
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        return new OrientedBox(Vector3.Transform(localCenter, m), half, x, y, z);
    }

    /// <summary>Completes the axes of a box flattened to nothing along some axis by a zero scale
    /// (its extent there is zero, so any axis square to the others serves).</summary>
    static void FillAxes(ref Vector3 x, ref Vector3 y, ref Vector3 z)
    {
        int known = (x != Vector3.Zero ? 1 : 0) + (y != Vector3.Zero ? 1 : 0) + (z != Vector3.Zero ? 1 : 0);
        if (known == 0) { x = MathEx.Right; y = MathEx.Up; z = MathEx.Forward; return; }
        if (known == 1)
        {
            var a = x != Vector3.Zero ? x : y != Vector3.Zero ? y : z;
            var helper = MathF.Abs(a.Y) < 0.9f ? MathEx.Up : MathEx.Right;
            var b = Vector3.Normalize(Vector3.Cross(helper, a));
            var c = Vector3.Cross(a, b);
            if (x != Vector3.Zero) { y = b; z = c; }
            else if (y != Vector3.Zero) { z = b; x = c; }
            else { x = b; y = c; }
            return;
        }
        if (x == Vector3.Zero) x = Vector3.Normalize(Vector3.Cross(y, z));
        else if (y == Vector3.Zero) y = Vector3.Normalize(Vector3.Cross(z, x));
        else z = Vector3.Normalize(Vector3.Cross(x, y));
    }

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>Radius of the sphere around the box (for quick rejection).</summary>
    public float BoundingRadius => HalfExtents.Length();

    /// <summary>The box moved by <paramref name="offset"/>.</summary>
    public OrientedBox Translated(Vector3 offset) => new(Center + offset, HalfExtents, AxisX, AxisY, AxisZ);

    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var result = Center;
        for (int i = 0; i < 3; i++)
        {
            var a = Axis(i);
            float h = Half(i);
            result += a * Math.Clamp(Vector3.Dot(d, a), -h, h);
        }
        return result;
    }

    public bool Contains(Vector3 p)
    {
        var d = p - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= HalfExtents.Z;
    }

    /// <summary>The centre of the box's face, edge or corner that reaches furthest along <paramref name="direction"/>.</summary>
    public Vector3 Support(Vector3 direction)
    {
        var p = Center;
        for (int i = 0; i < 3; i++)
        {
            var a = Axis(i);
            float s = Vector3.Dot(direction, a);
            if (MathF.Abs(s) > 1e-4f) p += a * (MathF.Sign(s) * Half(i));
        }
        return p;
    }

    /// <summary>Half the box's extent projected on axis <paramref name="l"/>.</summary>
    float Radius(Vector3 l) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, l)) +
        HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, l)) +
        HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, l));

    /// <summary>Candidate separating axis <paramref name="i"/> (0..14) of two boxes; false for a degenerate cross product.</summary>
    static bool SeparatingAxis(in OrientedBox a, in OrientedBox b, int i, out Vector3 l)
    {
        if (i < 3) { l = a.Axis(i); return true; }
        if (i < 6) { l = b.Axis(i - 3); return true; }
        int k = i - 6;
        var c = Vector3.Cross(a.Axis(k / 3), b.Axis(k % 3));
        float len2 = c.LengthSquared();
        if (len2 < 1e-8f) { l = default; return false; }
        l = c / MathF.Sqrt(len2);
        return true;
    }

    /// <summary>True when the boxes share volume deeper than <see cref="Skin"/>.</summary>
    public bool Overlaps(in OrientedBox other)
    {
        var between = other.Center - Center;
        for (int i = 0; i < 15; i++)
        {
            if (!SeparatingAxis(this, other, i, out var l)) continue;
            if (MathF.Abs(Vector3.Dot(between, l)) > Radius(l) + other.Radius(l) - Skin) return false;
        }
        return true;
    }

    /// <summary>
    /// The first distance along a unit <paramref name="direction"/>, within <paramref name="maxDistance"/>,
    /// at which a ray from <paramref name="origin"/> enters the box, and the face normal there.
    /// A ray that starts inside the box does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = origin - Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            var a = Axis(i);
            float o = Vector3.Dot(d, a), v = Vector3.Dot(direction, a), h = Half(i);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t1 = (-h - o) / v, t2 = (h - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; normal = v > 0 ? -a : a; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (enter < 0f || enter > maxDistance) return false;
        distance = enter;
        return true;
    }

    /// <summary>
    /// Sweeps this box along a unit <paramref name="direction"/> up to <paramref name="maxDistance"/>
    /// and finds the first contact with <paramref name="other"/>: its distance, the normal of the
    /// contact (facing back along the sweep) and a point on the contact. A box that already
    /// overlaps at the start is no hit; <paramref name="startsInside"/> tells that case apart.
    /// </summary>
    public bool Sweep(Vector3 direction, float maxDistance, in OrientedBox other,
        out float distance, out Vector3 normal, out Vector3 point, out bool startsInside)
    {
        distance = 0f;
        normal = default;
        point = default;
        startsInside = false;
        var between = other.Center - Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int i = 0; i < 15; i++)
        {
            if (!SeparatingAxis(this, other, i, out var l)) continue;
            float c = Vector3.Dot(between, l);
            float r = Radius(l) + other.Radius(l) - Skin;
            float v = Vector3.Dot(direction, l);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(c) >= r) return false;
                continue;
            }
            float t1 = (c - r) / v, t2 = (c + r) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; normal = v > 0 ? -l : l; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (exit < 0f) return false;
        if (enter <= 0f) { startsInside = true; return false; }
        if (enter > maxDistance) return false;
        distance = enter;
        var moved = Translated(direction * enter);
        var onOther = other.ClosestPoint(moved.Support(-normal));
        var onMoved = moved.ClosestPoint(other.Support(normal));
        point = (onOther + onMoved) * 0.5f;
        return true;
    }
}
