namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources of the mesh shaders. Every mesh draw is instanced: each instance brings its
/// world matrix and its material values as vertex attributes (<see cref="InstanceLayout"/>), so a
/// run of one mesh and shader is one draw whatever the colours. Positions and normals arrive in the
/// backend's mirrored (right-handed) world; <c>objPos</c> is the vertex in the mesh's own
/// engine-frame space. Light is worked out per vertex and the fragments only colour it in: on a
/// software renderer the fragment work is most of a frame. A shader samples its texture only when
/// built with TEXTURED, for the same reason.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The fragment source of a shader, with or without its texture.</summary>
    public static string Fragment(string body, bool textured) => (textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n") + body;

    /// <summary>The vertex source for a kind of shader: it passes on only the instance values that kind reads.</summary>
    public static string Vertex(string kindDefine) => "#version 330\n#define " + kindDefine + "\n" + VertexBody;

    public const string LitKind = "KIND_PLAIN", CarKind = "KIND_CAR", FillKind = "KIND_FILL";

    // Soft, friendly light: wrapped diffuse, a sky-to-ground ambient, a faint highlight and rim.
    // Normals turn with the cofactor of the model matrix (the inverse transpose up to scale, so
    // stretched boxes light right); its sign undoes the mirror. On a software renderer every
    // value handed to the fragments costs set-up work per triangle, so each kind passes only its own.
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
        out vec2 fragTexCoord; out vec4 fragColor; out vec3 objPos;
        out vec3 lightMul; out vec3 lightAdd; out float rim;
        #ifdef KIND_FILL
        flat out vec4 _Color2; flat out vec4 _EmptyColor; flat out vec4 _Direction; flat out float _FillAmount;
        #else
        flat out vec4 _Color;
        #endif
        #ifdef KIND_CAR
        flat out vec4 _Color2; flat out float _ShowTwo; flat out float _SplitHeight;
        #endif
        void main() {
            objPos = vertexPosition;
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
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
            lightMul = amb + lightColor * wrap * 0.56;
            lightAdd = lightColor * spec;
            rim = edge * edge * edge * 0.12;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        #ifdef KIND_FILL
            _Color2 = instanceColor2; _EmptyColor = instanceEmpty; _Direction = instanceDirection; _FillAmount = instanceParams.x;
        #else
            _Color = instanceColor;
        #endif
        #ifdef KIND_CAR
            _Color2 = instanceColor2; _ShowTwo = instanceParams.y; _SplitHeight = instanceParams.z;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    const string Inputs = """
        in vec2 fragTexCoord; in vec4 fragColor; in vec3 objPos;
        in vec3 lightMul; in vec3 lightAdd; in float rim;
        uniform sampler2D texture0;
        out vec4 finalColor;
        vec3 shade(vec3 base) { return base * lightMul + lightAdd + rim * mix(vec3(1.0), base, 0.4); }
        """;

    public const string Lit = Inputs + """
        flat in vec4 _Color;
        void main() {
            vec4 base = _Color * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    public const string Unlit = Inputs + """
        flat in vec4 _Color;
        void main() {
            finalColor = _Color * fragColor;
        #ifdef TEXTURED
            finalColor *= texture(texture0, fragTexCoord);
        #endif
        }
        """;

    // The filled region grows with _FillAmount along _Direction (in object space); when the
    // direction's z is negative the values run from larger to smaller, so the comparison turns.
    // The filled part shows wound-yarn bands and a bright seam at the front.
    public const string FigureFill = Inputs + """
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
            finalColor = vec4(shade(base * fragColor.rgb), mix(_EmptyColor.a, _Color2.a, filled));
        }
        """;

    // With _ShowTwo set, the body above _SplitHeight (object space) wears _Color2.
    public const string Car = Inputs + """
        flat in vec4 _Color; flat in vec4 _Color2; flat in float _ShowTwo; flat in float _SplitHeight;
        void main() {
            float e = fwidth(objPos.y) + 1e-4;
            float top = _ShowTwo > 0.5 ? smoothstep(_SplitHeight - e, _SplitHeight + e, objPos.y) : 0.0;
            vec4 base = mix(_Color, _Color2, top) * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;
}
