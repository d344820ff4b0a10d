using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// Writes the mesh draws of one frame to a file for the side-by-side benchmark (bench/RawDraw), when
/// PLIMSY_RECORD_DRAWS names the file and PLIMSY_RECORD_FRAME the frame (default 600). The file
/// holds the GPU meshes drawn and, per camera, its view-projection, light and draws in order: the
/// mesh, the shader kind, the mirrored world matrix, the colour and the depth flags. Little-endian;
/// bench/RawDraw/DrawFile.cs reads it.
/// </summary>
internal sealed class DrawRecorder
{
    public const string Magic = "PLDRAW1";

    readonly string _path = Environment.GetEnvironmentVariable("PLIMSY_RECORD_DRAWS");
    readonly int _frame = int.TryParse(Environment.GetEnvironmentVariable("PLIMSY_RECORD_FRAME"), out var f) ? f : 600;
    readonly List<RlMesh> _meshes = new();
    readonly Dictionary<uint, int> _meshIndex = new();
    readonly List<CameraRecord> _cameras = new();
    bool _done;

    sealed class CameraRecord
    {
        public Matrix4x4 ViewProjection;
        public FrameLighting Light;
        public Vector4 Clear;
        public readonly List<(int Mesh, int Kind, Matrix4x4 World, Vector4 Color, bool DepthTest, bool Transparent)> Draws = new();
    }

    /// <summary>True during the frame to record.</summary>
    public bool Active => !_done && _path != null && Time.FrameCount == _frame;

    public void BeginCamera(in Matrix4x4 viewProjection, in FrameLighting light, Vector4 clear) =>
        _cameras.Add(new CameraRecord { ViewProjection = viewProjection, Light = light, Clear = clear });

    public void Draw(in RlMesh mesh, ShaderProgram.Kind kind, in Matrix4x4 world, Vector4 color, bool depthTest, bool transparent)
    {
        if (!_meshIndex.TryGetValue(mesh.VaoId, out int index))
        {
            index = _meshes.Count;
            _meshes.Add(mesh);
            _meshIndex[mesh.VaoId] = index;
        }
        _cameras[^1].Draws.Add((index, (int)kind, world, color, depthTest, transparent));
    }

    /// <summary>Writes the recorded frame (after its last camera).</summary>
    public unsafe void EndFrame()
    {
        if (!Active) return;
        _done = true;
        using var w = new BinaryWriter(File.Create(_path));
        w.Write(Magic);
        w.Write(Screen.Width); w.Write(Screen.Height);
        w.Write(_meshes.Count);
        foreach (var m in _meshes)
        {
            w.Write(m.VertexCount);
            for (int i = 0; i < m.VertexCount * 3; i++) w.Write(m.Vertices[i]);
            for (int i = 0; i < m.VertexCount * 3; i++) w.Write(m.Normals[i]);
            w.Write(m.TriangleCount * 3);
            for (int i = 0; i < m.TriangleCount * 3; i++) w.Write(m.Indices[i]);
        }
        w.Write(_cameras.Count);
        foreach (var c in _cameras)
        {
            Write(w, c.ViewProjection);
            Write(w, c.Clear);
            foreach (var v in new[] { c.Light.ToLight, c.Light.LightColor, c.Light.AmbientSky, c.Light.AmbientGround, c.Light.ViewDir })
            { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
            w.Write(c.Draws.Count);
            foreach (var d in c.Draws)
            {
                w.Write(d.Mesh); w.Write(d.Kind); Write(w, d.World); Write(w, d.Color);
                w.Write(d.DepthTest); w.Write(d.Transparent);
            }
        }
        Log.Info($"Recorded {_cameras.Sum(c => c.Draws.Count)} draws of frame {_frame} to {_path}");
    }

    static void Write(BinaryWriter w, in Matrix4x4 m)
    {
        w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
        w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
        w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
        w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
    }

    static void Write(BinaryWriter w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }
}
