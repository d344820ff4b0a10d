using System.Numerics;

namespace Engine;

/// <summary>One sub-mesh of a renderer with the material it is drawn with, as a camera sees it.</summary>
public struct DrawItem
{
    public MeshRenderer Renderer;
    public Material Material;
    public Mesh Mesh;
    public int SubMesh;
    public int Queue;
    /// <summary>The material's shader rank (sorts as its name).</summary>
    public int ShaderRank;
    /// <summary>Distance of the renderer's bounds centre along the camera's forward.</summary>
    public float Depth;
    /// <summary>Position in the list before sorting; keeps equal keys in a fixed order.</summary>
    public int Sequence;
    /// <summary>False for materials whose "_ZTest" is 8 (always): drawn over everything before them.</summary>
    public bool DepthTest;
    public bool Transparent;
    /// <summary>Level of detail drawn: 0 full, higher for round primitives that cover few pixels.</summary>
    public int Lod;
    /// <summary>True for opaque objects about as large as the view (grounds, boards): drawn after the rest of their queue.</summary>
    public bool Backdrop;
    public Matrix4x4 LocalToWorld;
}

/// <summary>
/// What a camera draws of the mesh renderers, in draw order: the layers of its culling mask,
/// within its view, sorted by render queue. Within an opaque queue (up to 2500) draws of one mesh
/// and shader go together, since switching geometry costs more than overdraw on a software
/// renderer, then front to back, with objects as large as the view (grounds, boards) last so the depth
/// test spares their hidden pixels; the later queues go back to front so blending sees what lies behind. Round primitives that cover few pixels
/// are drawn with coarser meshes. Reused every frame without allocation; a renderer's world bounds
/// are worked out again only when it or its mesh changed.
/// </summary>
public sealed class DrawList
{
    public const int TransparentAbove = 2500;
    public const int ZTestAlways = 8;
    /// <summary>Sizes in pixels (the largest side of the bounds) below which the coarser levels of detail are drawn.</summary>
    public const float MediumBelowPixels = 80f, LowBelowPixels = 24f;

    DrawItem[] _items = new DrawItem[256];
    int[] _order = new int[256];
    int _count;
    readonly Comparison<int> _compare;

    public DrawList() => _compare = Compare;

    public int Count => _count;
    /// <summary>The item at a place in draw order.</summary>
    public ref readonly DrawItem this[int index] => ref _items[_order[index]];


    /// <summary>True when the camera's culling mask holds the object's layer.</summary>
    public static bool Sees(Camera camera, GameObject go) => (camera.CullingMask & (1 << (go.Layer & 31))) != 0;

    /// <summary>Places for <paramref name="count"/> items; the items already built are kept.</summary>
    void Grow(int count)
    {
        Array.Resize(ref _items, count);
        Array.Resize(ref _order, count);
    }

    public void Build(Camera camera, IReadOnlyList<MeshRenderer> renderers)
    {
        _count = 0;
        // Room for twice the renderers enabled now: a level's draws climb as its passengers walk
        // in, and growing then would make garbage in play.
        if (_items.Length < renderers.Count) Grow(renderers.Count * 2);
        int rankVersion = ShaderRanks.Version;
        var view = camera.ViewMatrix;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Triangles.Length == 0 || !r.IsActiveAndEnabled || !Sees(camera, r.GameObject)) continue;
            var mats = r.SharedMaterials;
            if (mats.Count == 0) continue;
            var world = r.Transform.LocalToWorld;
            int worldVersion = r.Transform.WorldVersion;
            if (r.BoundsWorldVersion != worldVersion || r.BoundsMesh != mesh || r.BoundsMeshVersion != mesh.Version)
            {
                r.BoundsCentre = Vector3.Transform(mesh.BoundsCenter, world);
                r.BoundsRadius = mesh.BoundsSize.Length() * 0.5f * MaxScale(world);
                r.BoundsLargestSide = LargestSide(mesh, world);
                r.BoundsWorldVersion = worldVersion; r.BoundsMesh = mesh; r.BoundsMeshVersion = mesh.Version;
            }
            var local = Vector3.Transform(r.BoundsCentre, view);
            if (!InView(camera, local, r.BoundsRadius)) continue;
            float pixels = r.BoundsLargestSide * PixelsPerUnit(camera, local.Z);
            int lod = LevelOfDetail(mesh, pixels);
            bool backdrop = pixels > camera.PixelHeight * 0.5f;
            var drawn = lod == 0 ? mesh : PrimitiveMeshes.Lod(mesh.Primitive, lod);
            int subs = mesh.SubMeshCount;
            for (int m = 0; m < mats.Count; m++)
            {
                var mat = mats[m];
                if (mat == null) continue;
                if (_count == _items.Length) Grow(_items.Length * 2);
                ref var it = ref _items[_count];
                it.Renderer = r;
                it.Material = mat;
                it.Mesh = drawn;
                it.Lod = lod;
                it.SubMesh = Math.Min(m, subs - 1);
                it.Queue = mat.RenderQueue;
                it.ShaderRank = mat.ShaderRank;
                it.Depth = local.Z;
                it.Sequence = _count;
                it.DepthTest = !IsZTestAlways(mat);
                it.Transparent = mat.RenderQueue > TransparentAbove;
                it.Backdrop = backdrop && !it.Transparent;
                it.LocalToWorld = world;
                _count++;
            }
        }
        // A shader name first seen in this build moves the ranks of those before it.
        if (ShaderRanks.Version != rankVersion)
            for (int i = 0; i < _count; i++) _items[i].ShaderRank = _items[i].Material.ShaderRank;
        for (int i = 0; i < _count; i++) _order[i] = i;
        // Indices are sorted, with a delegate made once: sorting the items would copy them about and
        // an IComparer overload would wrap a new delegate every frame.
        new Span<int>(_order, 0, _count).Sort(_compare);
    }

    /// <summary>Drops the references held by the last build (so a cleared scene can be collected).</summary>
    public void Release()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public static bool IsZTestAlways(Material m) =>
        (m.Ints.TryGetValue("_ZTest", out var z) && z == ZTestAlways) || (m.Floats.TryGetValue("_ZTest", out var f) && (int)f == ZTestAlways);

    /// <summary>The level of detail for an object spanning some pixels: only shared round primitives have coarser levels.</summary>
    public static int LevelOfDetail(Mesh mesh, float pixels)
    {
        if (mesh.Primitive is not (PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder) || mesh != Mesh.Get(mesh.Primitive)) return 0;
        return pixels < LowBelowPixels ? 2 : pixels < MediumBelowPixels ? 1 : 0;
    }

    /// <summary>Pixels of the camera's picture per world unit at a depth in front of it.</summary>
    public static float PixelsPerUnit(Camera cam, float depth) => cam.Orthographic
        ? cam.PixelHeight / (2f * cam.OrthographicSize)
        : cam.PixelHeight / (2f * MathF.Max(depth, cam.NearClip) * MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad));

    static float LargestSide(Mesh mesh, in Matrix4x4 m)
    {
        var s = mesh.BoundsSize;
        float x = new Vector3(m.M11, m.M12, m.M13).Length() * s.X;
        float y = new Vector3(m.M21, m.M22, m.M23).Length() * s.Y;
        float z = new Vector3(m.M31, m.M32, m.M33).Length() * s.Z;
        return MathF.Max(x, MathF.Max(y, z));
    }

    static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Conservative test of a bounding sphere (centre in camera space, +Z forward) against the view volume.</summary>
    static bool InView(Camera cam, Vector3 c, float r)
    {
        if (c.Z + r < cam.NearClip || c.Z - r > cam.FarClip) return false;
        if (cam.Orthographic)
        {
            float hh = cam.OrthographicSize, hw = hh * cam.Aspect;
            return MathF.Abs(c.X) - r <= hw && MathF.Abs(c.Y) - r <= hh;
        }
        float ty = MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad), tx = ty * cam.Aspect;
        float z = MathF.Max(c.Z, 0f);
        return MathF.Abs(c.X) <= z * tx + r * MathF.Sqrt(1 + tx * tx) && MathF.Abs(c.Y) <= z * ty + r * MathF.Sqrt(1 + ty * ty);
    }

    int Compare(int x, int y)
    {
        ref readonly var a = ref _items[x];
        ref readonly var b = ref _items[y];
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Transparent)
        {
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            return a.Sequence.CompareTo(b.Sequence);
        }
        if (a.Backdrop != b.Backdrop) return a.Backdrop ? 1 : -1;
        if (a.Mesh != b.Mesh) return a.Mesh.Serial.CompareTo(b.Mesh.Serial);
        if (a.SubMesh != b.SubMesh) return a.SubMesh.CompareTo(b.SubMesh);
        if (a.ShaderRank != b.ShaderRank) return a.ShaderRank.CompareTo(b.ShaderRank);
        if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
