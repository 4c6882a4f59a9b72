namespace Hedgerow.Engine;

/// <summary>A half line: an origin and a unit direction.</summary>
public struct Ray
{
    /// <summary>Where the ray starts.</summary>
    public Vector3 origin;
    private Vector3 _direction;

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = direction.Normalized();
    }

    /// <summary>The unit direction; set values are normalised.</summary>
    public Vector3 direction { readonly get => _direction; set => _direction = value.Normalized(); }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
