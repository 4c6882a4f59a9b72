using Raylib_cs;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The shader of the world: hemisphere ambient, a directional sun, up to eight point and spot
/// lights, emission, alpha cut-out and distance fog. The same program draws unlit effects
/// (particles, lines, billboards, the sky) with lighting switched off by a flag; a cheaper
/// variant draws the flat-faced merged scenery that only the sun and the sky light. Meshes are
/// drawn straight to GL, sending per draw only what changed since the draw before.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    // GLSL shared by both programs; each declares the uniforms these read before taking them in.
    private const string SkyLightGlsl = """
        // The sky's light on a surface facing n: the zenith above, the ground's bounce below.
        vec3 skyLight(vec3 n)
        {
            float up = n.y;
            return up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
        }
        """;

    private const string SheenAmountGlsl = """
        // How much of the sun's colour a surface facing n sends back to the eye (toEye of unit
        // length), the 24th power by squaring: the software rasteriser's pow is a long series.
        float sheenAmount(vec3 n, vec3 toEye, float sunLambert)
        {
            float s1 = max(dot(n, normalize(toEye - sunDir)), 0.0);
            float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4;
            return (s8 * s8 * s8) * 0.12 * step(0.0001, sunLambert);
        }
        """;

    private const string SheenGlsl = $$"""
        {{SheenAmountGlsl}}
        vec3 sheen(vec3 n, vec3 toEye, float sunLambert) { return sunColor * sheenAmount(n, toEye, sunLambert); }
        """;

    private const string FogKeepGlsl = """
        // Distance fog: fogParams.x is the mode (below 0 off, 0 linear, 1 exponential, 2 squared).
        // What is left of a surface's colour at a distance.
        float fogKeep(float dist)
        {
            if (fogParams.x < 0.0 || flags.z >= 0.5) return 1.0;
            if (fogParams.x < 0.5) return clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            if (fogParams.x < 1.5) return exp(-fogParams.y * dist);
            return exp(-(fogParams.y * dist) * (fogParams.y * dist));
        }
        """;

    private const string FogGlsl = $$"""
        {{FogKeepGlsl}}
        // Glowing, additive surfaces fade out in fog instead of turning fog-coloured.
        vec3 foggedBy(vec3 col, float keep) { return flags.w > 0.5 ? col * keep : mix(fogColor, col, keep); }
        vec3 fogged(vec3 col, float dist)
        {
            if (fogParams.x < 0.0 || flags.z >= 0.5) return col;
            return foggedBy(col, fogKeep(dist));
        }
        """;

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

    private const string FragmentSource = $$"""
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
        {{SkyLightGlsl}}
        {{SheenGlsl}}
        {{FogGlsl}}
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < flags.y) discard;
            vec3 col = base.rgb;
            float eyeDistance = length(viewPos - fragPosition);
            if (flags.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Our front faces wind clockwise, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 toEye = (viewPos - fragPosition) / max(eyeDistance, 1e-20);
                float sunLambert = max(dot(n, -sunDir), 0.0);
                vec3 light = skyLight(n) + sunColor * sunLambert;
                vec3 shine = sheen(n, toEye, sunLambert);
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
            col = fogged(col + emission.rgb, eyeDistance);
            finalColor = vec4(col, base.a);
        }
        """;

    // The variant for merged, flat-faced scenery that no point or spot light reaches: the sun and
    // the sky per vertex (exact where every face is flat and the batch is in world space), the
    // sun's sheen per pixel from the face's own slope, so a triangle carries 9 values to the
    // rasteriser instead of 12 and a pixel does less of the lighting.
    private const string SunlitVertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec4 flags;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        {{SkyLightGlsl}}
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 light = vec3(1.0);
            if (flags.x < 0.5)
            {
                vec3 n = normalize(vertexNormal);
                light = skyLight(n) + sunColor * max(dot(n, -sunDir), 0.0);
            }
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SunlitFragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 flags;
        out vec4 finalColor;
        {{SheenGlsl}}
        {{FogGlsl}}
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < flags.y) discard;
            vec3 col = base.rgb;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            toEye /= max(eyeDistance, 1e-20);
            if (flags.x < 0.5)
            {
                // The face's normal from its slope across the screen, turned to the eye.
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, toEye) < 0.0) n = -n;
                col += sheen(n, toEye, max(dot(n, -sunDir), 0.0));
            }
            col = fogged(col + emission.rgb, eyeDistance);
            finalColor = vec4(col, base.a);
        }
        """;

    // The variant for merged, rounded scenery (crowns, hedges, trunks) that no point or spot light
    // reaches: the sun and the sky per pixel from the smooth normal, but the sheen and the fog per
    // vertex, so a pixel needs neither its distance to the eye nor the sheen's power series.
    private const string RoundedVertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec4 fogParams;
        uniform vec4 flags;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec2 fragSheenKeep;
        {{SheenAmountGlsl}}
        {{FogKeepGlsl}}
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            vec3 toEye = viewPos - vertexPosition;
            float eyeDistance = length(toEye);
            toEye /= max(eyeDistance, 1e-20);
            vec3 n = normalize(vertexNormal);
            float shine = flags.x < 0.5 ? sheenAmount(n, toEye, max(dot(n, -sunDir), 0.0)) : 0.0;
            fragSheenKeep = vec2(shine, fogKeep(eyeDistance));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string RoundedFragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec2 fragSheenKeep;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec4 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 flags;
        out vec4 finalColor;
        {{SkyLightGlsl}}
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < flags.y) discard;
            vec3 col = base.rgb;
            if (flags.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                col = base.rgb * (skyLight(n) + sunColor * max(dot(n, -sunDir), 0.0)) + sunColor * fragSheenKeep.x;
            }
            col += emission.rgb;
            if (fogParams.x >= 0.0 && flags.z < 0.5) col = flags.w > 0.5 ? col * fragSheenKeep.y : mix(fogColor, col, fragSheenKeep.y);
            finalColor = vec4(col, base.a);
        }
        """;

    public Shader shader;
    private readonly int _uvTransform, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientEquator, _ambientGround;
    private readonly int _lightCount, _lightPos, _lightDir, _lightColor, _emission, _fogColor, _fogParams, _flags, _colDiffuse, _matModel;
    private readonly int _mvp, _matNormal;

    // What the draws of the current pass last set, so a draw sends only what differs.
    private Matrix4x4 _viewProjection, _model;
    private Vector4 _color, _uv, _emissionValue, _flagsValue;
    private uint _texture, _vao;
    private bool _modelSet, _surfaceSet;

    /// <summary>
    /// The full shader, or with <paramref name="sunlitVertices"/> the variant for flat-faced
    /// world-space scenery lit by the sun and the sky alone, or with <paramref name="roundedVertices"/>
    /// the one for rounded world-space scenery lit by them alone.
    /// </summary>
    public LitShader(bool sunlitVertices = false, bool roundedVertices = false)
    {
        shader = sunlitVertices ? Raylib.LoadShaderFromMemory(SunlitVertexSource, SunlitFragmentSource)
            : roundedVertices ? Raylib.LoadShaderFromMemory(RoundedVertexSource, RoundedFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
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
        _mvp = Loc("mvp");
        _matNormal = Loc("matNormal");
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

    /// <summary>
    /// Starts a pass of mesh draws straight to GL with the camera's matrices: while the program
    /// is bound (<see cref="Bind"/>) each draw sends only the uniforms and bindings that differ
    /// from the draw before. Nothing else may use GL until <see cref="EndDraws"/>.
    /// </summary>
    public void BeginDraws(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _viewProjection = view * projection;
        _modelSet = _surfaceSet = false;
        _texture = _vao = 0;
    }

    /// <summary>Binds the program for the next draws (again after something else may have used GL).</summary>
    public void Bind()
    {
        _texture = _vao = 0;
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The object's transform (engine row-vector form) for the next draws.</summary>
    public void SetModel(in Matrix4x4 model)
    {
        if (_modelSet && model.Equals(_model)) return;
        _model = model;
        _modelSet = true;
        Rlgl.SetUniformMatrix(_mvp, GlMath.ToRaylib(model * _viewProjection));
        Rlgl.SetUniformMatrix(_matModel, GlMath.ToRaylib(model));
        // Normals go by the inverse transpose; in raylib's column form that is the plain inverse.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        Rlgl.SetUniformMatrix(_matNormal, inverse);
    }

    /// <summary>The surface of the next draws: texture, tint, tiling, emission and the flags unlit, alpha cut-off, no fog, additive.</summary>
    public void SetDrawSurface(uint texture, Vector4 color, Vector4 uvTransform, Vector3 emission, bool unlit, float alphaCutoff, bool ignoreFog, bool additive)
    {
        if (texture != _texture)
        {
            _texture = texture;
            Rlgl.EnableTexture(texture);
        }
        var e = new Vector4(emission, 0f);
        var f = new Vector4(unlit ? 1f : 0f, alphaCutoff, ignoreFog ? 1f : 0f, additive ? 1f : 0f);
        bool all = !_surfaceSet;
        _surfaceSet = true;
        if (all || color != _color) { _color = color; Uniform(_colDiffuse, color); }
        if (all || uvTransform != _uv) { _uv = uvTransform; Uniform(_uvTransform, uvTransform); }
        if (all || e != _emissionValue) { _emissionValue = e; Uniform(_emission, e); }
        if (all || f != _flagsValue) { _flagsValue = f; Uniform(_flags, f); }
    }

    /// <summary>Draws an uploaded mesh (indexed) with the current model and surface.</summary>
    public void Draw(in Raylib_cs.Mesh mesh)
    {
        if (mesh.VaoId != _vao)
        {
            _vao = mesh.VaoId;
            Rlgl.EnableVertexArray(mesh.VaoId);
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends a pass of draws: unbinds what it bound.</summary>
    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _texture = _vao = 0;
    }

    private static void Uniform(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
