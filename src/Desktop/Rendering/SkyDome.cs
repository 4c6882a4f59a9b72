namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// A ball around the eye painted with the scene's sky colours: the top colour overhead, the
/// horizon colour in a band at eye level, the ground colour below. Rebuilt when the colours change.
/// </summary>
internal sealed class SkyDome
{
    private readonly Hedgerow.Engine.Mesh _mesh;
    private Color _top, _horizon, _ground;
    private bool _painted;

    /// <summary>Unlit, without fog, drawn from inside.</summary>
    public readonly Material material = new(Color.white, "Sky") { unlit = true, ignoreFog = true, doubleSided = true };

    public SkyDome()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 1f, 24, 16);
        _mesh = b.ToMesh("Sky dome");
    }

    public Hedgerow.Engine.Mesh MeshFor(SceneRenderSettings s)
    {
        if (_painted && s.skyTopColor == _top && s.skyHorizonColor == _horizon && s.skyGroundColor == _ground) return _mesh;
        _top = s.skyTopColor;
        _horizon = s.skyHorizonColor;
        _ground = s.skyGroundColor;
        _painted = true;
        var v = _mesh.vertices;
        var c = new Color32[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float y = v[i].Y;
            Color col = y >= 0f
                ? Color.Lerp(_horizon, _top, MathF.Pow(Mathf.Clamp01(y), 0.6f))
                : Color.Lerp(_horizon, _ground, Mathf.Clamp01(-y * 4f));
            col.a = 1f;
            c[i] = col;
        }
        _mesh.colors32 = c;
        return _mesh;
    }
}
