using System.Numerics;

namespace Engine;

public enum PrimitiveType { Custom, Cube, Sphere, Cylinder, Capsule, Quad, Plane }

/// <summary>A range of a mesh's triangle indices drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangle geometry in the engine's frame. Primitive meshes are shared instances made here, so
/// headless code can read their vertices and bounds; custom meshes carry their own vertices and
/// triangles. Front faces are wound clockwise seen from outside. A mesh may be cut into sub-meshes,
/// one per material of its renderer.
/// </summary>
public sealed class Mesh : IAsset
{
    public string Name = "";
    public PrimitiveType Primitive;
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Vector2[] UVs = [];
    public Color[] Colors = [];
    public int[] Triangles = [];
    /// <summary>Index ranges of the sub-meshes; empty means one sub-mesh of all triangles.</summary>
    public SubMesh[] SubMeshes = [];
    /// <summary>Bumped on every change so the backend re-uploads the geometry.</summary>
    public int Version;
    /// <summary>Backend's handle for the uploaded geometry.</summary>
    public object? NativeHandle;
    /// <summary>Creation order, so draws of one mesh can be grouped.</summary>
    internal readonly int Serial = Interlocked.Increment(ref _serials);
    static int _serials;

    public Vector3 BoundsMin = new(-0.5f), BoundsMax = new(0.5f);
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int SubMeshCount => Math.Max(1, SubMeshes.Length);

    /// <summary>The index range of a sub-mesh (the whole mesh when it has no ranges).</summary>
    public SubMesh GetSubMesh(int index)
    {
        if (SubMeshes.Length == 0) return new SubMesh(0, Triangles.Length);
        return SubMeshes[Math.Clamp(index, 0, SubMeshes.Length - 1)];
    }

    /// <summary>Sets the triangles as consecutive sub-meshes, one index list per material.</summary>
    public void SetSubMeshTriangles(params int[][] groups)
    {
        int total = 0;
        foreach (var g in groups) total += g.Length;
        var tris = new int[total];
        var subs = new SubMesh[groups.Length];
        int at = 0;
        for (int i = 0; i < groups.Length; i++)
        {
            Array.Copy(groups[i], 0, tris, at, groups[i].Length);
            subs[i] = new SubMesh(at, groups[i].Length);
            at += groups[i].Length;
        }
        Triangles = tris;
        SubMeshes = subs;
        MarkChanged();
    }

    public void MarkChanged() { Version++; RecalculateBounds(); }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) return;
        var mn = new Vector3(float.MaxValue); var mx = new Vector3(float.MinValue);
        foreach (var v in Vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        BoundsMin = mn; BoundsMax = mx;
    }

    /// <summary>Smooth vertex normals from the triangles, weighted by triangle area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            // Clockwise front faces in a left-handed frame: the outward normal is (b - a) x (c - a).
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }

    static readonly Dictionary<PrimitiveType, Mesh> _primitives = new();

    /// <summary>
    /// The shared mesh of a primitive shape: cube 1 on each side, sphere of diameter 1, cylinder
    /// and capsule of diameter 1 and height 2 along Y, quad 1 by 1 in XY facing -Z, plane 10 by 10
    /// in XZ facing +Y; all centred on the origin.
    /// </summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (_primitives)
        {
            if (!_primitives.TryGetValue(type, out var m))
            {
                m = PrimitiveMeshes.Build(type);
                _primitives[type] = m;
            }
            return m;
        }
    }
}
