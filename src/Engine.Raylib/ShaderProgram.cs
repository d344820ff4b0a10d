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
/// One of the mesh shaders with the uniform locations it reads. Applying an engine material sets
/// its named properties, or the shader's default for those it lacks.
/// </summary>
internal sealed class ShaderProgram
{
    public enum Kind { Lit, Unlit, FigureFill, Car }

    public readonly Kind Type;
    public readonly bool Textured;
    public Shader Shader;
    readonly bool _lit;
    readonly int _toLight, _lightColor, _ambSky, _ambGround, _viewPos, _viewDir, _ortho;
    readonly int _color, _color2, _empty, _fill, _direction, _showTwo, _split;
    public readonly int LocMvp, LocModel, LocNormal;

    public ShaderProgram(Kind type, bool textured)
    {
        Type = type;
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Fragment(type switch
        {
            Kind.Unlit => ShaderSources.Unlit,
            Kind.FigureFill => ShaderSources.FigureFill,
            Kind.Car => ShaderSources.Car,
            _ => ShaderSources.Lit,
        }, textured));
        _lit = type != Kind.Unlit;
        _toLight = Loc("toLight"); _lightColor = Loc("lightColor"); _ambSky = Loc("ambientSky");
        _ambGround = Loc("ambientGround"); _viewPos = Loc("viewPos"); _viewDir = Loc("viewDir"); _ortho = Loc("orthoView");
        _color = Loc(Shaders.Color); _color2 = Loc(Shaders.Color2); _empty = Loc(Shaders.EmptyColor);
        _fill = Loc(Shaders.FillAmount); _direction = Loc(Shaders.Direction); _showTwo = Loc(Shaders.ShowTwo); _split = Loc("_SplitHeight");
        unsafe
        {
            LocMvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            LocModel = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
            LocNormal = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        }
    }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets the camera's light and view; the program must be enabled.</summary>
    public void SetFrame(in FrameLighting f)
    {
        if (!_lit) return;
        Vec3(_toLight, f.ToLight); Vec3(_lightColor, f.LightColor); Vec3(_ambSky, f.AmbientSky);
        Vec3(_ambGround, f.AmbientGround); Vec3(_viewPos, f.ViewPos); Vec3(_viewDir, f.ViewDir);
        Float(_ortho, f.Orthographic ? 1f : 0f);
    }

    /// <summary>Sets the material's properties for the next draw (the program must be enabled).</summary>
    public void Apply(Engine.Material m)
    {
        var color = m.Colors.TryGetValue(Shaders.Color, out var c) ? c : Color.White;
        Col(_color, color);
        switch (Type)
        {
            case Kind.FigureFill:
            {
                var full = m.Colors.TryGetValue(Shaders.Color2, out var c2) ? c2 : color;
                Col(_color2, full);
                Col(_empty, m.Colors.TryGetValue(Shaders.EmptyColor, out var e) ? e : Pale(full));
                Float(_fill, m.Floats.TryGetValue(Shaders.FillAmount, out var f) ? f : 0f);
                Vec4(_direction, m.Vectors.TryGetValue(Shaders.Direction, out var d) ? d : new Vector4(0, 1, 0, 0));
                break;
            }
            case Kind.Car:
                Col(_color2, m.Colors.TryGetValue(Shaders.Color2, out var second) ? second : Color.Lerp(color, Color.White, 0.55f).WithAlpha(color.A));
                Int(_showTwo, ShowTwo(m));
                Float(_split, m.Floats.TryGetValue("_SplitHeight", out var h) ? h : 0f);
                break;
        }
    }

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
    static unsafe void Vec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    static unsafe void Float(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    static unsafe void Int(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    static void Col(int loc, Color c) => Vec4(loc, new Vector4(c.R, c.G, c.B, c.A));

    public void Unload() => Raylib.UnloadShader(Shader);
}
