using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws every enabled camera, in depth order, with the mesh renderers of its culling mask.
/// The engine's frame is left-handed; Raylib's is right-handed, so Z is mirrored on the way in.
/// </summary>
internal sealed class SceneRenderer
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    readonly Dictionary<PrimitiveType, Raylib_cs.Mesh> _meshes = new();
    readonly List<Camera> _cameras = new();
    readonly List<MeshRenderer> _renderers = new();
    Shader _lit;
    Raylib_cs.Material _material;
    int _locLightDir, _locLightColor, _locAmbient;

    const string LitVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragNormal; out vec4 fragColor;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFs = """
        #version 330
        in vec3 fragNormal; in vec4 fragColor;
        uniform vec4 colDiffuse; uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient;
        out vec4 finalColor;
        void main() {
            float d = max(dot(normalize(fragNormal), -normalize(lightDir)), 0.0);
            vec3 c = colDiffuse.rgb * (ambient + lightColor * d);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    public void Load()
    {
        _lit = Raylib.LoadShaderFromMemory(LitVs, LitFs);
        _locLightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambient");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        _meshes[PrimitiveType.Cube] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[PrimitiveType.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[PrimitiveType.Cylinder] = CenteredCylinder();
        _meshes[PrimitiveType.Plane] = Raylib.GenMeshPlane(10, 10, 1, 1);
        _meshes[PrimitiveType.Quad] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[PrimitiveType.Capsule] = Raylib.GenMeshSphere(0.5f, 12, 16);
    }

    static Raylib_cs.Mesh CenteredCylinder()
    {
        // Raylib's cylinder stands on its base; the engine's unit cylinder is centred, 2 high like the others scaled.
        return Raylib.GenMeshCylinder(0.5f, 2f, 20);
    }

    public void Unload()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_lit);
    }

    public void DrawCameras()
    {
        _cameras.Clear();
        foreach (var c in Camera.All) if (c.IsActiveAndEnabled && c.TargetTexture == null) _cameras.Add(c);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        if (_cameras.Count == 0) Raylib.ClearBackground(RlColor.Black);
        _renderers.Clear();
        foreach (var comp in World.AllComponents()) if (comp is MeshRenderer r && r.IsActiveAndEnabled) _renderers.Add(r);
        foreach (var cam in _cameras) DrawCamera(cam);
    }

    void DrawCamera(Camera cam)
    {
        if (cam.Clear == CameraClear.Color) Raylib.ClearBackground(ToRl(cam.Background));
        var t = cam.Transform;
        var rc = new Camera3D
        {
            Position = Flip(t.Position),
            Target = Flip(t.Position + t.Forward),
            Up = Flip(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        var light = Light.Main;
        var dir = light != null ? Flip(light.Transform.Forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var lc = light != null ? light.Color * light.Intensity : Color.White;
        var amb = light != null ? light.Ambient : new Color(0.45f, 0.45f, 0.5f);
        Raylib.SetShaderValue(_lit, _locLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locLightColor, new Vector3(lc.R, lc.G, lc.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locAmbient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(rc);
        foreach (var r in _renderers)
        {
            if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (r.Mesh == null || !_meshes.TryGetValue(r.Mesh.Primitive, out var mesh)) continue;
            var m = r.SharedMaterial;
            var col = m != null ? m.Color : Color.White;
            unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(col); }
            var world = Mirror * r.Transform.LocalToWorld * Mirror;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        }
        Raylib.EndMode3D();
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
