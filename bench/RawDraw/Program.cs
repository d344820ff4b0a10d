/*
 * Loads a recorded frame, redraws it in a paced loop and reports the median and 99th percentile of
 * the frame times. The top-level code owns the window, the pacing and the statistics, while Scene
 * owns the GPU resources and issues the draws. Scene must be created after the window opens and
 * unloaded before it closes, since its calls need the graphics context. Both drawing modes share
 * the meshes and shader source, and differ in how the per-draw matrix and colour reach the shader.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RawDraw;

// Replays a recorded frame of the game's mesh draws with plain Raylib-cs calls, at 60 frames a
// second in a window of the recorded size, and writes its frame times as JSON.
//   RawDraw <frame file> <single|instanced> <frames> <stats file> [screenshot.png]
// "single" issues one draw per recorded draw; "instanced" draws each run of one mesh with equal
// depth flags as one instanced draw. Frame time is the work from BeginDrawing to after EndDrawing.
if (args.Length is not (4 or 5) || args[1] is not ("single" or "instanced") || !int.TryParse(args[2], out int frames))
{
    Console.Error.WriteLine("usage: RawDraw <frame file> <single|instanced> <frames> <stats file> [screenshot.png]");
    return 2;
}
var file = DrawFile.Read(args[0]);
bool instanced = args[1] == "instanced";
// Warm-up frames are drawn but not timed: asking for 600 frames runs 660 and records 600.
const int Warmup = 60;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The flags only take effect if set before InitWindow. Multisampling is requested unless
// PLIMSY_MSAA is exactly "0".
Raylib.SetConfigFlags(Environment.GetEnvironmentVariable("PLIMSY_MSAA") == "0" ? 0 : ConfigFlags.Msaa4xHint);
Raylib.InitWindow(file.Width, file.Height, "RawDraw");
// Zero turns off raylib's own frame limiter, which would otherwise wait inside EndDrawing and
// inflate the measured time.
Raylib.SetTargetFPS(0);
var scene = new Scene(file, instanced);
var times = new List<double>(frames);
var sw = new Stopwatch();
var pace = Stopwatch.StartNew();
double next = 0;
for (int frame = 0; frame < frames + Warmup && !Raylib.WindowShouldClose(); frame++)
{
    sw.Restart();
    Raylib.BeginDrawing();
    scene.Draw();
    Raylib.EndDrawing();
    if (frame >= Warmup) times.Add(sw.Elapsed.TotalMilliseconds);
    // The deadline moves on by a sixtieth of a second, but may lag the clock by no more than one
    // frame. With next at 1.000 and the clock at 1.500 it becomes 1.483 rather than 1.017, so a
    // stall is not followed by a burst of catch-up frames.
    next = Math.Max(next + 1.0 / 60, pace.Elapsed.TotalSeconds - 1.0 / 60);
    double wait = next - pace.Elapsed.TotalSeconds;
    // Sleep can overshoot, so it covers all but the last millisecond and the spin below finishes
    // the wait: 10 ms left means a 9 ms sleep.
    if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
    while (pace.Elapsed.TotalSeconds < next) Thread.SpinWait(64);
}
if (args.Length == 5)
{
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, Path.GetFullPath(args[4]));
    Raylib.UnloadImage(image);
}
scene.Unload();
Raylib.CloseWindow();

times.Sort();
// Nearest-rank percentile, which relies on the sort above: with 600 samples the median is index
// 299. It gives 0 when the window was closed before any frame was timed.
double Pct(double p) => times.Count == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(p * times.Count) - 1, 0, times.Count - 1)];
File.WriteAllText(args[3], JsonSerializer.Serialize(new Dictionary<string, object>
{
    ["mode"] = args[1], ["measuredFrames"] = times.Count, ["draws"] = scene.Draws, ["drawCalls"] = scene.DrawCalls,
    ["frameMsMedian"] = Pct(0.5), ["frameMsP99"] = Pct(0.99),
}, new JsonSerializerOptions { WriteIndented = true }));
return 0;

/// <summary>The recorded meshes on the GPU and the calls that draw them.</summary>
sealed unsafe class Scene
{
    /// <summary>
    /// An instance is 16 matrix floats and 4 colour floats, 80 bytes. The locations must match the
    /// layout qualifiers in VertexShader, where the matrix takes 8 to 11 and the colour 12.
    /// </summary>
    const int InstanceFloats = 20, ModelLocation = 8, ColorLocation = 12, GlFloat = 0x1406;
    readonly DrawFile _file;
    readonly bool _instanced;
    readonly Mesh[] _meshes;
    readonly Shader _shader;
    readonly int _locViewProjection, _locModel, _locNormal, _locColor, _locToLight, _locLightColor, _locSky, _locGround, _locViewDir;
    readonly float[] _instances;
    readonly uint _instanceBuffer;
    /// <summary>
    /// Draws is fixed at load; DrawCalls restarts with each Draw, so the report shows the last
    /// frame's count.
    /// </summary>
    public int Draws, DrawCalls;

    public Scene(DrawFile file, bool instanced)
    {
        _file = file;
        _instanced = instanced;
        _meshes = file.Meshes.Select(Upload).ToArray();
        // GLSL wants #version ahead of other code, so the version and the optional define are put
        // in front of a vertex source that has neither.
        _shader = Raylib.LoadShaderFromMemory((instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n") + VertexShader, FragmentShader);
        _locViewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _locModel = Raylib.GetShaderLocation(_shader, "model");
        _locNormal = Raylib.GetShaderLocation(_shader, "normalMatrix");
        _locColor = Raylib.GetShaderLocation(_shader, "color");
        _locToLight = Raylib.GetShaderLocation(_shader, "toLight");
        _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _locSky = Raylib.GetShaderLocation(_shader, "ambientSky");
        _locGround = Raylib.GetShaderLocation(_shader, "ambientGround");
        _locViewDir = Raylib.GetShaderLocation(_shader, "viewDir");
        // Room for the draws of all cameras together is enough for any one of them, and the
        // minimum of one keeps the array and buffer from being empty.
        int most = Math.Max(1, file.Cameras.Sum(c => c.Draws.Count));
        _instances = new float[most * InstanceFloats];
        fixed (float* p = _instances) _instanceBuffer = Rlgl.LoadVertexBuffer(p, _instances.Length * sizeof(float), true);
        Draws = file.Cameras.Sum(c => c.Draws.Count);
    }

    static Mesh Upload(DrawFile.MeshData d)
    {
        int n = d.Positions.Length / 3;
        var m = new Mesh { VertexCount = n, TriangleCount = d.Indices.Length / 3 };
        // The arrays come from raylib's allocator because UnloadMesh later frees them with its
        // counterpart.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(d.Positions.Length * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(d.Normals.Length * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(d.Indices.Length * sizeof(ushort)));
        // One loop copies both arrays, which relies on normals being as long as positions.
        for (int i = 0; i < d.Positions.Length; i++) { m.Vertices[i] = d.Positions[i]; m.Normals[i] = d.Normals[i]; }
        for (int i = 0; i < n * 2; i++) m.TexCoords[i] = 0;
        for (int i = 0; i < d.Indices.Length; i++) m.Indices[i] = d.Indices[i];
        // The upload writes the vertex array id into m, so it has to come before the struct is
        // returned by value.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Draw()
    {
        DrawCalls = 0;
        bool cleared = false;
        foreach (var cam in _file.Cameras)
        {
            // A negative Clear.W means the camera draws over what earlier cameras left. The first
            // camera still clears, to black, so nothing from the previous frame shows through.
            if (cam.Clear.W >= 0 || !cleared) Raylib.ClearBackground(cam.Clear.W >= 0
                ? new Color((byte)(cam.Clear.X * 255), (byte)(cam.Clear.Y * 255), (byte)(cam.Clear.Z * 255), (byte)255) : Color.Black);
            cleared = true;
            // Anything raylib has batched is flushed before the state is changed directly beneath
            // it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // In rlgl mode 0 culls front faces and mode 1 back faces; the usual mode is restored
            // after the camera's draws.
            Rlgl.SetCullFace(0);
            Rlgl.EnableShader(_shader.Id);
            // System.Numerics keeps translation in the fourth row, while raylib expects it in the
            // fourth column, hence the transpose.
            Rlgl.SetUniformMatrix(_locViewProjection, Matrix4x4.Transpose(cam.ViewProjection));
            Vec3(_locToLight, cam.ToLight); Vec3(_locLightColor, cam.LightColor); Vec3(_locSky, cam.AmbientSky);
            Vec3(_locGround, cam.AmbientGround); Vec3(_locViewDir, cam.ViewDir);
            if (_instanced) DrawInstanced(cam.Draws); else DrawSingly(cam.Draws);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.SetCullFace(1);
        }
    }

    void DrawSingly(List<DrawFile.Draw> draws)
    {
        foreach (var d in draws)
        {
            Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(d.World));
            // Normals need the inverse transpose of the world matrix. The upload convention
            // already calls for one transpose, so the two cancel and the inverse goes in as it is.
            // The instanced shader gets the same direction from cofactors instead.
            Matrix4x4.Invert(d.World, out var inverse);
            Rlgl.SetUniformMatrix(_locNormal, inverse);
            var c = d.Color;
            Rlgl.SetUniform(_locColor, &c, (int)ShaderUniformDataType.Vec4, 1);
            Flags(d, true);
            if (Rlgl.EnableVertexArray(_meshes[d.Mesh].VaoId)) Rlgl.DrawVertexArrayElements(0, _meshes[d.Mesh].TriangleCount * 3, null);
            Flags(d, false);
            DrawCalls++;
        }
    }

    void DrawInstanced(List<DrawFile.Draw> draws)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            var m = draws[i].World; var c = draws[i].Color;
            int o = i * InstanceFloats;
            // Rows are stored in order and the shader reads each group of four as a column, which
            // gives the same transpose as DrawSingly without computing it.
            _instances[o] = m.M11; _instances[o + 1] = m.M12; _instances[o + 2] = m.M13; _instances[o + 3] = m.M14;
            _instances[o + 4] = m.M21; _instances[o + 5] = m.M22; _instances[o + 6] = m.M23; _instances[o + 7] = m.M24;
            _instances[o + 8] = m.M31; _instances[o + 9] = m.M32; _instances[o + 10] = m.M33; _instances[o + 11] = m.M34;
            _instances[o + 12] = m.M41; _instances[o + 13] = m.M42; _instances[o + 14] = m.M43; _instances[o + 15] = m.M44;
            _instances[o + 16] = c.X; _instances[o + 17] = c.Y; _instances[o + 18] = c.Z; _instances[o + 19] = c.W;
        }
        // The camera's instances are uploaded once, and each run below reads its own slice.
        fixed (float* p = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, draws.Count * InstanceFloats * sizeof(float), 0);
        for (int start = 0; start < draws.Count;)
        {
            // Only neighbouring draws are merged, so the recorded order survives: meshes A A B A
            // become three calls with 2, 1 and 1 instances.
            var first = draws[start];
            int end = start + 1;
            while (end < draws.Count && draws[end].Mesh == first.Mesh && draws[end].DepthTest == first.DepthTest && draws[end].Transparent == first.Transparent) end++;
            var mesh = _meshes[first.Mesh];
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(_instanceBuffer);
            int stride = InstanceFloats * sizeof(float);
            for (int k = 0; k < 5; k++)
            {
                uint loc = (uint)(ModelLocation + k);
                // An instanced call counts from instance 0, so the run's start goes into the
                // offset: start 3 and k 4 give 3 * 80 + 64 = 304 bytes.
                Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, stride, start * stride + k * 16);
                // A divisor of 1 advances the attribute once per instance instead of once per
                // vertex.
                Rlgl.SetVertexAttributeDivisor(loc, 1);
                Rlgl.EnableVertexAttribute(loc);
            }
            Flags(first, true);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, end - start);
            Flags(first, false);
            DrawCalls++;
            start = end;
        }
    }

    /// <summary>
    /// Called in pairs around a draw, so depth testing and depth writing are both on again
    /// afterwards. Transparent draws are still tested against depth but do not write it.
    /// </summary>
    static void Flags(in DrawFile.Draw d, bool on)
    {
        if (!d.DepthTest) { if (on) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest(); }
        if (d.Transparent) { if (on) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask(); }
    }

    void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Unload()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
    }

    // Per-vertex light (wrapped diffuse, sky-to-ground ambient, highlight, rim) as a mobile game would light.
    const string VertexShader = """
        in vec3 vertexPosition; in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 8) in mat4 model; layout(location = 12) in vec4 color;
        #else
        uniform mat4 model; uniform mat4 normalMatrix; uniform vec4 color;
        #endif
        uniform mat4 viewProjection;
        uniform vec3 toLight; uniform vec3 lightColor; uniform vec3 ambientSky; uniform vec3 ambientGround; uniform vec3 viewDir;
        out vec3 lightMul; out vec3 lightAdd; out float rim; flat out vec4 baseColor;
        void main() {
            vec4 world = model * vec4(vertexPosition, 1.0);
        #ifdef INSTANCED
            mat3 m = mat3(model);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
        #else
            vec3 n = normalize(vec3(normalMatrix * vec4(vertexNormal, 0.0)));
        #endif
            float ndl = dot(n, toLight);
            vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float spec = pow(max(dot(n, normalize(toLight + viewDir)), 0.0), 28.0) * 0.10 * step(0.0, ndl);
            float edge = 1.0 - max(dot(n, viewDir), 0.0);
            lightMul = amb + lightColor * clamp(ndl * 0.55 + 0.45, 0.0, 1.0) * 0.56;
            lightAdd = lightColor * spec;
            rim = edge * edge * edge * 0.12;
            baseColor = color;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Light is computed per vertex and interpolated; here it multiplies the base colour, then the
    /// highlight and a rim that is 60% white are added. Alpha passes through unlit.
    /// </summary>
    const string FragmentShader = """
        #version 330
        in vec3 lightMul; in vec3 lightAdd; in float rim; flat in vec4 baseColor;
        out vec4 finalColor;
        void main() {
            vec3 b = baseColor.rgb;
            finalColor = vec4(b * lightMul + lightAdd + rim * mix(vec3(1.0), b, 0.4), baseColor.a);
        }
        """;
}
