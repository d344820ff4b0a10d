/*
 * Tests whether one transform lies in an area around or in front of another, and builds a red mesh
 * of the same kind of area to look at. The tests work on world positions and keep no state. Each
 * draw method lays out world-space points and triangle indices, then hands them to AreaObject,
 * which makes the object and parents it to the transform.
 */
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>Whether one object lies within a circle, sector or rectangle in front of another, and debug meshes of those areas.</summary>
public static class RangeUtil
{
    /// <summary>
    /// The distance is three-dimensional, so a height difference counts too; the edge itself is
    /// inside.
    /// </summary>
    public static bool Circle(Transform t1, Transform t2, float radius) => Vector3.Distance(t1.Position, t2.Position) <= radius;

    /// <summary>
    /// The angle is the full opening in degrees: 90 accepts up to 45 on either side of forward.
    /// </summary>
    public static bool Sector(Transform t1, Transform t2, float distance, float angle)
    {
        var v = t2.Position - t1.Position;
        var f = t1.Forward;
        float lengths = v.Length() * f.Length();
        // Coinciding positions would divide by zero, so they count as straight ahead. The clamp
        // keeps rounding just past 1 from making Acos return NaN.
        float between = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(f, v) / lengths, -1f, 1f)) * 180f / MathF.PI;
        return between <= angle / 2 && v.Length() <= distance;
    }

    /// <summary>
    /// The area starts at t1 and runs forward, with half the width on each side; offset along t1's
    /// up axis is not tested.
    /// </summary>
    public static bool Rectangle(Transform t1, Transform t2, float distance, float width)
    {
        var v = t2.Position - t1.Position;
        var f = Vector3.Normalize(t1.Forward);
        var r = Vector3.Normalize(t1.Right);
        float along = Vector3.Dot(v, f);
        return along >= 0 && along <= distance && MathF.Abs(Vector3.Dot(v, r)) <= width / 2;
    }

    public static GameObject DrawCircleArea(Transform t, float radius)
    {
        var points = new Vector3[100];
        // 100 steps of 3.6 degrees make the full 360, so the last point does not repeat the first.
        for (int i = 0; i < points.Length; i++) points[i] = t.Position + Turn(t.Forward, i * 3.6f) * radius;
        var tris = new List<int>();
        // The fan starts from rim point 0, not the centre, which fills the circle because it is
        // convex.
        for (int a = 2; a <= 99; a++) tris.AddRange([0, a - 1, a]);
        return AreaObject(t, points, tris.ToArray());
    }

    public static GameObject DrawSectorArea(Transform t, float distance, float angle)
    {
        var points = new Vector3[102];
        points[0] = t.Position;
        // 101 rim points run from -angle/2 to +angle/2; for 90 degrees, from -45 to 45 in steps of
        // 0.9.
        for (int k = 0; k <= 100; k++) points[k + 1] = t.Position + Turn(t.Forward, angle / 100 * k - angle / 2) * distance;
        var tris = new List<int>();
        for (int e = 2; e <= 101; e++) tris.AddRange([0, e - 1, e]);
        return AreaObject(t, points, tris.ToArray());
    }

    public static GameObject DrawRectangleArea(Transform t, float distance, float width)
    {
        var p = t.Position;
        var r = t.Right * (width / 2);
        var f = t.Forward * distance;
        Vector3[] points = [p + r, p + r + f, p - r + f, p - r];
        return AreaObject(t, points, [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>
    /// Turns about the world's Y axis, whatever the tilt of v; 90 degrees takes +Z to +X.
    /// </summary>
    static Vector3 Turn(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    static GameObject AreaObject(Transform t, Vector3[] points, int[] triangles)
    {
        var go = new GameObject("AttackArea");
        // The points already hold world coordinates, so the object sits at the origin, raised 0.1,
        // before it is parented.
        go.Transform.Position = new Vector3(0, 0.1f, 0);
        go.Transform.SetParent(t, true);
        var mesh = new Mesh { Name = "AttackArea", Primitive = PrimitiveType.Custom, Vertices = points, Triangles = triangles };
        mesh.MarkChanged();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials.Add(new Material("Unlit/Color", new Color(1, 0, 0, 1)));
        return go;
    }
}
