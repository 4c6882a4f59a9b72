using Raylib_cs;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The shader of the world: hemisphere ambient, a directional sun, up to eight point and spot
/// lights, emission, alpha cut-out and distance fog; an unlit mesh is drawn by it with lighting
/// switched off by a flag. Cheaper variants draw the merged scenery that only the sun and the
/// sky light, the effects (particles, lines, billboards) and the sky. Meshes are
/// drawn straight to GL, sending per draw only what changed since the draw before.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    public Shader shader;
    private readonly int _uvTransform, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientEquator, _ambientGround;
    private readonly int _lightCount, _lightPos, _lightDir, _lightColor, _emission, _fogColor, _fogParams, _flags, _colDiffuse, _matModel;
    private readonly int _mvp, _matNormal;

    // What the draws of the current pass last set, so a draw sends only what differs.
    private Matrix4x4 _viewProjection, _model;
    private Vector4 _color, _uv, _emissionValue, _flagsValue;
    private uint _texture, _vao;
    private bool _modelSet, _surfaceSet;

    /// <summary>The program of the given variant (the full one by default); without <paramref name="cutOut"/> for surfaces with no alpha cut-off.</summary>
    public LitShader(LitShaderVariant variant = LitShaderVariant.Full, bool cutOut = true)
    {
        shader = Raylib.LoadShaderFromMemory(LitShaderSource.For(variant, vertex: true, cutOut), LitShaderSource.For(variant, vertex: false, cutOut));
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
