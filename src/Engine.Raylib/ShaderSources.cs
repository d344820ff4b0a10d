namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources of the mesh shaders. Every mesh draw is instanced: each instance brings its
/// world matrix and its material values as vertex attributes (<see cref="InstanceLayout"/>), so a
/// run of one mesh and shader is one draw whatever the colours. Positions and normals arrive in the
/// backend's mirrored (right-handed) world. Light is worked out per vertex: on a software renderer
/// the fragment work is most of a frame, and each value handed to the fragments costs set-up per
/// triangle and interpolation per pixel. Shading is affine in the base colour
/// (base * mul + add), so a colour that is constant over a triangle is lit in the vertex stage and
/// only the finished colour is interpolated; fragments do just what varies inside a triangle (a
/// texture, a car's split, a figure's fill). A shader samples its texture only when built with
/// TEXTURED, for the same reason.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The fragment source of a shader, with or without its texture.</summary>
    public static string Fragment(string body, bool textured) => Header(textured) + body;

    /// <summary>The vertex source for a kind of shader: it passes on only the values that kind's fragments read.</summary>
    public static string Vertex(string kindDefine, bool textured) => Header(textured) + "#define " + kindDefine + "\n" + VertexBody;

    static string Header(bool textured) => textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";

    public const string LitKind = "KIND_PLAIN", UnlitKind = "KIND_UNLIT", CarKind = "KIND_CAR", FillKind = "KIND_FILL";

    // Soft, friendly light: wrapped diffuse, a sky-to-ground ambient, a faint highlight and rim.
    // Normals turn with the cofactor of the model matrix (the inverse transpose up to scale, so
    // stretched boxes light right); its sign undoes the mirror. The light on a base colour b is
    // b * lightMul + lightAdd + rim * mix(1, b, 0.4), which is b * mul + add below.
    const string VertexBody = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceColor2;
        layout(location = 12) in vec4 instanceEmpty;
        layout(location = 13) in vec4 instanceDirection;
        layout(location = 14) in vec4 instanceParams;
        uniform mat4 viewProjection;
        uniform vec3 toLight; uniform vec3 lightColor; uniform vec3 ambientSky; uniform vec3 ambientGround;
        uniform vec3 viewPos; uniform vec3 viewDir; uniform float orthoView;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if defined(KIND_PLAIN) || defined(KIND_UNLIT)
        out vec4 litMul;
        #endif
        #if defined(KIND_PLAIN) && defined(TEXTURED) || defined(KIND_CAR) || defined(KIND_FILL)
        out vec3 litAdd;
        #endif
        #ifdef KIND_CAR
        out vec4 litMul; out vec4 litMul2; out float objY; flat out float _SplitHeight;
        #endif
        #ifdef KIND_FILL
        out vec3 litMul; out vec3 objPos;
        flat out vec4 _Color2; flat out vec4 _EmptyColor; flat out vec4 _Direction; flat out float _FillAmount;
        #endif
        void main() {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef KIND_UNLIT
            litMul = instanceColor * vertexColor;
        #else
            vec3 pos = world.xyz;
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            vec3 v = orthoView > 0.5 ? viewDir : normalize(viewPos - pos);
            float ndl = dot(n, toLight);
            float wrap = clamp(ndl * 0.55 + 0.45, 0.0, 1.0);
            vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float spec = pow(max(dot(n, normalize(toLight + v)), 0.0), 28.0) * 0.10 * step(0.0, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.12;
            vec3 mul = amb + lightColor * wrap * 0.56 + rim * 0.4;
            vec3 add = lightColor * spec + rim * 0.6;
        #endif
        #ifdef KIND_PLAIN
            vec4 base = instanceColor * vertexColor;
        #ifdef TEXTURED
            litMul = vec4(base.rgb * mul, base.a);
            litAdd = add;
        #else
            litMul = vec4(base.rgb * mul + add, base.a);
        #endif
        #endif
        #ifdef KIND_CAR
            // Without two colours the top wears the body's colour, so the split shows nowhere.
            vec4 body = instanceColor * vertexColor;
            vec4 top = instanceParams.y > 0.5 ? instanceColor2 * vertexColor : body;
            litMul = vec4(body.rgb * mul, body.a);
            litMul2 = vec4(top.rgb * mul, top.a);
            litAdd = add;
            objY = vertexPosition.y;
            _SplitHeight = instanceParams.z;
        #endif
        #ifdef KIND_FILL
            litMul = vertexColor.rgb * mul;
            litAdd = add;
            objPos = vertexPosition;
            _Color2 = instanceColor2; _EmptyColor = instanceEmpty; _Direction = instanceDirection; _FillAmount = instanceParams.x;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    const string Inputs = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        uniform sampler2D texture0;
        out vec4 finalColor;
        """;

    public const string Lit = Inputs + """
        in vec4 litMul;
        #ifdef TEXTURED
        in vec3 litAdd;
        #endif
        void main() {
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(litMul.rgb * t.rgb + litAdd, litMul.a * t.a);
        #else
            finalColor = litMul;
        #endif
        }
        """;

    public const string Unlit = Inputs + """
        in vec4 litMul;
        void main() {
            finalColor = litMul;
        #ifdef TEXTURED
            finalColor *= texture(texture0, fragTexCoord);
        #endif
        }
        """;

    // The filled region grows with _FillAmount along _Direction (in object space); when the
    // direction's z is negative the values run from larger to smaller, so the comparison turns.
    // The filled part shows wound-yarn bands and a bright seam at the front.
    public const string FigureFill = Inputs + """
        in vec3 litMul; in vec3 litAdd; in vec3 objPos;
        flat in vec4 _Color2; flat in vec4 _EmptyColor; flat in float _FillAmount; flat in vec4 _Direction;
        void main() {
            vec3 d = _Direction.xyz;
            float len = length(d);
            d = len > 1e-5 ? d / len : vec3(0.0, 1.0, 0.0);
            float s = dot(objPos, d);
            float edge = fwidth(s) * 1.2 + 1e-4;
            float past = smoothstep(_FillAmount - edge, _FillAmount + edge, s);
            float filled = _Direction.z < 0.0 ? past : 1.0 - past;
            float bands = 0.93 + 0.07 * sin(s * 110.0);
            float seam = (1.0 - smoothstep(0.0, edge * 2.0 + 0.015, abs(s - _FillAmount))) * filled * 0.22;
            vec3 base = mix(_EmptyColor.rgb, _Color2.rgb * bands, filled) + seam;
            finalColor = vec4(base * litMul + litAdd, mix(_EmptyColor.a, _Color2.a, filled));
        }
        """;

    // Above _SplitHeight (object space) the body wears its second colour.
    public const string Car = Inputs + """
        in vec4 litMul; in vec4 litMul2; in vec3 litAdd; in float objY; flat in float _SplitHeight;
        void main() {
            float e = fwidth(objY) + 1e-4;
            vec4 lit = mix(litMul, litMul2, smoothstep(_SplitHeight - e, _SplitHeight + e, objY));
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(lit.rgb * t.rgb + litAdd, lit.a * t.a);
        #else
            finalColor = vec4(lit.rgb + litAdd, lit.a);
        #endif
        }
        """;
}
