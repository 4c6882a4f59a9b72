namespace Hedgerow.Engine;

/// <summary>
/// A place on the walkable ground beside a solid obstacle that hides a figure from one side: a
/// lying one behind a knee-high bank, a crouching or kneeling one behind a low wall, a standing
/// one behind a tall wall or a corner (<see cref="height"/>). <see cref="normal"/> points from the place towards the obstacle: shots from that way are
/// stopped. A low obstacle is fired over by rising (<see cref="low"/>); a tall one is fired
/// around by leaning out towards <see cref="peek"/>.
/// </summary>
public readonly struct CoverPoint
{
    /// <summary>On the ground, where the figure stands.</summary>
    public readonly Vector3 position;
    /// <summary>Level unit vector from the place towards the obstacle.</summary>
    public readonly Vector3 normal;
    /// <summary>Level offset from <see cref="position"/> to where a figure leans out to see past a tall obstacle; zero for low ones.</summary>
    public readonly Vector3 peek;
    /// <summary>The obstacle is about waist to chest high: a standing figure sees over it.</summary>
    public readonly bool low;
    /// <summary>How high the obstacle stands above the place at least, in metres (the highest probe it stops).</summary>
    public readonly float height;

    public CoverPoint(Vector3 position, Vector3 normal, Vector3 peek, bool low, float height)
    {
        this.position = position;
        this.normal = normal;
        this.peek = peek;
        this.low = low;
        this.height = height;
    }

    public CoverPoint(Vector3 position, Vector3 normal, Vector3 peek, bool low)
        : this(position, normal, peek, low, low ? 1f : 2f) { }

    /// <summary>True when a threat at <paramref name="from"/> lies on the shielded side (within about 60 degrees of the normal).</summary>
    public bool Shields(Vector3 from)
    {
        var d = from - position;
        d.Y = 0f;
        float len = d.Length();
        return len > 1e-3f && Vector3.Dot(d / len, normal) > 0.5f;
    }
}
