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

    /// <summary>True when the boxes share volume deeper than <see cref="Skin"/>.</summary>
    public bool Overlaps(in OrientedBox other) =>
        Separate(this, other, Vector3.Zero, float.PositiveInfinity, out float enter, out _) && enter <= 0f;

    /// <summary>
    /// Separating-axis pass of box <paramref name="a"/> moving along unit <paramref name="dir"/>
    /// (zero: standing still) against <paramref name="b"/>, over the three axes of each box and
    /// their nine cross products, worked in <paramref name="a"/>'s frame. False when the boxes
    /// never meet within <paramref name="maxDistance"/>; else <paramref name="enter"/> is the
    /// distance of first contact (at most 0 when they already overlap) and <paramref name="axis"/>
    /// the axis (0..14) that held them apart longest.
    /// </summary>
    static bool Separate(in OrientedBox a, in OrientedBox b, Vector3 dir, float maxDistance, out float enter, out int axis)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                ar[i * 3 + j] = MathF.Abs(v) + 1e-6f; // rounding of near-parallel axes must not open a false gap
            }
        }
        var between = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        Span<float> d = stackalloc float[3];
        Span<float> ha = stackalloc float[3];
        Span<float> hb = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            t[i] = Vector3.Dot(between, ai);
            d[i] = Vector3.Dot(dir, ai);
            ha[i] = a.Half(i);
            hb[i] = b.Half(i);
        }

        enter = float.NegativeInfinity;
        axis = -1;
        float exit = float.PositiveInfinity;
        for (int k = 0; k < 15; k++)
        {
            float c, ra, rb, v, len = 1f;
            if (k < 3)
            {
                c = t[k];
                ra = ha[k];
                rb = hb[0] * ar[k * 3] + hb[1] * ar[k * 3 + 1] + hb[2] * ar[k * 3 + 2];
                v = d[k];
            }
            else if (k < 6)
            {
                int j = k - 3;
                c = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
                ra = ha[0] * ar[j] + ha[1] * ar[3 + j] + ha[2] * ar[6 + j];
                rb = hb[j];
                v = d[0] * r[j] + d[1] * r[3 + j] + d[2] * r[6 + j];
            }
            else
            {
                int i = (k - 6) / 3, j = (k - 6) % 3;
                float len2 = 1f - r[i * 3 + j] * r[i * 3 + j];
                if (len2 < 1e-6f) continue; // (nearly) parallel edges: the face axes decide
                len = MathF.Sqrt(len2);
                int i1 = (i + 1) % 3, i2 = (i + 2) % 3, j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                c = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                v = d[i2] * r[i1 * 3 + j] - d[i1] * r[i2 * 3 + j];
            }
            float reach = ra + rb - Skin * len;
            if (MathF.Abs(v) < 1e-9f * len)
            {
                if (MathF.Abs(c) >= reach) return false;
                continue;
            }
            float t1 = (c - reach) / v, t2 = (c + reach) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; axis = k; }
            if (t2 < exit) exit = t2;
            if (enter > exit || enter > maxDistance || exit < 0f) return false;
        }
        return true;
    }

    /// <summary>World direction of separating axis <paramref name="k"/> of <see cref="Separate"/>.</summary>
    static Vector3 AxisVector(in OrientedBox a, in OrientedBox b, int k)
    {
        if (k < 3) return a.Axis(k);
        if (k < 6) return b.Axis(k - 3);
        return Vector3.Normalize(Vector3.Cross(a.Axis((k - 6) / 3), b.Axis((k - 6) % 3)));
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
        if (!Separate(this, other, direction, maxDistance, out float enter, out int axis)) return false;
        if (enter <= 0f) { startsInside = true; return false; }
        distance = enter;
        var l = AxisVector(this, other, axis);
        normal = Vector3.Dot(l, direction) > 0f ? -l : l;
        point = ContactPoint(Translated(direction * enter), other, normal, axis);
        return true;
    }

    /// <summary>
    /// Where <paramref name="moved"/> touches <paramref name="other"/>, on the other box's surface:
    /// exact when a corner meets a face or an edge meets an edge; where flat sides meet, the middle
    /// of the touching side of one box, kept on the other.
    /// </summary>
    static Vector3 ContactPoint(in OrientedBox moved, in OrientedBox other, Vector3 normal, int axis)
    {
        if (axis < 3) return other.ClosestPoint(moved.ClosestPoint(other.Support(normal)));
        if (axis < 6) return other.ClosestPoint(moved.Support(-normal));
        int i = (axis - 6) / 3, j = (axis - 6) % 3;
        var ea = moved.Axis(i) * moved.Half(i);
        var eb = other.Axis(j) * other.Half(j);
        var ca = moved.Support(-normal);
        var cb = other.Support(normal);
        ClosestOnSegments(ca - ea, ca + ea, cb - eb, cb + eb, out var pa, out var pb);
        return other.ClosestPoint((pa + pb) * 0.5f);
    }

    /// <summary>The closest points of segments p1-q1 and p2-q2.</summary>
    static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
