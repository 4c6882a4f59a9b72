namespace Hedgerow.Engine;

/// <summary>Names the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>Bumped whenever a filter is given another mesh: merged scenery notices its parts' changes by it.</summary>
    internal static int changes;
    // copied by cloning like a public field
    [SerializeField] private Mesh? _mesh;

    /// <summary>The mesh, shared with every object that uses it.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(value, _mesh)) return;
            _mesh = value;
            Interlocked.Increment(ref changes);
        }
    }

    // a renderer that loses its filter loses its mesh
    internal override void OnDestroyedInternal() => Interlocked.Increment(ref changes);

    /// <summary>The mesh (shared; edit a copy with <c>new Mesh</c> if others use it).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
