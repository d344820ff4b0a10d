/*
 * Loads a recorded frame from a binary file into plain arrays and lists that a renderer can
 * replay. Read checks the header, then takes the window size, the meshes and the cameras, each
 * camera with its own draws. The format has no field names or offsets, so the order of the reads
 * is the format, and the small helpers only consume the next values from the same reader.
 */
using System.Numerics;

namespace RawDraw;

/// <summary>One recorded frame: meshes and, per camera, its draws in order (written by the game's draw recorder).</summary>
sealed class DrawFile
{
    /// <summary>
    /// Positions and Normals hold three floats per vertex and have equal lengths after Read;
    /// Indices are 16-bit.
    /// </summary>
    public sealed class MeshData { public float[] Positions = [], Normals = []; public ushort[] Indices = []; }
    /// <summary>
    /// Mesh is an index into Meshes, shared by all cameras.
    /// </summary>
    public readonly record struct Draw(int Mesh, int Kind, Matrix4x4 World, Vector4 Color, bool DepthTest, bool Transparent);
    public sealed class CameraData
    {
        public Matrix4x4 ViewProjection;
        public Vector4 Clear;
        public Vector3 ToLight, LightColor, AmbientSky, AmbientGround, ViewDir;
        public readonly List<Draw> Draws = new();
    }

    public int Width, Height;
    public readonly List<MeshData> Meshes = new();
    public readonly List<CameraData> Cameras = new();

    public static DrawFile Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // ReadString expects a length-prefixed string, so the writer must produce the tag the same
        // way.
        if (r.ReadString() != "PLDRAW1") throw new InvalidDataException($"{path} is not a recorded frame");
        var f = new DrawFile { Width = r.ReadInt32(), Height = r.ReadInt32() };
        int meshes = r.ReadInt32();
        for (int i = 0; i < meshes; i++)
        {
            var m = new MeshData();
            // This is the vertex count, not the float count: 24 vertices mean 72 position floats
            // followed by 72 normal floats.
            int n = r.ReadInt32();
            m.Positions = Floats(r, n * 3);
            m.Normals = Floats(r, n * 3);
            m.Indices = new ushort[r.ReadInt32()];
            for (int k = 0; k < m.Indices.Length; k++) m.Indices[k] = r.ReadUInt16();
            f.Meshes.Add(m);
        }
        int cameras = r.ReadInt32();
        for (int c = 0; c < cameras; c++)
        {
            var cam = new CameraData { ViewProjection = Matrix(r), Clear = Vec4(r) };
            cam.ToLight = Vec3(r); cam.LightColor = Vec3(r); cam.AmbientSky = Vec3(r); cam.AmbientGround = Vec3(r); cam.ViewDir = Vec3(r);
            int draws = r.ReadInt32();
            // C# evaluates arguments from left to right, so the parameter order of Draw must match
            // the order of the fields in the file.
            for (int d = 0; d < draws; d++)
                cam.Draws.Add(new Draw(r.ReadInt32(), r.ReadInt32(), Matrix(r), Vec4(r), r.ReadBoolean(), r.ReadBoolean()));
            f.Cameras.Add(cam);
        }
        return f;
    }

    static float[] Floats(BinaryReader r, int n) { var a = new float[n]; for (int i = 0; i < n; i++) a[i] = r.ReadSingle(); return a; }
    static Vector3 Vec3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    static Vector4 Vec4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    /// <summary>
    /// Values arrive row by row, M11 to M14 first and M44 last, as the constructor takes them.
    /// </summary>
    static Matrix4x4 Matrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
