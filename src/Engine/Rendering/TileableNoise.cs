namespace Hedgerow.Engine;

/// <summary>
/// Value noise that repeats over a period, so textures made from it tile without seams. The
/// same seed always gives the same pattern.
/// </summary>
internal readonly struct TileableNoise
{
    private readonly int _seed;

    public TileableNoise(int seed) { _seed = seed; }

    private float Lattice(int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + _seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth noise 0..1 at (u, v) in 0..1 with <paramref name="period"/> cells across.</summary>
    public float Sample(float u, float v, int period)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period), b = Lattice(x0 + 1, y0, period);
        float c = Lattice(x0, y0 + 1, period), d = Lattice(x0 + 1, y0 + 1, period);
        return Mathf.Lerp(Mathf.Lerp(a, b, fx), Mathf.Lerp(c, d, fx), fy);
    }

    /// <summary>Several octaves summed, 0..1.</summary>
    public float Fbm(float u, float v, int basePeriod, int octaves = 4)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        int p = basePeriod;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(u, v, p) * amp;
            norm += amp;
            amp *= 0.5f;
            p *= 2;
        }
        return sum / norm;
    }

    /// <summary>A hash 0..1 of a cell, for per-brick or per-plank variation.</summary>
    public float Cell(int x, int y) => Lattice(x, y, int.MaxValue);
}
