using Raylib_cs;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The one shader of the world: hemisphere ambient, a directional sun, up to eight point and spot
/// lights, emission, alpha cut-out and distance fog. The same program draws unlit effects
/// (particles, lines, billboards, the sky) with lighting switched off by a flag.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightDir[8];
        uniform vec4 lightColor[8];
        uniform vec4 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 flags;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < flags.y) discard;
            vec3 col = base.rgb;
            if (flags.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Our front faces wind clockwise, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 toEye = normalize(viewPos - fragPosition);
                float up = n.y;
                vec3 light = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
                float sunLambert = max(dot(n, -sunDir), 0.0);
                light += sunColor * sunLambert;
                vec3 shine = sunColor * pow(max(dot(n, normalize(toEye - sunDir)), 0.0), 24.0) * 0.12 * step(0.0001, sunLambert);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 L = lightPos[i].xyz - fragPosition;
                    float d = length(L);
                    L /= max(d, 0.0001);
                    float fall = clamp(1.0 - d / max(lightColor[i].w, 0.0001), 0.0, 1.0);
                    fall *= fall;
                    if (lightPos[i].w > 1.5)
                    {
                        float c = dot(-L, lightDir[i].xyz);
                        fall *= smoothstep(lightDir[i].w, mix(lightDir[i].w, 1.0, 0.25), c);
                    }
                    light += lightColor[i].rgb * fall * max(dot(n, L), 0.0);
                }
                col = base.rgb * light + shine;
            }
            col += emission.rgb;
            if (fogParams.x >= 0.0 && flags.z < 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float keep;
                if (fogParams.x < 0.5) keep = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (fogParams.x < 1.5) keep = exp(-fogParams.y * dist);
                else keep = exp(-(fogParams.y * dist) * (fogParams.y * dist));
                // Glowing, additive surfaces fade out in fog instead of turning fog-coloured.
                col = flags.w > 0.5 ? col * keep : mix(fogColor, col, keep);
            }
            finalColor = vec4(col, base.a);
        }
        """;

    public Shader shader;
    private readonly int _uvTransform, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientEquator, _ambientGround;
    private readonly int _lightCount, _lightPos, _lightDir, _lightColor, _emission, _fogColor, _fogParams, _flags, _colDiffuse, _matModel;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the world shader could not be compiled (see the log above)");
        _uvTransform = Loc("uvTransform");
        _viewPos = Loc("viewPos");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientEquator = Loc("ambientEquator");
        _ambientGround = Loc("ambientGround");
        _lightCount = Loc("lightCount");
        _lightPos = Loc("lightPos");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _emission = Loc("emission");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _flags = Loc("flags");
        _colDiffuse = Loc("colDiffuse");
        _matModel = Loc("matModel");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void SetView(Vector3 eye) => Raylib.SetShaderValue(shader, _viewPos, eye, ShaderUniformDataType.Vec3);

    public void SetAmbient(Vector3 sky, Vector3 equator, Vector3 ground)
    {
        Raylib.SetShaderValue(shader, _ambientSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientEquator, equator, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientGround, ground, ShaderUniformDataType.Vec3);
    }

    public void SetSun(Vector3 direction, Vector3 color)
    {
        Raylib.SetShaderValue(shader, _sunDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, color, ShaderUniformDataType.Vec3);
    }

    /// <summary>Point and spot lights: position (w = 1 point, 2 spot), direction (w = cosine of the half angle), colour × intensity (w = range).</summary>
    public void SetLights(Vector4[] position, Vector4[] direction, Vector4[] color, int count)
    {
        Raylib.SetShaderValue(shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(shader, _lightPos, position, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(shader, _lightDir, direction, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(shader, _lightColor, color, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Fog: mode −1 off, 0 linear, 1 exponential, 2 exponential squared.</summary>
    public void SetFog(int mode, Vector3 color, float density, float start, float end)
    {
        Raylib.SetShaderValue(shader, _fogColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogParams, new Vector4(mode, density, start, end), ShaderUniformDataType.Vec4);
    }

    /// <summary>The surface: texture tiling, emission and the flags unlit, alpha cut-off, no fog, additive.</summary>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit, float alphaCutoff, bool ignoreFog, bool additive)
    {
        Raylib.SetShaderValue(shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _emission, new Vector4(emission, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _flags, new Vector4(unlit ? 1f : 0f, alphaCutoff, ignoreFog ? 1f : 0f, additive ? 1f : 0f), ShaderUniformDataType.Vec4);
    }

    /// <summary>For geometry given in world space through the immediate batch (effects): no model transform, white tint.</summary>
    public void SetWorldSpaceBatch()
    {
        Raylib.SetShaderValueMatrix(shader, _matModel, Matrix4x4.Identity);
        Raylib.SetShaderValue(shader, _colDiffuse, Vector4.One, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
