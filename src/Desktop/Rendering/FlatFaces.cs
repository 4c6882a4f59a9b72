using System.Runtime.CompilerServices;
using EngineMesh = Hedgerow.Engine.Mesh;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Tells meshes whose every triangle is flat (each corner's normal is the face's own) from those
/// with smooth, rounded faces: light worked out per corner is exact on the first kind only.
/// The answer is kept per mesh until the mesh changes.
/// </summary>
internal sealed class FlatFaces
{
    private const float Tolerance = 0.999f; // cosine between a corner's normal and its face's

    private sealed class Answer
    {
        public int version;
        public bool flat;
    }

    private readonly ConditionalWeakTable<EngineMesh, Answer> _answers = new();

    /// <summary>Whether every triangle of the mesh is flat.</summary>
    public bool Of(EngineMesh mesh)
    {
        var a = _answers.GetValue(mesh, static _ => new Answer { version = int.MinValue });
        if (a.version != mesh.version)
        {
            a.version = mesh.version;
            a.flat = Measure(mesh);
        }
        return a.flat;
    }

    private static bool Measure(EngineMesh mesh)
    {
        var v = mesh.rawVertices;
        var n = mesh.rawNormals;
        if (n.Length < v.Length) return false;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.RawTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                float len = face.Length();
                if (len < 1e-12f) continue; // a sliver has no face to speak of
                face /= len;
                if (Vector3.Dot(face, n[a]) < Tolerance || Vector3.Dot(face, n[b]) < Tolerance || Vector3.Dot(face, n[c]) < Tolerance)
                    return false;
            }
        }
        return true;
    }
}
