/*
 * Turns engine meshes into raylib GPU meshes on demand and keeps them until they are replaced or
 * the window closes. TryGet compares the version stored at upload with the mesh's own; when they
 * differ, Upload frees the old parts and runs TryBuild for each sub-mesh. The result hangs on the
 * mesh's NativeHandle, and a static list remembers which meshes were given one so that UnloadAll
 * can reach them.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// Uploads engine meshes on first draw, one GPU mesh per sub-mesh holding only the vertices that
/// sub-mesh uses, and again when a mesh's <see cref="Mesh.Version"/> changes.
/// </summary>
internal static class GpuMeshes
{
    sealed class Uploaded
    {
        public int Version;
        public RlMesh[] Parts = [];
    }

    static readonly List<Mesh> _uploaded = new();
    /// <summary>
    /// Scratch map from a mesh's vertex index to its index in the part being built; it is shared
    /// and cleared by each build, so builds must not overlap.
    /// </summary>
    static readonly Dictionary<int, int> _remap = new();

    /// <summary>The GPU mesh of a sub-mesh; false when the mesh cannot be drawn.</summary>
    public static bool TryGet(Mesh mesh, int subMesh, out RlMesh gpu)
    {
        gpu = default;
        if (mesh.NativeHandle is not Uploaded up || up.Version != mesh.Version)
        {
            up = Upload(mesh, mesh.NativeHandle as Uploaded);
            if (up == null) return false;
        }
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)subMesh >= (uint)up.Parts.Length) return false;
        gpu = up.Parts[subMesh];
        // A sub-mesh that failed to build stays in its slot as a zeroed mesh, giving false here
        // with no new attempt until the version changes.
        return gpu.VaoId != 0 || gpu.VertexCount > 0;
    }

    static Uploaded Upload(Mesh mesh, Uploaded previous)
    {
        if (previous != null) Free(previous);
        if (mesh.Normals.Length != mesh.Vertices.Length) mesh.RecalculateNormals();
        var up = previous ?? new Uploaded();
        // Read after the normals are recalculated, so a version change made there would not
        // trigger another upload.
        up.Version = mesh.Version;
        up.Parts = new RlMesh[mesh.SubMeshCount];
        for (int i = 0; i < up.Parts.Length; i++)
        {
            var range = mesh.GetSubMesh(i);
            if (!TryBuild(mesh, range, out up.Parts[i]))
                Log.Warning($"Mesh \"{mesh.Name}\" sub-mesh {i} cannot be drawn (over 65535 vertices or bad indices)");
        }
        // A re-upload refills the previous holder, which is already on the mesh and in the list,
        // so the mesh is not listed twice.
        if (previous == null) { mesh.NativeHandle = up; _uploaded.Add(mesh); }
        return up;
    }

    static unsafe bool TryBuild(Mesh mesh, SubMesh range, out RlMesh gpu)
    {
        gpu = default;
        var tris = mesh.Triangles;
        int start = Math.Clamp(range.IndexStart, 0, tris.Length);
        // Cuts the range to the index array and to whole triangles: with 10 indices, a start of 6
        // and a count of 9, 4 remain and 3 are used.
        int count = Math.Clamp(range.IndexCount, 0, tris.Length - start) / 3 * 3;
        if (count == 0) return false;
        _remap.Clear();
        for (int i = start; i < start + count; i++)
        {
            int v = tris[i];
            if ((uint)v >= (uint)mesh.Vertices.Length) return false;
            // Numbers vertices in order of first use, since Count is read before the insertion:
            // indices 10, 12, 11, 11, 12, 15 become 0, 1, 2, 2, 1, 3, with four vertices stored.
            if (!_remap.ContainsKey(v)) _remap[v] = _remap.Count;
        }
        int n = _remap.Count;
        // Indices are stored in 16 bits, so a larger part would wrap round in the cast below.
        if (n > ushort.MaxValue) return false;
        gpu.VertexCount = n;
        gpu.TriangleCount = count / 3;
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        bool colours = mesh.Colors.Length == mesh.Vertices.Length;
        if (colours) gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort)));
        bool uvs = mesh.UVs.Length == mesh.Vertices.Length;
        foreach (var (src, dst) in _remap)
        {
            var p = mesh.Vertices[src]; var nn = mesh.Normals[src];
            gpu.Vertices[dst * 3] = p.X; gpu.Vertices[dst * 3 + 1] = p.Y; gpu.Vertices[dst * 3 + 2] = p.Z;
            gpu.Normals[dst * 3] = nn.X; gpu.Normals[dst * 3 + 1] = nn.Y; gpu.Normals[dst * 3 + 2] = nn.Z;
            var uv = uvs ? mesh.UVs[src] : default;
            gpu.TexCoords[dst * 2] = uv.X; gpu.TexCoords[dst * 2 + 1] = uv.Y;
            if (colours)
            {
                var c = Fonts.ToRl(mesh.Colors[src]);
                gpu.Colors[dst * 4] = c.R; gpu.Colors[dst * 4 + 1] = c.G; gpu.Colors[dst * 4 + 2] = c.B; gpu.Colors[dst * 4 + 3] = c.A;
            }
        }
        for (int i = 0; i < count; i++) gpu.Indices[i] = (ushort)_remap[tris[start + i]];
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    static void Free(Uploaded up)
    {
        // Parts that failed to build hold no buffers and are skipped.
        foreach (var p in up.Parts) if (p.VertexCount > 0) Raylib.UnloadMesh(p);
        up.Parts = [];
    }

    /// <summary>Frees every uploaded mesh (the window is closing); meshes upload again in a new window.</summary>
    public static void UnloadAll()
    {
        foreach (var m in _uploaded) if (m.NativeHandle is Uploaded up) { Free(up); m.NativeHandle = null; }
        _uploaded.Clear();
    }
}
