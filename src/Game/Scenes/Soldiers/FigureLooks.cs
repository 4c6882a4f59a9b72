namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// Swaps a soldier's drawn parts between their near look and a coarser far one as the main
/// camera's view of him grows and shrinks: beyond <see cref="farFrom"/> metres (at the usual field
/// of view; a zoomed view brings him nearer) his head and hands are a few pixels across, and balls
/// of fewer faces look the same there. Sits on the soldier's root.
/// </summary>
internal sealed class FigureLooks : Behaviour
{
    /// <summary>The drawn parts, their near and their far meshes, index by index.</summary>
    public MeshFilter?[] looks = Array.Empty<MeshFilter?>();
    public Mesh?[] near = Array.Empty<Mesh?>(), far = Array.Empty<Mesh?>();
    /// <summary>Metres beyond which the far looks are drawn, for a 60° view.</summary>
    public float farFrom = 40f;

    private const float Margin = 2f;   // back to near a little closer, so a man at the edge does not flicker
    private static readonly float TanHalfUsual = MathF.Tan(30f * Mathf.Deg2Rad);

    [NonSerialized] private bool _far;

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        // what counts is his size on screen: distance scaled by how wide the view is
        float seen = Vector3.Distance(cam.transform.position, transform.position)
            * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad) / TanHalfUsual;
        bool far = _far ? seen > farFrom - Margin : seen > farFrom;
        if (far == _far) return;
        _far = far;
        var meshes = far ? this.far : near;
        for (int i = 0; i < looks.Length; i++)
            if (looks[i] is { } filter && meshes[i] is { } mesh) filter.sharedMesh = mesh;
    }
}
