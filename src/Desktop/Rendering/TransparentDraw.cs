namespace Hedgerow.Desktop.Rendering;

/// <summary>A see-through surface waiting to be drawn after the opaque world, far ones first.</summary>
internal struct TransparentDraw
{
    public Hedgerow.Engine.Mesh mesh;
    public int submesh;
    public Material material;
    public Matrix4x4 model;
    public float distance;

    /// <summary>Far to near; the material's queue first.</summary>
    public sealed class FarFirst : IComparer<TransparentDraw>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(TransparentDraw a, TransparentDraw b)
        {
            int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
            return q != 0 ? q : b.distance.CompareTo(a.distance);
        }
    }
}
