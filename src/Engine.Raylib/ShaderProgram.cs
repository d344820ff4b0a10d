using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Light and view of one camera, in the backend's mirrored world.</summary>
internal struct FrameLighting
{
    public Vector3 ToLight, LightColor, AmbientSky, AmbientGround, ViewPos, ViewDir;
    public bool Orthographic;
}

/// <summary>
/// One of the mesh shaders with the uniform locations it reads. A material's named properties
/// (or the shader's defaults for those it lacks) go into each instance's data, not uniforms.
/// </summary>
internal sealed class ShaderProgram
{
    public enum Kind { Lit, Unlit, FigureFill, Car }

    public readonly Kind Type;
    /// <summary>How many of the instance attributes (matrix columns, colour, second colour, empty colour, direction, values) the shader reads.</summary>
    public int InstanceAttributes => Type switch { Kind.FigureFill => 9, Kind.Car => 9, _ => 5 };
    public readonly bool Textured;
    public Shader Shader;
    readonly bool _lit;
    readonly int _toLight, _lightColor, _ambSky, _ambGround, _viewPos, _viewDir, _ortho, _viewProjection;

    public ShaderProgram(Kind type, bool textured)
    {
        Type = type;
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex(type switch
        {
            Kind.FigureFill => ShaderSources.FillKind,
            Kind.Car => ShaderSources.CarKind,
            Kind.Unlit => ShaderSources.UnlitKind,
            _ => ShaderSources.LitKind,
        }, textured), ShaderSources.Fragment(type switch
        {
            Kind.Unlit => ShaderSources.Unlit,
            Kind.FigureFill => ShaderSources.FigureFill,
            Kind.Car => ShaderSources.Car,
            _ => ShaderSources.Lit,
        }, textured));
        _lit = type != Kind.Unlit;
        _toLight = Loc("toLight"); _lightColor = Loc("lightColor"); _ambSky = Loc("ambientSky");
        _ambGround = Loc("ambientGround"); _viewPos = Loc("viewPos"); _viewDir = Loc("viewDir"); _ortho = Loc("orthoView");
        _viewProjection = Loc("viewProjection");
    }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets the camera's view-projection (Raylib's layout), light and view; the program must be enabled.</summary>
    public void SetFrame(in Matrix4x4 viewProjection, in FrameLighting f)
    {
        if (_viewProjection >= 0) Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        if (!_lit) return;
        Vec3(_toLight, f.ToLight); Vec3(_lightColor, f.LightColor); Vec3(_ambSky, f.AmbientSky);
        Vec3(_ambGround, f.AmbientGround); Vec3(_viewPos, f.ViewPos); Vec3(_viewDir, f.ViewDir);
        Float(_ortho, f.Orthographic ? 1f : 0f);
    }

    /// <summary>Writes the material's values for this shader into an instance (the matrix is left alone).</summary>
    public void Fill(ref InstanceData d, Engine.Material m)
    {
        var color = m.Colors.TryGetValue(Shaders.Color, out var c) ? c : Color.White;
        d.Color = V(color);
        d.Color2 = d.Empty = d.Direction = d.Params = default;
        switch (Type)
        {
            case Kind.FigureFill:
            {
                var full = m.Colors.TryGetValue(Shaders.Color2, out var c2) ? c2 : color;
                d.Color2 = V(full);
                d.Empty = V(m.Colors.TryGetValue(Shaders.EmptyColor, out var e) ? e : Pale(full));
                d.Direction = m.Vectors.TryGetValue(Shaders.Direction, out var dir) ? dir : new Vector4(0, 1, 0, 0);
                d.Params = new Vector4(m.Floats.TryGetValue(Shaders.FillAmount, out var f) ? f : 0f, 0, 0, 0);
                break;
            }
            case Kind.Car:
                d.Color2 = V(m.Colors.TryGetValue(Shaders.Color2, out var second) ? second : Color.Lerp(color, Color.White, 0.55f).WithAlpha(color.A));
                d.Params = new Vector4(0, ShowTwo(m) == 1 ? 1 : 0, m.Floats.TryGetValue("_SplitHeight", out var h) ? h : 0f, 0);
                break;
        }
    }

    static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    static int ShowTwo(Engine.Material m) =>
        m.Ints.TryGetValue(Shaders.ShowTwo, out var i) ? i : m.Floats.TryGetValue(Shaders.ShowTwo, out var f) ? (int)f : 0;

    /// <summary>The unfilled look of a part: its colour washed towards a light grey.</summary>
    internal static Color Pale(Color c)
    {
        float grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        var washed = Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.65f);
        return Color.Lerp(washed, new Color(0.93f, 0.93f, 0.95f, c.A), 0.5f);
    }

    // Uniforms go straight to the enabled program, without Raylib re-binding it for each value.
    static unsafe void Vec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static unsafe void Float(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }

    public void Unload() => Raylib.UnloadShader(Shader);
}
