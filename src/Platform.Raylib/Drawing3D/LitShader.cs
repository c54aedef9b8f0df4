using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// The meshes' shader: Lambert diffuse from one directional light, a small Blinn highlight, and
/// ambient light that is a little stronger on faces turned to the sky, so floors, wall tops and
/// wall sides read apart; the sun is held back where the shadow map says something is in its way.
/// Lighting is done in linear colour and turned back to sRGB at the end. When it does not
/// compile, Raylib's default shader stands in (unlit) and a warning is logged.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to, clear of the material's maps.</summary>
    public const int ShadowSlot = 10;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float shininess;
        uniform float unlit;
        uniform float grass;
        uniform float grassDensity;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform float shadowOffset;
        uniform float shadowBias;
        out vec4 finalColor;

        // Share of the sun that reaches the point: the four nearest texels of the shadow map,
        // each lit or not, blended by where the point falls between them (a soft, steady edge).
        float Sunlit(vec3 n)
        {
            vec4 p = lightVP * vec4(fragPosition + n * shadowOffset, 1.0);
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0) return 1.0;
            // Ground beyond the map's far plane lies behind every caster: in shadow wherever one stands.
            float d = min(q.z, 1.0) - shadowBias;
            vec2 st = q.xy / shadowTexel - 0.5;
            vec2 cell = floor(st);
            vec2 f = st - cell;
            vec2 uv = (cell + 0.5) * shadowTexel;
            float a = d > texture(shadowMap, uv).r ? 0.0 : 1.0;
            float b = d > texture(shadowMap, uv + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float c = d > texture(shadowMap, uv + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float e = d > texture(shadowMap, uv + vec2(shadowTexel, shadowTexel)).r ? 0.0 : 1.0;
            float lit = mix(mix(a, b, f.x), mix(c, e, f.x), f.y);
            // Shadows fade out towards the map's edges instead of stopping at a line.
            float edge = min(min(q.x, 1.0 - q.x), min(q.y, 1.0 - q.y));
            return mix(1.0, lit, clamp(edge * 25.0, 0.0, 1.0));
        }

        float Hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        void main()
        {
            vec4 base;
            if (grass > 0.5)
            {
                // The vertex grey is the height in the shells: a blade per cell of the UV grid,
                // of its own height, round and thinning to its tip; the ground shell (0) is whole.
                // Where a cell shrinks below a few pixels the blades would only flicker, so they
                // thin out (dithered) into the ground's average colour.
                float h = fragColor.r;
                vec2 st = fragTexCoord * grassDensity;
                vec2 cell = floor(st);
                float perPixel = max(length(dFdx(st)), length(dFdy(st)));
                float fade = smoothstep(0.25, 0.6, perPixel);
                if (h > 0.001)
                {
                    // One hash per cell; its other digits give the fade's dither and the lean.
                    float seed = Hash(cell);
                    if (fract(seed * 71.93) < fade) discard;
                    float tall = mix(0.35, 1.0, seed);
                    if (h > tall) discard;
                    vec2 lean = fract(seed * vec2(13.71, 29.37)) - 0.5;
                    float r = length(fract(st) - 0.5 - lean * 0.35 * h);
                    if (r > 0.48 * (1.0 - h / tall)) discard;
                }
                // Sampled only for what is kept: most of a high shell is thrown away above.
                base = texture(texture0, fragTexCoord) * colDiffuse;
                base.rgb *= mix(mix(0.72, 1.12, h), 0.95, fade);
            }
            else base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 albedo = pow(base.rgb, vec3(2.2));
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            float diffuse = max(dot(n, l), 0.0);
            // A quarter of the sun still gets into the shadows, as light from the sky would.
            if (shadowOn > 0.5 && diffuse > 0.0) diffuse *= mix(0.25, 1.0, Sunlit(n));
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float gloss = mix(24.0, 96.0, shininess);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), gloss) * (0.04 + 0.5 * shininess) * diffuse : 0.0;
            vec3 color = albedo * (ambient + lightColor * diffuse) + lightColor * highlight;
            finalColor = vec4(pow(color, vec3(1.0 / 2.2)), base.a);
        }
        """;

    private readonly int lightDir, lightColor, ambientColor, viewPos, shininess, unlit, grass, grassDensity;
    private readonly int lightVP, shadowMap, shadowOn, shadowTexel, shadowOffset, shadowBias;

    private LitShader(Shader shader, bool lit)
    {
        Shader = shader;
        IsLit = lit;
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        ambientColor = Location("ambientColor");
        viewPos = Location("viewPos");
        shininess = Location("shininess");
        unlit = Location("unlit");
        grass = Location("grass");
        grassDensity = Location("grassDensity");
        lightVP = Location("lightVP");
        shadowMap = Location("shadowMap");
        shadowOn = Location("shadowOn");
        shadowTexel = Location("shadowTexel");
        shadowOffset = Location("shadowOffset");
        shadowBias = Location("shadowBias");
    }

    public Shader Shader { get; }

    /// <summary>False when the lit shader failed to compile and the default shader draws instead.</summary>
    public bool IsLit { get; }

    private int Location(string name) => IsLit ? GetShaderLocation(Shader, name) : -1;

    public static LitShader Load(GameLog log)
    {
        var shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return new LitShader(shader, lit: true);
        log.Warning("the lit mesh shader does not compile on this OpenGL; meshes are drawn unlit with Raylib's default shader");
        return new LitShader(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, lit: false);
    }

    /// <summary>
    /// The frame's light: direction and eye in the mirrored space Raylib draws in, colours as
    /// authored (sRGB); the intensity scales the light in linear terms.
    /// </summary>
    public void SetLights(Vector3 direction, Vector3 color, float intensity, Vector3 ambient, Vector3 eye)
    {
        if (!IsLit) return;
        SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, Linear(color) * MathF.Max(intensity, 0f), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientColor, Linear(ambient), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The sun's shadow map for the frame: the light's view and projection (Raylib's layout), the
    /// size of one texel in the map's 0..1 units, how far points are pushed off their surface, in
    /// metres, before the look-up, and the depth allowance in the map's depth units; the last two
    /// keep lit faces from shadowing themselves.
    /// </summary>
    public void SetShadows(bool on, in Matrix4x4 viewProjection, float texel, float offset, float bias)
    {
        if (!IsLit) return;
        SetShaderValue(Shader, shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on) return;
        SetShaderValueMatrix(Shader, lightVP, viewProjection);
        SetShaderValue(Shader, shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowOffset, offset, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowBias, bias, ShaderUniformDataType.Float);
    }

    /// <summary>The material's look; with <paramref name="grassBlades"/> above 0 the mesh is grass shells with that many blades per UV unit.</summary>
    public void SetSurface(float gloss, bool isUnlit, float grassBlades = 0f)
    {
        if (!IsLit) return;
        SetShaderValue(Shader, shininess, Math.Clamp(gloss, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, grass, grassBlades > 0f ? 1f : 0f, ShaderUniformDataType.Float);
        if (grassBlades > 0f) SetShaderValue(Shader, grassDensity, grassBlades, ShaderUniformDataType.Float);
    }

    private static Vector3 Linear(Vector3 c) => new(MathF.Pow(c.X, 2.2f), MathF.Pow(c.Y, 2.2f), MathF.Pow(c.Z, 2.2f));

    public void Dispose()
    {
        if (IsLit) UnloadShader(Shader);
    }
}
