namespace Hedgerow.Engine;

/// <summary>Names the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every object that uses it.</summary>
    public Mesh? sharedMesh;

    /// <summary>The mesh (shared; edit a copy with <c>new Mesh</c> if others use it).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
