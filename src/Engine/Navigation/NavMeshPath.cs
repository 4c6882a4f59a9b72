namespace Hedgerow.Engine;

/// <summary>A path over the walkable grid as a list of corners, start first. Reusable: queries refill it.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> points = new(32);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners.</summary>
    public Vector3[] corners => points.ToArray();

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many there are in all.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, points.Count);
        for (int i = 0; i < n; i++) results[i] = points[i];
        return points.Count;
    }

    /// <summary>Number of corners.</summary>
    public int cornerCount => points.Count;

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float d = 0f;
            for (int i = 1; i < points.Count; i++) d += Vector3.Distance(points[i - 1], points[i]);
            return d;
        }
    }

    public void ClearCorners()
    {
        points.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
