namespace Hedgerow.Engine;

/// <summary>
/// The cover points of the loaded scene, baked with the walkable grid, with a coarse bucket map
/// for "points near here" and one claim per point, so two figures never pick the same place.
/// </summary>
public sealed class CoverPoints
{
    private const float Bucket = 8f;

    private readonly CoverPoint[] _points;
    private readonly object?[] _owners;
    private readonly int[] _bucketStart;   // points of bucket b: _order[_bucketStart[b] .. _bucketStart[b + 1] - 1]
    private readonly int[] _order;
    private readonly float _ox, _oz;
    private readonly int _w, _d;

    /// <summary>No cover anywhere.</summary>
    public static readonly CoverPoints None = new(Array.Empty<CoverPoint>());

    public CoverPoints(CoverPoint[] points)
    {
        _points = points;
        _owners = new object?[points.Length];
        if (points.Length == 0)
        {
            _bucketStart = new int[1];
            _order = Array.Empty<int>();
            _w = _d = 0;
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.position.X); maxX = MathF.Max(maxX, p.position.X);
            minZ = MathF.Min(minZ, p.position.Z); maxZ = MathF.Max(maxZ, p.position.Z);
        }
        _ox = minX; _oz = minZ;
        _w = (int)((maxX - minX) / Bucket) + 1;
        _d = (int)((maxZ - minZ) / Bucket) + 1;
        _bucketStart = new int[_w * _d + 1];
        for (int i = 0; i < points.Length; i++) _bucketStart[BucketOf(points[i].position) + 1]++;
        for (int b = 0; b < _w * _d; b++) _bucketStart[b + 1] += _bucketStart[b];
        _order = new int[points.Length];
        var fill = new int[_w * _d];
        for (int i = 0; i < points.Length; i++)
        {
            int b = BucketOf(points[i].position);
            _order[_bucketStart[b] + fill[b]++] = i;
        }
    }

    /// <summary>The same points, none of them held.</summary>
    public CoverPoints Unclaimed() => new(_points);

    /// <summary>Points in all.</summary>
    public int count => _points.Length;

    public CoverPoint this[int index] => _points[index];

    /// <summary>Who holds point <paramref name="index"/>, or null.</summary>
    public object? OwnerOf(int index) => _owners[index];

    /// <summary>Takes point <paramref name="index"/> for <paramref name="owner"/>; false when someone else holds it.</summary>
    public bool TryClaim(int index, object owner)
    {
        if (index < 0 || index >= _owners.Length) return false;
        var held = _owners[index];
        if (held is not null && !ReferenceEquals(held, owner)) return false;
        _owners[index] = owner;
        return true;
    }

    /// <summary>Gives point <paramref name="index"/> up, if <paramref name="owner"/> holds it.</summary>
    public void Release(int index, object owner)
    {
        if (index >= 0 && index < _owners.Length && ReferenceEquals(_owners[index], owner)) _owners[index] = null;
    }

    /// <summary>Adds to <paramref name="into"/> every point within <paramref name="radius"/> (level distance) of <paramref name="center"/>; no allocation once the list has grown.</summary>
    public void Near(Vector3 center, float radius, List<int> into)
    {
        into.Clear();
        if (_points.Length == 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor((center.X - radius - _ox) / Bucket)), x1 = Math.Min(_w - 1, (int)MathF.Floor((center.X + radius - _ox) / Bucket));
        int z0 = Math.Max(0, (int)MathF.Floor((center.Z - radius - _oz) / Bucket)), z1 = Math.Min(_d - 1, (int)MathF.Floor((center.Z + radius - _oz) / Bucket));
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int b = z * _w + x;
                for (int k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
                {
                    int i = _order[k];
                    float dx = _points[i].position.X - center.X, dz = _points[i].position.Z - center.Z;
                    if (dx * dx + dz * dz <= r2) into.Add(i);
                }
            }
    }

    private int BucketOf(Vector3 p)
    {
        int x = Math.Clamp((int)((p.X - _ox) / Bucket), 0, _w - 1), z = Math.Clamp((int)((p.Z - _oz) / Bucket), 0, _d - 1);
        return z * _w + x;
    }
}
