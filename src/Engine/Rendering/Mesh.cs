using System.Numerics;

namespace Engine;

public enum PrimitiveType { Custom, Cube, Sphere, Cylinder, Capsule, Quad, Plane }

/// <summary>
/// Triangle geometry. Primitive meshes are shared instances; custom meshes carry their own
/// vertices and triangles (front faces wound clockwise seen from outside, in the engine's frame).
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
    /// <summary>Bumped on every change so the backend re-uploads the geometry.</summary>
    public int Version;
    /// <summary>Backend's handle for the uploaded geometry.</summary>
    public object NativeHandle;

    public Vector3 BoundsMin = new(-0.5f), BoundsMax = new(0.5f);

    public void MarkChanged() { Version++; RecalculateBounds(); }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) return;
        var mn = new Vector3(float.MaxValue); var mx = new Vector3(float.MinValue);
        foreach (var v in Vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        BoundsMin = mn; BoundsMax = mx;
    }

    static readonly Dictionary<PrimitiveType, Mesh> _primitives = new();

    /// <summary>The shared mesh of a primitive shape (unit size, centred).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        if (!_primitives.TryGetValue(type, out var m))
        {
            m = new Mesh { Name = type.ToString(), Primitive = type };
            _primitives[type] = m;
        }
        return m;
    }
}
