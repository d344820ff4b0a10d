using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws every enabled camera: first those with a render texture, then the window's, each set in
/// depth order. A camera's picture is, in order: meshes up to queue 2500, line ribbons, world
/// sprites and flat labels, meshes up to queue 3000, particles, the later queues (3500 draws over
/// everything), then its billboard labels. The engine's frame is left-handed and Raylib's
/// right-handed, so Z is mirrored on the way in (the camera too, so the picture is not mirrored).
/// </summary>
internal sealed class SceneRenderer
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    const int LinesAfter = DrawList.TransparentAbove, ParticlesAfter = 3000;
    // The engine's front faces are clockwise; the view keeps on-screen winding through the mirror,
    // so OpenGL's counter-clockwise fronts are the engine's back faces.
    const int CullFront = 0, CullBack = 1;

    readonly List<Camera> _cameras = new();
    readonly DrawList _list = new();
    /// <summary>Each kind of shader, untextured then textured.</summary>
    readonly ShaderProgram[] _programs = new ShaderProgram[8];
    readonly HashSet<string> _unknownShaders = new();
    readonly DrawRecorder _recorder = new();
    readonly InstanceBuffer _instanceBuffer = new();
    /// <summary>Per draw-list place: the instance data, the program and the texture it draws with.</summary>
    InstanceData[] _instances = new InstanceData[256];
    ShaderProgram[] _itemPrograms = new ShaderProgram[256];
    uint[] _itemTextures = new uint[256];
    /// <summary>Per draw-list place: true when every fragment it draws is fully opaque, so blending would leave it unchanged.</summary>
    bool[] _itemSolid = new bool[256];
    bool _blendOff;
    Matrix4x4 _viewProjection;
    ShaderProgram _bound;
    uint _boundTexture;

    public void Load()
    {
        foreach (ShaderProgram.Kind k in Enum.GetValues<ShaderProgram.Kind>())
        {
            _programs[(int)k * 2] = new ShaderProgram(k, false);
            _programs[(int)k * 2 + 1] = new ShaderProgram(k, true);
        }
    }

    public void Unload()
    {
        foreach (var p in _programs) p?.Unload();
        Array.Clear(_programs);
        _instanceBuffer.Unload();
        _list.Release();
        GpuMeshes.UnloadAll();
        Textures.UnloadAll();
    }

    public void DrawCameras()
    {
        _instanceBuffer.BeginFrame();
        _cameras.Clear();
        var all = Camera.All;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) _cameras.Add(all[i]);
        SortForDrawing(_cameras);
        // The window starts black unless its first camera clears it to its own colour.
        bool windowStarted = false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture != null && cam.TargetTexture.Released) continue;
            if (cam.TargetTexture == null && !windowStarted)
            {
                if (cam.Clear != CameraClear.Color) Raylib.ClearBackground(RlColor.Black);
                windowStarted = true;
            }
            if (Skippable(i)) continue;
            DrawCamera(cam);
        }
        if (!windowStarted) Raylib.ClearBackground(RlColor.Black);
        // The rasteriser works through the scene while the interface pass is built.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        _recorder.EndFrame();
        _list.Release();
    }

    /// <summary>
    /// True for a camera that would only clear depth for nothing: it shows no object, clears no
    /// colour, and no later camera draws into the same picture over its cleared depth.
    /// </summary>
    bool Skippable(int index)
    {
        var cam = _cameras[index];
        if (cam.Clear == CameraClear.Color) return false;
        for (int i = index + 1; i < _cameras.Count; i++) if (_cameras[i].TargetTexture == cam.TargetTexture) return false;
        return !SeesAny(cam, MeshRenderer.Active) && !SeesAny(cam, LineRenderer.Active) && !SeesAny(cam, SpriteRenderer.Active)
            && !SeesAny(cam, TextLabel.Active) && !SeesAnyParticle(cam);
    }

    static bool SeesAny<T>(Camera cam, IReadOnlyList<T> components) where T : Component
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && DrawList.Sees(cam, components[i].GameObject)) return true;
        return false;
    }

    static bool SeesAnyParticle(Camera cam)
    {
        var effects = ParticleModule.Effects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].ParticleCount > 0 && DrawList.Sees(cam, effects[i].GameObject)) return true;
        return false;
    }

    /// <summary>Targets first, then the window; within each, ascending depth, keeping enable order for ties.</summary>
    static void SortForDrawing(List<Camera> cams)
    {
        for (int i = 1; i < cams.Count; i++)
        {
            var c = cams[i];
            int j = i - 1;
            while (j >= 0 && Before(c, cams[j])) { cams[j + 1] = cams[j]; j--; }
            cams[j + 1] = c;
        }
    }

    static bool Before(Camera a, Camera b)
    {
        bool ta = a.TargetTexture != null, tb = b.TargetTexture != null;
        if (ta != tb) return ta;
        return a.Depth < b.Depth;
    }

    void DrawCamera(Camera cam)
    {
        bool toTarget = cam.TargetTexture != null;
        if (toTarget)
        {
            var target = Textures.Target(cam.TargetTexture);
            Raylib.BeginTextureMode(target);
            Textures.InTarget = true;
        }
        try
        {
            Clear(cam);
            var view = Pose(cam);
            var lighting = Lighting(view);
            var projection = Projection(cam);
            var viewMatrix = ViewMatrix(view);
            _viewProjection = Matrix4x4.Transpose(viewMatrix) * Matrix4x4.Transpose(projection);
            var viewProjection = Matrix4x4.Transpose(_viewProjection);
            foreach (var p in _programs) { Rlgl.EnableShader(p.Shader.Id); p.SetFrame(viewProjection, lighting); }
            Rlgl.DisableShader();
            WhiteVertexColour();

            // Raylib's 3D mode saves the 2D matrices and turns depth on; the camera's own matrices replace its.
            Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = -Vector3.UnitZ, Up = Vector3.UnitY, FovY = 45, Projection = CameraProjection.Perspective });
            try
            {
                Rlgl.SetMatrixProjection(projection);
                Rlgl.SetMatrixModelView(viewMatrix);
                if (_recorder.Active)
                {
                    var bg = cam.Background;
                    _recorder.BeginCamera(_viewProjection, lighting, cam.Clear == CameraClear.Color ? new Vector4(bg.R, bg.G, bg.B, 1) : new Vector4(0, 0, 0, -1));
                }

                _list.Build(cam, MeshRenderer.Active);
                int first = PrepareInstances();
                int phase = 0;
                for (int i = 0; i < _list.Count;)
                {
                    int queue = _list[i].Queue;
                    phase = Effects(cam, view, phase, queue);
                    int end = RunEnd(i);
                    DrawRun(i, end, first);
                    i = end;
                }
                Effects(cam, view, phase, int.MaxValue);
            }
            finally
            {
                EndMeshes();
                Raylib.EndMode3D();
            }
            LabelRenderer.DrawBillboards(cam);
        }
        finally
        {
            if (toTarget) { Raylib.EndTextureMode(); Textures.InTarget = false; }
        }
    }

    /// <summary>Draws the immediate-mode phases that come before a mesh of <paramref name="queue"/>.</summary>
    int Effects(Camera cam, in ViewPose view, int phase, int queue)
    {
        if (phase < 2 && queue > (phase == 0 ? LinesAfter : ParticlesAfter)) EndMeshes();
        if (phase == 0 && queue > LinesAfter)
        {
            Rlgl.DisableBackfaceCulling();
            EffectsRenderer.DrawLines(cam, view);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            EffectsRenderer.DrawSprites(cam);
            LabelRenderer.DrawFlat(cam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            phase = 1;
        }
        if (phase == 1 && queue > ParticlesAfter)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            EffectsRenderer.DrawParticles(cam, view);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            phase = 2;
        }
        return phase;
    }

    /// <summary>
    /// Works out each item's instance data, program and texture, and uploads the instances in one
    /// go; returns the buffer index of the first.
    /// </summary>
    int PrepareInstances()
    {
        int n = _list.Count;
        if (_instances.Length < n)
        {
            // Twice what this frame needs, as the draw list grows: the draws climb while a level fills.
            int size = Math.Max(n * 2, _instances.Length * 2);
            Array.Resize(ref _instances, size); Array.Resize(ref _itemPrograms, size); Array.Resize(ref _itemTextures, size);
            Array.Resize(ref _itemSolid, size);
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref _list[i];
            var m = item.Material;
            uint tex = m.Textures.Count > 0 ? Textures.Of(m.GetTexture(Shaders.MainTex)).Id : 0;
            var program = Program(m, tex != 0);
            _itemPrograms[i] = program;
            _itemTextures[i] = tex;
            ref var d = ref _instances[i];
            d.Model = item.LocalToWorld * Mirror;
            program.Fill(ref d, m);
            _itemSolid[i] = !item.Transparent && tex == 0 && Solid(program.Type, d);
        }
        return _instanceBuffer.Upload(new ReadOnlySpan<InstanceData>(_instances, 0, n));
    }

    /// <summary>
    /// True when an untextured instance's colours are all fully opaque: blending it over the picture
    /// would give its own colour, and the software rasteriser then need not read what lies beneath.
    /// </summary>
    static bool Solid(ShaderProgram.Kind kind, in InstanceData d) => kind switch
    {
        ShaderProgram.Kind.FigureFill => d.Color2.W >= 1f && d.Empty.W >= 1f,
        ShaderProgram.Kind.Car => d.Color.W >= 1f && d.Color2.W >= 1f,
        _ => d.Color.W >= 1f,
    };

    /// <summary>
    /// The end of the run that starts at <paramref name="start"/>: the following items of the same
    /// sub-mesh, program, texture and depth flags, in the same phase of the picture, draw with it.
    /// </summary>
    int RunEnd(int start)
    {
        ref readonly var a = ref _list[start];
        int band = Band(a.Queue);
        int end = start + 1;
        while (end < _list.Count)
        {
            ref readonly var b = ref _list[end];
            if (b.Mesh != a.Mesh || b.SubMesh != a.SubMesh || _itemPrograms[end] != _itemPrograms[start] || _itemTextures[end] != _itemTextures[start]
                || _itemSolid[end] != _itemSolid[start]
                || b.DepthTest != a.DepthTest || b.Transparent != a.Transparent || Band(b.Queue) != band) break;
            end++;
        }
        return end;
    }

    /// <summary>The phase of the picture a queue draws in: before the ribbons, before the particles, after them.</summary>
    static int Band(int queue) => queue <= LinesAfter ? 0 : queue <= ParticlesAfter ? 1 : 2;

    /// <summary>
    /// Draws items [start, end) as one instanced draw straight through rlgl: the program and texture
    /// are bound only when they change; everything else comes with the instances.
    /// </summary>
    unsafe void DrawRun(int start, int end, int firstInstance)
    {
        ref readonly var item = ref _list[start];
        if (!GpuMeshes.TryGet(item.Mesh, item.SubMesh, out var mesh) || mesh.VaoId == 0) return;
        var program = _itemPrograms[start];
        uint tex = _itemTextures[start];
        if (_bound == null) Rlgl.SetCullFace(CullFront);
        if (program != _bound) { Rlgl.EnableShader(program.Shader.Id); _bound = program; }
        if (tex != 0 && tex != _boundTexture) { Rlgl.ActiveTextureSlot(0); Rlgl.EnableTexture(tex); _boundTexture = tex; }
        bool solid = _itemSolid[start];
        if (solid != _blendOff) { if (solid) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend(); _blendOff = solid; }
        if (_recorder.Active)
            for (int i = start; i < end; i++)
            {
                ref readonly var d = ref _instances[i];
                _recorder.Draw(mesh, program.Type, d.Model, d.Color, item.DepthTest, item.Transparent);
            }
        if (!item.DepthTest) Rlgl.DisableDepthTest();
        if (item.Transparent) Rlgl.DisableDepthMask();
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            _instanceBuffer.Bind(firstInstance + start, program.InstanceAttributes);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, end - start);
            InstanceBuffer.Unbind();
        }
        if (item.Transparent) Rlgl.EnableDepthMask();
        if (!item.DepthTest) Rlgl.EnableDepthTest();
    }

    /// <summary>Meshes without vertex colours read the attribute's constant value: keep it white.</summary>
    static unsafe void WhiteVertexColour()
    {
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Hands GL state back to Raylib's batch after direct mesh draws.</summary>
    void EndMeshes()
    {
        if (_blendOff) { Rlgl.EnableColorBlend(); _blendOff = false; }
        if (_bound == null && _boundTexture == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        _bound = null; _boundTexture = 0;
    }

    ShaderProgram Program(Engine.Material m, bool textured)
    {
        var kind = ShaderProgram.Kind.Lit;
        switch (m.Shader)
        {
            case Shaders.Lit: break;
            case Shaders.Unlit: case "Unlit/Color": kind = ShaderProgram.Kind.Unlit; break;
            case Shaders.FigureFill: kind = ShaderProgram.Kind.FigureFill; break;
            case Shaders.Car: kind = ShaderProgram.Kind.Car; break;
            default:
                if (m.Shader != null && _unknownShaders.Add(m.Shader)) Log.Warning($"Unknown shader \"{m.Shader}\"; drawing with Lit");
                break;
        }
        return _programs[(int)kind * 2 + (textured ? 1 : 0)];
    }

    static void Clear(Camera cam)
    {
        if (cam.Clear == CameraClear.Color) Raylib.ClearBackground(Fonts.ToRl(cam.Background.WithAlpha(cam.TargetTexture != null ? cam.Background.A : 1f)));
        else if (cam.Clear == CameraClear.DepthOnly)
        {
            // Raylib clears colour and depth together; masking colour writes leaves only depth cleared.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Raylib.ClearBackground(RlColor.Black);
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    static ViewPose Pose(Camera cam)
    {
        var t = cam.Transform;
        return new ViewPose { Eye = t.Position, Forward = t.Forward, Right = t.Right, Up = t.Up, Orthographic = cam.Orthographic };
    }

    static FrameLighting Lighting(in ViewPose view)
    {
        var light = Light.Main;
        var dir = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var lc = light != null ? light.Color * light.Intensity : Color.White;
        var amb = light != null ? light.Ambient : new Color(0.45f, 0.45f, 0.5f);
        var a = new Vector3(amb.R, amb.G, amb.B);
        return new FrameLighting
        {
            ToLight = Vector3.Normalize(-Flip(dir)), LightColor = new Vector3(lc.R, lc.G, lc.B),
            AmbientSky = a * 1.05f, AmbientGround = a * 0.72f,
            ViewPos = Flip(view.Eye), ViewDir = Flip(-view.Forward), Orthographic = view.Orthographic,
        };
    }

    /// <summary>The view in Raylib's layout (column-major maths) for the mirrored world.</summary>
    static Matrix4x4 ViewMatrix(in ViewPose v) =>
        Matrix4x4.Transpose(Matrix4x4.CreateLookAt(Flip(v.Eye), Flip(v.Eye + v.Forward), Flip(v.Up)));

    /// <summary>An OpenGL projection (depth to -1..1) for the camera's near and far planes.</summary>
    static Matrix4x4 Projection(Camera cam)
    {
        float n = MathF.Max(cam.NearClip, 1e-4f), f = MathF.Max(cam.FarClip, n + 1e-3f), aspect = cam.Aspect;
        if (cam.Orthographic)
        {
            float h = cam.OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), -(f + n) / (f - n),
                0, 0, 0, 1);
        }
        float y = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (n - f), 2f * f * n / (n - f),
            0, 0, -1, 0);
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
}
