/*
 * Builds the basic shapes as triangle meshes. Build picks the segment and ring counts for a level,
 * hands a fresh Builder to the shape's method and turns the collected vertices and triangles into
 * a Mesh. Sphere and Capsule supply only a profile and leave the surface to Lathe, while Cube and
 * the flat shapes are made of Quad calls. Lod sits in front of Build and caches the coarser
 * meshes. Builder.Tri settles the winding from the vertex normals, so shape methods may give
 * corners in either order.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Vertex data of the primitive shapes, made once in the engine's frame. Round shapes also come in
/// coarser levels of detail for objects that cover few pixels.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Segments around and rings from pole to pole, per level of detail.</summary>
    static readonly (int Segments, int Rings)[] Detail = [(24, 12), (12, 6), (8, 4)];
    /// <summary>
    /// Has to equal the number of entries in Detail: a larger value would let a clamped level index
    /// past its end.
    /// </summary>
    public const int Levels = 3;

    static readonly Dictionary<(PrimitiveType, int), Mesh> _coarse = new();

    /// <summary>The shape at a level of detail (0 is the shared full mesh); flat shapes have one level.</summary>
    public static Mesh Lod(PrimitiveType type, int level)
    {
        if (level <= 0 || type is PrimitiveType.Cube or PrimitiveType.Quad or PrimitiveType.Plane or PrimitiveType.Custom) return Mesh.Get(type);
        // A level beyond the coarsest falls back to it: 5 becomes 2, which means 8 segments and 4
        // rings.
        level = Math.Min(level, Levels - 1);
        lock (_coarse)
        {
            // Building inside the lock keeps two threads from making separate meshes for one key.
            // Later calls return the same instance, so a change to it shows everywhere it is used.
            if (!_coarse.TryGetValue((type, level), out var m)) _coarse[(type, level)] = m = Build(type, level);
            return m;
        }
    }

    /// <summary>
    /// Makes a new Mesh on each call and caches nothing. A type without a case gets only its name
    /// and primitive set, with no geometry or bounds computed here.
    /// </summary>
    public static Mesh Build(PrimitiveType type, int level = 0)
    {
        var (segments, rings) = Detail[Math.Clamp(level, 0, Levels - 1)];
        var b = new Builder(segments, rings);
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Sphere(b); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Capsule(b); break;
            case PrimitiveType.Quad: Quad(b, Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 1, 0), -Vector3.UnitZ); break;
            case PrimitiveType.Plane: Quad(b, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY); break;
            default: return new Mesh { Name = type.ToString(), Primitive = type };
        }
        var m = b.ToMesh(type);
        m.RecalculateBounds();
        return m;
    }

    static void Cube(Builder b)
    {
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The starting axis must not be parallel to n, or the cross product would be zero. For
            // n = +Y, u is X, v becomes -Z and the second product gives X again.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            Quad(b, n * 0.5f, u, v, n);
        }
    }

    /// <summary>A rectangle centred at <paramref name="c"/> spanning the full vectors <paramref name="u"/> and <paramref name="v"/>.</summary>
    static void Quad(Builder b, Vector3 c, Vector3 u, Vector3 v, Vector3 n)
    {
        // V runs downwards, so the -u -v corner gets (0, 1). Each call adds its own four vertices,
        // which lets cube faces keep separate normals along shared edges.
        int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
        int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
        int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
        int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
        b.Tri(i0, i1, i2);
        b.Tri(i0, i2, i3);
    }

    static void Sphere(Builder b) => Lathe(b, b.Rings, i =>
    {
        // Latitude runs from -90 to +90 degrees: with 12 rings, i = 6 gives 0, the equator, at
        // radius 0.5 and y = 0.
        float lat = -MathF.PI / 2 + MathF.PI * i / b.Rings;
        return (0.5f * MathF.Cos(lat), 0.5f * MathF.Sin(lat), new Vector2(MathF.Cos(lat), MathF.Sin(lat)));
    });

    static void Capsule(Builder b)
    {
        // Two hemispheres of radius 0.5 whose centres sit at y = +-0.5, joined by the straight side.
        int half = b.Rings / 2;
        // The extra ring repeats the equator. With 12 rings, i = 6 and i = 7 both give k = 6, at y
        // = -0.5 and +0.5, and the band between them is the side. This relies on an even ring
        // count.
        Lathe(b, b.Rings + 1, i =>
        {
            int k = i <= half ? i : i - 1;
            float lat = -MathF.PI / 2 + MathF.PI * k / b.Rings;
            float offset = i <= half ? -0.5f : 0.5f;
            return (0.5f * MathF.Cos(lat), offset + 0.5f * MathF.Sin(lat), new Vector2(MathF.Cos(lat), MathF.Sin(lat)));
        });
    }

    /// <summary>Surface of revolution about Y: ring i has radius, height and a profile normal (radial, y).</summary>
    static void Lathe(Builder b, int rings, Func<int, (float Radius, float Y, Vector2 Normal)> ring)
    {
        int start = b.Count, segments = b.Segments;
        for (int i = 0; i <= rings; i++)
        {
            var (r, y, pn) = ring(i);
            // The last vertex repeats the first one's position with U = 1 instead of 0, so the
            // texture does not run backwards across the closing segment.
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(dir * r + new Vector3(0, y, 0), Vector3.Normalize(dir * pn.X + new Vector3(0, pn.Y, 0)),
                    new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j, c = a + row;
                // The first and last rings must have radius zero. There a and a + 1, or c and c +
                // 1, coincide, so the triangle using both would have no area and is left out.
                if (i > 0) b.Tri(a, a + 1, c + 1);
                if (i < rings - 1) b.Tri(a, c + 1, c);
            }
    }

    /// <summary>
    /// Lathe would emit no side triangles for this single band, because it treats both ends as
    /// poles.
    /// </summary>
    static void Cylinder(Builder b)
    {
        int start = b.Count, segments = b.Segments;
        for (int i = 0; i <= 1; i++)
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(dir * 0.5f + new Vector3(0, i == 0 ? -1 : 1, 0), dir, new Vector2((float)j / segments, 1 - i));
            }
        int row = segments + 1;
        for (int j = 0; j < segments; j++) { b.Tri(start + j, start + j + 1, start + row + j + 1); b.Tri(start + j, start + row + j + 1, start + row + j); }
        foreach (float y in stackalloc float[] { -1f, 1f })
        {
            // Caps need their own rim vertices, as their normals point along Y and the side's
            // point outwards. Here y is both the height and the normal's direction.
            var n = new Vector3(0, y, 0);
            int centre = b.Vertex(n, n, new Vector2(0.5f, 0.5f));
            int first = b.Count;
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int j = 0; j < segments; j++) b.Tri(centre, first + j, first + j + 1);
        }
    }

    sealed class Builder(int segments, int rings)
    {
        public readonly int Segments = segments, Rings = rings;
        /// <summary>
        /// Vertex appends to the position, normal and UV lists together, so one index addresses all
        /// three.
        /// </summary>
        readonly List<Vector3> _v = new(), _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _t = new();

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv) { _v.Add(p); _n.Add(n); _uv.Add(uv); return _v.Count - 1; }

        /// <summary>Adds a triangle wound clockwise seen from the side its vertex normals face.</summary>
        public void Tri(int a, int b, int c)
        {
            // Needs its three vertices added already. Plane's first triangle has a cross product
            // along -Y against normals along +Y, so the dot product is negative and two corners
            // swap.
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }

        public Mesh ToMesh(PrimitiveType type) => new()
        {
            Name = type.ToString(), Primitive = type,
            Vertices = _v.ToArray(), Normals = _n.ToArray(), UVs = _uv.ToArray(), Triangles = _t.ToArray(),
        };
    }
}
